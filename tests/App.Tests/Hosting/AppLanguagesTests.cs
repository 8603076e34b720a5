/*
 * Checks the app's languages from the choice at start to the words on screen. The first tests
 * cover which language wins, how the choice is stored and how a bad value is reset. The next ones
 * read the shipped tables and scene files directly and compare keys, placeholders and picture
 * paths. The rest run the app and read the texts drawn in the last frame, including the About line
 * with its version and font licences. Helpers at the end collect text keys from any JSON file by
 * field name.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Hosting;

public sealed partial class AppLanguagesTests
{
    private static readonly string Content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");

    public static TheoryData<int, string?, string> Choices => new()
    {
        // stored choice, LANG, language shown
        { AppLanguages.FollowSystem, "de_DE.UTF-8", "de" },
        { AppLanguages.FollowSystem, "ja_JP.UTF-8", "ja" },
        { AppLanguages.FollowSystem, "pt_BR.UTF-8", "en" }, // a language the app does not have
        { AppLanguages.FollowSystem, "C", "en" },
        { AppLanguages.FollowSystem, null, "en" },
        { 2, "ja_JP.UTF-8", "de" }, // the player's choice beats the desktop
        { 5, null, "ja" },
        { 1, "fr_FR.UTF-8", "en" },
    };

    /// <summary>
    /// The lookup handed to Pick answers only for LANG and gives null for other names, so the
    /// locale of the machine running the test plays no part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_stored_choice_wins_then_the_desktop_locale_then_English(int stored, string? lang, string expected) =>
        Assert.Equal(expected, AppLanguages.Pick(stored, name => name == "LANG" ? lang : null));

    [Fact]
    public void The_language_control_goes_round_every_language_storing_each_and_a_new_start_keeps_the_last()
    {
        // The store outlives the first runtime and is given to the second, which is how a restart
        // is played.
        var settings = new InMemorySettingsStore();
        using var runtime = new GameRuntime(new RuntimeOptions { Settings = settings });
        // With nothing stored and no locale from the desktop, the catalogue starts in English.
        var catalog = AppLanguages.Register(runtime, Content, _ => null);
        Assert.Equal("en", catalog.Language);

        var seen = new List<string>();
        for (var i = 0; i < AppLanguages.Codes.Length; i++)
        {
            seen.Add(AppLanguages.Next(catalog, settings));
            // Every step must also be written at once; -1 would show that nothing was stored.
            Assert.Equal(AppLanguages.StoredValueOf(catalog.Language), settings.GetInt(FixedTexts.LanguageKey, -1));
        }

        Assert.Equal(["de", "fr", "es", "ja", "en"], seen);
        // One step further leaves German stored, which is neither the default nor the Japanese
        // locale given to the second start. Only the stored choice can explain the result.
        AppLanguages.Next(catalog, settings);
        using var again = new GameRuntime(new RuntimeOptions { Settings = settings });
        Assert.Equal("de", AppLanguages.Register(again, Content, _ => "ja_JP.UTF-8").Language);
    }

    [Fact]
    public void A_stored_language_outside_the_range_is_reset_at_start_and_the_desktop_decides()
    {
        var settings = new InMemorySettingsStore();
        // 77 lies outside the stored values for the languages.
        settings.SetInt(FixedTexts.LanguageKey, 77);
        using var logs = new CapturingLoggerProvider();
        using var factory = LoggerFactory.Create(b => b.AddProvider(logs));
        using var runtime = new GameRuntime(new RuntimeOptions { Settings = settings, LoggerFactory = factory });

        // A damaged setting must not stop the start: Configure still succeeds, puts the value back
        // to following the system and logs a warning that names the setting.
        Assert.True(AppComposition.Configure(runtime, Content));

        Assert.Equal(AppLanguages.FollowSystem, settings.GetInt(FixedTexts.LanguageKey, -1));
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'language'", StringComparison.Ordinal));
        Assert.Equal("en", runtime.Services.Get<TextCatalog>()!.Language);
    }

    [Fact]
    public void Every_shipped_table_reads_cleanly_has_the_English_keys_and_keeps_each_texts_placeholders()
    {
        var folder = Path.Combine(Content, AppLanguages.Folder);
        // Shared by all the parses below, so a complaint about any table shows up in the check at
        // the end.
        var problems = new List<string>();
        var english = StringTable.Parse("en", File.ReadAllBytes(Path.Combine(folder, "en.json")), "en.json", problems)!;
        foreach (var code in AppLanguages.Codes)
        {
            var table = StringTable.Parse(code, File.ReadAllBytes(Path.Combine(folder, code + ".json")), code + ".json", problems);
            Assert.NotNull(table);
            // Both lists are sorted, so the order in the file does not matter, but a key that is
            // missing or extra in a translation fails.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            foreach (var key in english.Keys)
            {
                english.TryGet(key, out var source);
                table.TryGet(key, out var translated);
                Assert.False(string.IsNullOrWhiteSpace(translated), $"{code}: '{key}' is empty");
                // Placeholders are compared sorted, since a translation may change the word order:
                // "{1} of {0}" matches "{0}: {1}", but dropping {1} or using {0} twice does not.
                Assert.True(
                    Placeholders(source).SequenceEqual(Placeholders(translated)),
                    $"{code}: '{key}' has the placeholders {string.Join(",", Placeholders(translated))}, English {string.Join(",", Placeholders(source))}");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Every_key_a_scene_or_the_project_names_is_in_the_English_table()
    {
        var folder = Path.Combine(Content, AppLanguages.Folder);
        var english = StringTable.Parse("en", File.ReadAllBytes(Path.Combine(folder, "en.json")), "en.json", [])!;
        var named = new List<(string File, string Key)>();
        // The folder of string tables is left out, as those files define the keys; the other JSON
        // files under the content folder are searched for uses of them.
        foreach (var file in Directory.EnumerateFiles(Content, "*.json", SearchOption.AllDirectories).Where(f => !f.StartsWith(folder, StringComparison.Ordinal)))
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            Collect(document.RootElement, Path.GetRelativePath(Content, file), named);
        }

        // Proves that the search finds keys at all. With an empty list the next check would pass
        // without testing anything.
        Assert.Contains(named, n => n.Key == "main.pack_voice");
        // Each unknown key is turned into "file: key", so a failure says where to look.
        Assert.Empty(named.Where(n => !english.TryGet(n.Key, out _)).Select(n => $"{n.File}: {n.Key}"));
    }

    [Fact]
    public void A_change_of_language_relabels_the_open_screen_in_the_next_frame()
    {
        using var app = new AppHostFixture(scene: "Main_Chime_Giant");
        var catalog = app.Runtime.Services.Get<TextCatalog>()!;
        Assert.Contains("Chime · Giant", Texts(app));
        Assert.Contains("PRESS!", Texts(app));

        // The language is changed on the catalogue itself, without a button, and a single frame
        // must be enough to redraw the texts.
        catalog.SetLanguage("de");
        app.Host.Step();
        Assert.Contains("Glocke · Riese", Texts(app));
        Assert.Contains("DRÜCK!", Texts(app));
        Assert.DoesNotContain("PRESS!", Texts(app));

        // The settings are opened after the change, so their labels must come up in German from
        // the start. The frames give the panel time to open.
        app.Press("SettingsButton");
        app.Host.RunFrames(120);
        var shown = Texts(app);
        Assert.Contains("Einstellungen", shown);
        Assert.Contains("Ton", shown);
        Assert.DoesNotContain("Settings", shown);
    }

    [Fact]
    public void The_language_button_of_the_settings_moves_to_the_next_language_at_once_and_keeps_it()
    {
        using var app = new AppHostFixture();
        app.Press("SettingsButton");
        app.Host.RunFrames(150);
        Assert.Contains("English", Texts(app));

        app.Press("Language");
        app.Host.Step();

        Assert.Equal("de", app.Runtime.Services.Get<TextCatalog>()!.Language);
        Assert.Equal(AppLanguages.StoredValueOf("de"), app.Settings.GetInt(FixedTexts.LanguageKey, -1));
        var shown = Texts(app);
        Assert.Contains("Deutsch", shown);
        Assert.Contains("Sprache", shown);
        // The About line is put together from several texts, so it is checked apart from the plain
        // labels.
        Assert.Contains(shown, t => t.StartsWith("Sound Button ", StringComparison.Ordinal) && t.Contains("MIT-Lizenz", StringComparison.Ordinal));
        var logo = app.Runtime.World.Find("Logo")!.GetComponent<Platform.UI.UiImage>()!;
        // Pictures follow the language as well: the logo's sprite must now be the German file.
        Assert.Equal("sprites/ui/logo_de.png", logo.sprite!.Texture.Path);
    }

    [Fact]
    public void Every_language_names_art_that_is_there()
    {
        foreach (var code in AppLanguages.Codes)
        {
            var table = TextCatalog.LoadTable(Path.Combine(Content, AppLanguages.Folder), code, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            // Entries whose key starts with "art." hold a path relative to the content folder
            // instead of words, so each must lead to a file.
            foreach (var key in table.Keys.Where(k => k.StartsWith("art.", StringComparison.Ordinal)))
            {
                table.TryGet(key, out var path);
                Assert.True(File.Exists(Path.Combine(Content, path)), $"{code}: '{key}' names {path}, which is not there");
            }
        }
    }

    /// <summary>
    /// The version is cut at the plus sign, so 0.1.0+b6d23cf reads 0.1.0. A font file listed twice
    /// is named once, and an empty list gives a dash.
    /// </summary>
    public static TheoryData<string, string, string[], string> AboutLines => new()
    {
        // language, version, font files, the line
        { "en", "0.1.0+b6d23cf", ["/c/fonts/DejaVuSans-Bold.ttf", "/c/fonts/MPLUS1-Bold-subset.ttf"], "Sound Button 0.1.0 · Art and sounds: MIT licence · Fonts: DejaVu Sans Bold (Bitstream Vera licence), M PLUS 1 Bold (SIL Open Font Licence 1.1)" },
        { "de", "0.1.0", ["/c/fonts/DejaVuSans-Bold.ttf", "/c/fonts/MPLUS1-Bold-subset.ttf"], "Sound Button 0.1.0 · Bilder und Töne: MIT-Lizenz · Schriften: DejaVu Sans Bold (Bitstream-Vera-Lizenz), M PLUS 1 Bold (SIL-Open-Font-Lizenz 1.1)" },
        { "fr", "0.1.0", ["/c/fonts/DejaVuSans-Bold.ttf"], "Sound Button 0.1.0 · Images et sons : licence MIT · Polices : DejaVu Sans Bold (licence Bitstream Vera)" },
        { "es", "0.1.0", ["/c/fonts/DejaVuSans-Bold.ttf", "built-in"], "Sound Button 0.1.0 · Dibujos y sonidos: licencia MIT · Fuentes: DejaVu Sans Bold (licencia Bitstream Vera), raylib (licencia zlib)" },
        { "ja", "0.1.0", ["/c/fonts/DejaVuSans-Bold.ttf", "/c/fonts/MPLUS1-Bold-subset.ttf"], "Sound Button 0.1.0 · 絵と音: MIT ライセンス · フォント: DejaVu Sans Bold (Bitstream Vera ライセンス), M PLUS 1 Bold (SIL Open Font License 1.1)" },

        // System fonts found for characters outside the bundle: the known ones with their licence, others by name.
        { "en", "2.0.0", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/x/ipag.ttf", "/x/ipag.ttf"], "Sound Button 2.0.0 · Art and sounds: MIT licence · Fonts: DejaVu Sans (Bitstream Vera licence), IPAGothic (IPA Font Licence)" },
        { "de", "1.0", ["/x/NotoSansKR-Bold.ttf", "/fonts/Comic.ttf"], "Sound Button 1.0 · Bilder und Töne: MIT-Lizenz · Schriften: Noto Sans CJK (SIL-Open-Font-Lizenz 1.1), Comic (Systemschrift)" },
        { "en", "1.0", ["built-in"], "Sound Button 1.0 · Art and sounds: MIT licence · Fonts: raylib (zlib licence)" },
        { "en", "1.0", [], "Sound Button 1.0 · Art and sounds: MIT licence · Fonts: -" },
    };

    [Theory]
    [MemberData(nameof(AboutLines))]
    public void The_About_line_gives_the_short_version_and_names_each_font_once_with_its_licence(string language, string version, string[] fonts, string expected)
    {
        using var runtime = new GameRuntime();
        var texts = AppLanguages.Register(runtime, Content, _ => null);
        // The catalogue already starts in English here, so SetLanguage need not report a change
        // for "en"; for the other languages it must.
        Assert.True(texts.SetLanguage(language) || language == "en");
        Assert.Equal(expected, App.Scripts.Settings.AboutLine.Compose(texts, version, fonts));
    }

    [Fact]
    public void The_About_line_is_filled_in_after_every_press_of_the_language_row_and_when_the_fonts_change()
    {
        using var app = new AppHostFixture();
        string[] fonts = [.. BundledFonts.Files(Content)];
        var fontVersion = 0;
        // Both functions read the local variables each time they are called, so giving those
        // variables new values later changes what the app sees without registering the service
        // again.
        app.Runtime.Services.Add(new FontsInUse(() => fonts, () => fontVersion));
        app.Press("SettingsButton");
        app.Host.RunFrames(150);
        var catalog = app.Runtime.Services.Get<TextCatalog>()!;

        // A whole round through the languages, back to English.
        foreach (var _ in AppLanguages.Codes)
        {
            app.Press("Language");
            app.Host.Step();
            var about = Assert.Single(Texts(app), t => t.StartsWith("Sound Button ", StringComparison.Ordinal));
            // A {0} left on screen would mean that the raw sentence was put back after the
            // language change and not filled in again.
            Assert.DoesNotMatch(Placeholder(), about);
            // The licence names are fetched after the press, so they are expected in the language
            // now shown.
            Assert.Contains($"DejaVu Sans Bold ({catalog.Get("licence.vera")}), M PLUS 1 Bold ({catalog.Get("licence.ofl")})", about, StringComparison.Ordinal);
        }

        Assert.Equal("en", catalog.Language);

        // A system font found later for a character outside the bundle joins the line.
        fonts = [.. fonts, "/x/ipag.ttf"];
        // The number goes up together with the new list, and the line must follow in the next
        // frame with no language change.
        fontVersion++;
        app.Host.Step();
        Assert.Contains(Texts(app), t => t.EndsWith("M PLUS 1 Bold (SIL Open Font Licence 1.1), IPAGothic (IPA Font Licence)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only text drawn in the last frame counts, so a label that exists but is hidden does not
    /// appear here.
    /// </summary>
    private static string[] Texts(AppHostFixture app) =>
        app.Host.Renderer.LastFrame.Where(c => c.Kind == DrawKind.ViewText && c.Text is not null).Select(c => c.Text!).ToArray();

    /// <summary>
    /// Repeats are kept and the result is sorted: "{1} by {0} and {0}" gives {0}, {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Names of the JSON fields whose values are keys. A key held in a field not named here is not
    /// collected.
    /// </summary>
    private static readonly string[] KeyFields = ["textKey", "labelKey", "captionKeys", "textArgs", "spriteKey"];

    // Keys sit in component fields, and in the project's variant overrides as a field name with its value.
    private static void Collect(JsonElement element, string file, List<(string, string)> named)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Collect(item, file, named);
            }

            return;
        }

        // Plain strings, numbers and the like end the descent; their keys have been picked up one
        // level higher, by field name.
        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        // Handles an override such as {"field": "textKey", "value": "main.title"}, where the name
        // sits in a value. A "field" must be a string or null, as GetString throws for other
        // kinds.
        if (element.TryGetProperty("field", out var field) && KeyFields.Contains(field.GetString()) && element.TryGetProperty("value", out var value))
        {
            AddKeys(value, file, named);
        }

        foreach (var property in element.EnumerateObject())
        {
            // The value of a key field is taken whole and not searched further; any other value is
            // searched at whatever depth it has.
            if (KeyFields.Contains(property.Name))
            {
                AddKeys(property.Value, file, named);
            }
            else
            {
                Collect(property.Value, file, named);
            }
        }
    }

    private static void AddKeys(JsonElement value, string file, List<(string, string)> named)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            named.Add((file, value.GetString()!));
        }
        else if (value.ValueKind == JsonValueKind.Array)
        {
            // Lists may have gaps: ["main.a", "", 3] adds only main.a, as empty strings and other
            // kinds are skipped.
            named.AddRange(value.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0).Select(v => (file, v.GetString()!)));
        }
    }

    /// <summary>
    /// Matches numbered places such as {0} or {12}, but not {name}.
    /// </summary>
    [GeneratedRegex(@"\{[0-9]+\}")]
    private static partial Regex Placeholder();
}
