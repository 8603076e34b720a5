/*
 * Checks how the settings folder is chosen and which app folder names are accepted. The platform
 * rules run against a made-up environment handed to Resolve, so the Linux and non-Linux rows give
 * the same answers on any machine. DefaultDirectory is then called directly, for refused names and
 * for the form of its real result.
 */
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

public sealed class SettingsLocationTests
{
    private static readonly string Temp = Path.GetTempPath();

    /// <summary>
    /// On Linux an absolute XDG_DATA_HOME wins; null, empty or relative falls back to HOME, then to
    /// the user profile, each with .local/share added. Elsewhere the local app data folder alone
    /// decides, even when the profile is set. With nothing usable left, the answer is the temporary
    /// folder.
    /// </summary>
    public static TheoryData<bool, string?, string?, string, string, string> Cases => new()
    {
        // linux, XDG_DATA_HOME, HOME, user profile, local app data, expected
        { true, At("data"), At("home"), At("profile"), At("local"), At("data", "Sound") },
        { true, null, At("home"), At("profile"), At("local"), At("home", ".local", "share", "Sound") },
        { true, "", At("home"), At("profile"), At("local"), At("home", ".local", "share", "Sound") },
        { true, "relative/data", At("home"), At("profile"), At("local"), At("home", ".local", "share", "Sound") },
        { true, null, null, At("profile"), At("local"), At("profile", ".local", "share", "Sound") },
        { true, null, "not/absolute", "", At("local"), At("Sound") },
        { false, At("data"), At("home"), At("profile"), At("local"), At("local", "Sound") },
        { false, null, null, At("profile"), "", At("Sound") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_follows_the_platform_rules(
        bool isLinux,
        string? dataHome,
        string? home,
        string profile,
        string localData,
        string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        // The lookups are passed in as functions. The second one throws for any special folder but
        // these two, so a rule that asked for another would fail the test.
        var folder = SettingsLocation.Resolve(
            "Sound",
            isLinux,
            name => environment.GetValueOrDefault(name),
            special => special switch
            {
                Environment.SpecialFolder.UserProfile => profile,
                Environment.SpecialFolder.LocalApplicationData => localData,
                _ => throw new ArgumentOutOfRangeException(nameof(special), special, "not asked for by the rules"),
            });

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// Both kinds of slash are refused whatever the platform, and so are blank names, the two dot
    /// names and a name holding a NUL character.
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
