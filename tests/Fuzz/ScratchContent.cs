using SoundButton.Platform.Content;

namespace SoundButton.Fuzz;

/// <summary>
/// A private copy of the content folder for one target: the JSON files copied (the project target overwrites
/// project.json), art and sounds linked, and a folder <c>fuzz/</c> that the inputs are written into, so a scene
/// input can refer to the real templates, sprites and clips. Deleted on dispose.
/// </summary>
public sealed class ScratchContent : IDisposable
{
    public ScratchContent(string? contentRoot = null, string? under = null)
    {
        var source = ContentLibrary.Locate(contentRoot) ?? throw new InvalidOperationException("no content folder found (pass --content DIR)");
        Root = under is null
            ? Directory.CreateTempSubdirectory("soundbutton-fuzz-").FullName
            : Directory.CreateDirectory(Path.Combine(under, $"content-{Environment.ProcessId}-{Guid.NewGuid():N}")).FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        foreach (var folder in new[] { "sprites", "audio" })
        {
            Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(source, folder));
        }

        Directory.CreateDirectory(Path.Combine(Root, "fuzz"));
        ProjectFile = File.ReadAllBytes(Path.Combine(source, ContentProject.FileName));
    }

    /// <summary>The scratch content folder.</summary>
    public string Root { get; }

    /// <summary>The real project file, as the scratch folder starts with it.</summary>
    public byte[] ProjectFile { get; }

    /// <summary>Writes an input as <c>fuzz/input{extension}</c> and returns its content-relative path.</summary>
    public string WriteInput(string extension, byte[] bytes)
    {
        var relative = "fuzz/input" + extension;
        File.WriteAllBytes(Path.Combine(Root, relative), bytes);
        return relative;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
