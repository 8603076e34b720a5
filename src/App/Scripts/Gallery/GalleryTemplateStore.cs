using System.Text;
using SoundButton.Platform.Content;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// Where the gallery keeps the templates it saves: <c>templates/gallery</c> in the content folder, so that scenes
/// can name them as they name the shipped ones, or, where the content folder cannot be written (an unpacked
/// release archive), the same folder under the app's data folder. Files are written whole or not at all, and a
/// file already there is replaced only when asked.
/// </summary>
internal sealed class GalleryTemplateStore
{
    /// <summary>The folder of saved templates, relative to the content folder (and to the data folder).</summary>
    public const string Folder = "templates/gallery";

    private const string TempSuffix = ".tmp";

    /// <summary>A store over <paramref name="contentRoot"/>, falling back to <paramref name="dataFolder"/> (none: no fallback).</summary>
    public GalleryTemplateStore(string contentRoot, string? dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ContentFolder = Path.GetFullPath(Path.Combine(contentRoot, Folder));
        DataFolder = string.IsNullOrEmpty(dataFolder) ? null : Path.GetFullPath(Path.Combine(dataFolder, Folder));
        ContentWritable = CanWrite(ContentFolder);
    }

    public string ContentFolder { get; }

    public string? DataFolder { get; }

    /// <summary>Whether the content folder took a test file when the store was made.</summary>
    public bool ContentWritable { get; }

    /// <summary>Where saves go: the content folder when it can be written, else the data folder, else nowhere.</summary>
    public string? SaveFolder => ContentWritable ? ContentFolder : DataFolder;

    /// <summary>Whether saves go to the data folder.</summary>
    public bool SavesToDataFolder => !ContentWritable && DataFolder is not null;

    /// <summary>The saved templates of both folders, by name, the content folder's first where a name is in both.</summary>
    public IReadOnlyList<SavedTemplate> List()
    {
        var found = new List<SavedTemplate>();
        AddFrom(ContentFolder, inData: false, found);
        if (DataFolder is not null)
        {
            AddFrom(DataFolder, inData: true, found);
        }

        found.Sort(static (a, b) =>
        {
            var byName = string.CompareOrdinal(a.Stem, b.Stem);
            return byName != 0 ? byName : a.InDataFolder.CompareTo(b.InDataFolder);
        });
        return found;
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the template named <paramref name="name"/> (made a safe file name first).
    /// A file of that name is replaced only with <paramref name="replace"/>; otherwise the outcome is
    /// <see cref="SaveOutcome.Exists"/> and nothing changes.
    /// </summary>
    public SaveResult Save(string name, string text, bool replace)
    {
        ArgumentNullException.ThrowIfNull(text);
        var folder = SaveFolder;
        var inData = SavesToDataFolder;
        var fileName = TemplateFileName.FileName(name);
        if (folder is null)
        {
            return new SaveResult(SaveOutcome.Failed, Path.Combine(ContentFolder, fileName), false, "the content folder cannot be written and there is no data folder");
        }

        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal))
        {
            // The file name is made safe above; this only guards against that ever changing.
            return new SaveResult(SaveOutcome.Failed, path, inData, "the name leaves the templates folder");
        }

        if (!replace && (File.Exists(path) || Directory.Exists(path)))
        {
            return new SaveResult(SaveOutcome.Exists, path, inData);
        }

        // Named apart from every other writer's, in this process or another, and skipped by listing.
        var temp = Path.Combine(folder, $".{fileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            // A rename within one folder replaces the old file in one step: a reader sees the old file or the new.
            File.Move(temp, path, overwrite: true);
            return new SaveResult(SaveOutcome.Saved, path, inData);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return new SaveResult(SaveOutcome.Failed, path, inData, ex.Message);
        }
    }

    /// <summary>The text of a saved template, or null with <paramref name="problem"/> (too large, not a file, unreadable).</summary>
    public static string? ReadText(string path, out string? problem)
    {
        var file = ContentFile.Read(path);
        problem = file.Problem;
        if (file.Value is not { } bytes)
        {
            return null;
        }

        try
        {
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return null;
        }
    }

    private static void AddFrom(string folder, bool inData, List<SavedTemplate> found)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                var stem = Path.GetFileNameWithoutExtension(path);
                if (!stem.StartsWith('.'))
                {
                    found.Add(new SavedTemplate(stem, path, inData));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder lists nothing; loading says what is wrong with a file, listing cannot.
        }
    }

    // Asked of the folder, or of the nearest one above it that exists, so that merely opening the gallery leaves
    // no empty folder behind.
    private static bool CanWrite(string folder)
    {
        var existing = folder;
        while (!Directory.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
        {
            existing = parent;
        }

        var probe = Path.Combine(existing, $".write-test.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is named so that listing skips it.
        }
    }
}
