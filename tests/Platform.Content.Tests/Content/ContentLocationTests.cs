using SoundButton.Platform.Content;

namespace SoundButton.Platform.Tests.Content;

/// <summary>
/// Where an app finds its content in each way it is shipped: beside the executable (archives, the Debian package's
/// /usr/lib folder), in a macOS bundle's Resources, or above the working folder (a checkout).
/// </summary>
public sealed class ContentLocationTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("soundbutton-locate-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// Content folders to make (relative to a scratch root), the executable's folder, the working folder, and the
    /// folder expected (null: none found).
    /// </summary>
    public static TheoryData<string[], string, string, string?> Layouts => new()
    {
        // An unpacked archive: content beside the executable wins over one above the working folder.
        { ["app/content", "work/content"], "app", "work/sub", "app/content" },
        // A macOS bundle.
        { ["SoundButton.app/Contents/Resources/content"], "SoundButton.app/Contents/MacOS", "elsewhere", "SoundButton.app/Contents/Resources/content" },
        // Content copied beside the bundle's executable still comes first.
        { ["B.app/Contents/MacOS/content", "B.app/Contents/Resources/content"], "B.app/Contents/MacOS", "elsewhere", "B.app/Contents/MacOS/content" },
        // Resources is looked at only in a bundle's layout: a folder merely named MacOS is no bundle.
        { ["other/Resources/content"], "other/MacOS", "elsewhere", null },
        // A checkout: the nearest content folder above the working folder.
        { ["repo/content"], "repo/bin", "repo/src/App", "repo/content" },
        { [], "app", "work", null },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_content_folder_is_found_where_each_kind_of_build_keeps_it(
        string[] contentFolders, string executable, string working, string? expected)
    {
        foreach (var folder in contentFolders)
        {
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(At(folder)).FullName, "project.json"), "{}");
        }

        Directory.CreateDirectory(At(executable));
        Directory.CreateDirectory(At(working));

        Assert.Equal(expected is null ? null : At(expected), ContentLibrary.Locate(null, At(executable) + Path.DirectorySeparatorChar, At(working)));
    }

    [Fact]
    public void A_folder_without_its_project_file_is_not_content()
    {
        Directory.CreateDirectory(At("SoundButton.app/Contents/Resources/content"));
        Directory.CreateDirectory(At("SoundButton.app/Contents/MacOS"));

        Assert.Null(ContentLibrary.Locate(null, At("SoundButton.app/Contents/MacOS"), _root.FullName));
    }

    private string At(string relative) => Path.Combine(_root.FullName, relative);
}
