/*
 * Checks which folder SettingsLocation picks for the settings and what note comes with it. The
 * table in Cases drives Resolve with lambdas in place of the environment, the special folders and
 * the user database, so the rules for Linux and for other platforms can both be checked on any
 * machine. The remaining tests call the real user database lookup and DefaultDirectory, and so
 * assert only what must hold wherever they run. No test depends on another.
 */
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

public sealed class SettingsLocationTests
{
    private static readonly string Temp = Path.GetTempPath();

    /// <summary>
    /// Linux or not, XDG_DATA_HOME, HOME, the home folder in the user database, the local application data
    /// folder, the folder expected, and the words its note must hold (null: no note, the usual folder).
    /// </summary>
    public static TheoryData<bool, string?, string?, string?, string, string, string?> Cases => new()
    {
        { true, At("data"), At("home"), At("db"), At("local"), At("data", "Sound"), "XDG_DATA_HOME points there" },
        { true, At("home", ".local", "share"), At("home"), At("db"), At("local"), At("home", ".local", "share", "Sound"), null },
        { true, null, At("home"), At("db"), At("local"), At("home", ".local", "share", "Sound"), null },
        { true, "", At("home"), At("db"), At("local"), At("home", ".local", "share", "Sound"), null },
        { true, "relative/data", At("home"), At("db"), At("local"), At("home", ".local", "share", "Sound"), "XDG_DATA_HOME 'relative/data' is not an absolute path and is ignored" },
        { true, null, null, At("db"), At("local"), At("db", ".local", "share", "Sound"), "user database as HOME is not set" },
        { true, null, "not/absolute", At("db"), At("local"), At("db", ".local", "share", "Sound"), "HOME 'not/absolute' is not an absolute path and is ignored; the home folder is taken from the user database" },
        { true, ".", "~", At("db"), At("local"), At("db", ".local", "share", "Sound"), "XDG_DATA_HOME '.' and HOME '~' are not absolute paths and are ignored" },
        { true, null, "not/absolute", null, At("local"), At("Sound"), "HOME 'not/absolute' is not an absolute path and is ignored; no home folder is known, so settings are kept in the temporary folder" },
        { true, null, "not/absolute", "also/relative", At("local"), At("Sound"), "temporary folder" },
        { false, At("data"), At("home"), At("db"), At("local"), At("local", "Sound"), null },
        { false, null, null, At("db"), "", At("Sound"), "temporary folder" },
    };

    /// <summary>
    /// Each row is one full set of inputs. With XDG_DATA_HOME "relative/data" and an absolute HOME,
    /// for instance, the relative value is passed over, the folder comes from HOME as
    /// .local/share/Sound, and the note must quote the ignored value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_follows_the_platform_rules_and_says_when_it_is_not_the_usual_one(
        bool isLinux,
        string? dataHome,
        string? home,
        string? userDatabaseHome,
        string localData,
        string expected,
        string? note)
    {
        // A null value stands for an unset variable: GetValueOrDefault gives null both for a null
        // entry and for a name that is not in the dictionary.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        // Asking for a special folder other than LocalApplicationData throws, so a rule that
        // starts to use one fails here instead of receiving a plausible path.
        var folder = SettingsLocation.Resolve(
            "Sound",
            isLinux,
            name => environment.GetValueOrDefault(name),
            special => special switch
            {
                Environment.SpecialFolder.LocalApplicationData => localData,
                _ => throw new ArgumentOutOfRangeException(nameof(special), special, "not asked for by the rules"),
            },
            () => userDatabaseHome);

        Assert.Equal(expected, folder.Path);
        // A row without a note demands that there is none at all; the other rows match only part
        // of the text, so the wording around it may change.
        if (note is null)
        {
            Assert.Null(folder.Note);
        }
        else
        {
            Assert.Contains(note, folder.Note, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_user_database_knows_this_user_s_home()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var fromDatabase = SoundButton.Platform.Storage.UnixFiles.HomeFromUserDatabase();

        Assert.NotNull(fromDatabase);
        Assert.True(Path.IsPathFullyQualified(fromDatabase), fromDatabase);
        Assert.True(Directory.Exists(fromDatabase), fromDatabase);
    }

    /// <summary>
    /// The backslash case is refused on Linux too, where that character is legal in a file name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("nul\0")]
    public void A_name_that_is_not_one_folder_is_refused_and_named_in_the_message(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => SettingsLocation.DefaultDirectory(name));

        Assert.Equal("appFolderName", error.ParamName);
        // The quotes make an empty or blank name visible in the message.
        Assert.Contains($"'{name}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void On_this_machine_the_folder_is_absolute_and_ends_in_the_app_name()
    {
        var folder = SettingsLocation.DefaultDirectory("SoundButtonTest");

        Assert.True(Path.IsPathFullyQualified(folder), folder);
        Assert.Equal("SoundButtonTest", Path.GetFileName(folder));
    }

    // Absolute paths on any platform; the temporary folder doubles as the last-resort answer.
    private static string At(params string[] parts) => Path.Combine([Temp, .. parts]);
}
