/*
 * Builds a list of sprite jobs, paints each on its own surface, saves it as a PNG, and then writes
 * the two icon containers. Run drives it: Titles reads the string tables, Jobs turns titles, skins
 * and fixed artwork into deferred paint actions, and the loop carries them out. Failures are
 * counted and logged per output so that one bad file does not stop the others. The Windows icon is
 * assembled from PNG files on disk, so it has to follow the sprite loop. An optional path prefix
 * limits the sprites and both icon containers alike.
 */
using System.Text.Json;
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>Renders every sprite, one file at a time, reporting failures without stopping the rest.</summary>
internal static class ArtGenerator
{
    /// <returns>The number of sprites that could not be written.</returns>
    public static int Run(string outputDirectory, TextWriter log, string? only = null)
    {
        // The logo jobs capture this typeface and use it only when the loop below runs them, so it
        // has to stay undisposed until then.
        using var typeface = LogoTypeface.BoldSans(log);
        var failures = 0;
        // The filter is a case-sensitive prefix of the relative path with forward slashes, not a
        // pattern: "sprites/ui/icon_sp" selects icon_speaker.png and icon_speaker_mute.png. Jobs
        // left out cost no drawing, because a job paints only when its action is called.
        var jobs = Jobs(typeface, Titles(outputDirectory, log))
            .Where(j => only is null || j.RelativePath.StartsWith(only, StringComparison.Ordinal))
            .ToList();
        foreach (var job in jobs)
        {
            var path = Path.Combine(outputDirectory, job.RelativePath);
            try
            {
                // A new surface for each job means no pixels, clip or transform carry over from
                // one sprite to the next, and it is released before the next is made.
                using var surface = new SpriteSurface(job.Width, job.Height);
                job.Paint(surface.Canvas);
                surface.SavePng(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                // The listed exceptions cost one sprite and the loop goes on; ArgumentException
                // includes the out-of-range errors that the painters throw for an unknown enum
                // value. Other exception types end the run.
                log.WriteLine($"error: could not write {path}: {e.Message}");
                failures++;
            }
        }

        if (only is null || IcnsWriter.RelativePath.StartsWith(only, StringComparison.Ordinal))
        {
            var icns = Path.Combine(outputDirectory, IcnsWriter.RelativePath);
            try
            {
                IcnsWriter.Write(icns);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                log.WriteLine($"error: could not write {icns}: {e.Message}");
                failures++;
            }
        }

        log.WriteLine($"sprites: {jobs.Count - failures} of {jobs.Count} written under {Path.Combine(outputDirectory, "sprites")}");
        // A prefix of exactly this path selects none of the PNG jobs, as those are named
        // soundbutton-16.png and so on. The icon is then built from PNGs that an earlier run left
        // on disk, whereas the prefix "icons/" redraws them first.
        if (only is null || IconPath.StartsWith(only, StringComparison.Ordinal))
        {
            failures += WriteWindowsIcon(outputDirectory, log);
        }

        return failures;
    }

    /// <summary>The Windows icon, made of the app icon's PNGs (written just before) up to the largest an .ico holds.</summary>
    public const string IconPath = "icons/soundbutton.ico";

    private static int WriteWindowsIcon(string outputDirectory, TextWriter log)
    {
        var path = Path.Combine(outputDirectory, IconPath);
        try
        {
            // ToList makes all the reads happen here, inside the try. A single missing PNG throws
            // a FileNotFoundException, which is an IOException, so the whole icon counts as one
            // failure instead of being written with fewer sizes.
            var images = AppIconPainter.Sizes
                .Where(size => size <= IconFile.MaxSize)
                .Select(size => (size, File.ReadAllBytes(Path.Combine(outputDirectory, AppIconPng(size)))))
                .ToList();
            // The bytes are built completely before the file is opened, so an error in Build
            // leaves an existing icon as it was.
            File.WriteAllBytes(path, IconFile.Build(images));
            log.WriteLine($"icon: {path} ({images.Count} sizes)");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.WriteLine($"error: could not write {path}: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Jobs writes under this name and WriteWindowsIcon reads it back, so both have to go through
    /// this method to stay in step.
    /// </summary>
    private static string AppIconPng(int size) => $"icons/soundbutton-{size}.png";

    /// <summary>
    /// Only describes the work: each job holds a path, a canvas size and an action. The caller has
    /// to keep the typeface alive until the logo actions have run.
    /// </summary>
    public static IReadOnlyList<SpriteJob> Jobs(SKTypeface typeface, IReadOnlyList<(string Code, string Title)> titles)
    {
        var jobs = new List<SpriteJob>();
        foreach (var skin in CharacterSkins.All)
        {
            // Each skin is combined with each enum member, so a new face or skin gets its files
            // without a change here. Surprised, for example, gives a name ending in
            // _surprised.png. The lambda is safe to run later because foreach gives each pass its
            // own variables.
            foreach (var face in Enum.GetValues<CharacterFace>())
            {
                jobs.Add(new($"sprites/character/{skin.Name}_{face.ToString().ToLowerInvariant()}.png",
                    CharacterPainter.CanvasSize, CharacterPainter.CanvasSize, c => CharacterPainter.Paint(c, skin, face)));
            }
        }

        const int B = BlockPainter.Size;
        jobs.Add(new("sprites/blocks/square.png", B, B, BlockPainter.Square));
        jobs.Add(new("sprites/blocks/circle.png", B, B, BlockPainter.Circle));
        jobs.Add(new("sprites/blocks/star.png", B, B, BlockPainter.Star));
        jobs.Add(new("sprites/blocks/heart.png", B, B, BlockPainter.Heart));

        const int Big = ButtonPainter.BigSize;
        const int Round = ButtonPainter.RoundSize;
        // Both states use the same canvas size, so one image can replace the other without moving
        // or rescaling.
        jobs.Add(new("sprites/ui/big_button.png", Big, Big, c => ButtonPainter.Big(c, pressed: false)));
        jobs.Add(new("sprites/ui/big_button_pressed.png", Big, Big, c => ButtonPainter.Big(c, pressed: true)));
        jobs.Add(new("sprites/ui/round_button.png", Round, Round, c => ButtonPainter.Round(c, ButtonState.Normal)));
        jobs.Add(new("sprites/ui/round_button_pressed.png", Round, Round, c => ButtonPainter.Round(c, ButtonState.Pressed)));
        jobs.Add(new("sprites/ui/round_button_disabled.png", Round, Round, c => ButtonPainter.Round(c, ButtonState.Disabled)));
        jobs.Add(Pill("pill_button.png", ButtonState.Normal));
        jobs.Add(Pill("pill_button_pressed.png", ButtonState.Pressed));
        jobs.Add(Pill("pill_button_disabled.png", ButtonState.Disabled));

        jobs.Add(Icon("icon_gear", IconPainter.Gear));
        jobs.Add(Icon("icon_back", IconPainter.Back));
        jobs.Add(Icon("icon_close", IconPainter.Close));
        jobs.Add(Icon("icon_speaker", IconPainter.Speaker));
        jobs.Add(Icon("icon_speaker_mute", IconPainter.SpeakerMute));
        jobs.Add(Icon("icon_palette", IconPainter.PaintPalette));
        jobs.Add(Icon("icon_shirt", IconPainter.Shirt));
        jobs.Add(Icon("icon_note", IconPainter.Note));
        jobs.Add(Icon("icon_mic", IconPainter.Mic));
        jobs.Add(Icon("icon_star", IconPainter.Star));
        jobs.Add(Icon("icon_warning", IconPainter.Warning));
        jobs.Add(Icon("icon_lock", IconPainter.Lock));
        jobs.Add(Icon("icon_globe", IconPainter.Globe));

        jobs.Add(new("sprites/ui/panel.png", PanelPainter.PanelWidth, PanelPainter.PanelHeight, PanelPainter.Panel));
        jobs.Add(new("sprites/ui/tab.png", PanelPainter.TabWidth, PanelPainter.TabHeight, c => PanelPainter.Tab(c, selected: false)));
        jobs.Add(new("sprites/ui/tab_selected.png", PanelPainter.TabWidth, PanelPainter.TabHeight, c => PanelPainter.Tab(c, selected: true)));
        jobs.Add(new("sprites/ui/voice_card.png", PanelPainter.CardWidth, PanelPainter.CardHeight, PanelPainter.VoiceCard));

        const int S = SwatchPainter.Size;
        jobs.Add(new("sprites/ui/swatch.png", S, S, SwatchPainter.Plain));
        jobs.Add(new("sprites/ui/swatch_frame.png", SwatchPainter.FrameSize, SwatchPainter.FrameSize, SwatchPainter.Frame));
        jobs.Add(new("sprites/ui/swatch_random_grey.png", S, S, SwatchPainter.GreyMosaic));
        jobs.Add(new("sprites/ui/swatch_random_colour.png", S, S, SwatchPainter.ColourMosaic));

        jobs.Add(new("sprites/ui/slider_track.png", ControlPainter.TrackWidth, ControlPainter.TrackHeight, ControlPainter.SliderTrack));
        jobs.Add(new("sprites/ui/slider_fill.png", ControlPainter.TrackWidth, ControlPainter.TrackHeight, ControlPainter.SliderFill));
        jobs.Add(new("sprites/ui/slider_knob.png", ControlPainter.KnobSize, ControlPainter.KnobSize, ControlPainter.SliderKnob));
        jobs.Add(new("sprites/ui/toggle_off.png", ControlPainter.ToggleWidth, ControlPainter.ToggleHeight, c => ControlPainter.Toggle(c, on: false)));
        jobs.Add(new("sprites/ui/toggle_on.png", ControlPainter.ToggleWidth, ControlPainter.ToggleHeight, c => ControlPainter.Toggle(c, on: true)));

        // The title is drawn into the picture, so each language needs its own file: code "de"
        // gives logo_de.png.
        foreach (var (code, title) in titles)
        {
            // English keeps the plain name that scenes use by default; the other languages get theirs beside it.
            var file = code == "en" ? "sprites/ui/logo.png" : $"sprites/ui/logo_{code}.png";
            jobs.Add(new(file, LogoPainter.Width, LogoPainter.Height, c => LogoPainter.Paint(c, typeface, title)));
        }

        jobs.Add(new("sprites/backgrounds/dots.png", PatternPainter.Size, PatternPainter.Size, PatternPainter.Dots));
        foreach (var size in AppIconPainter.Sizes)
        {
            // The size is passed twice because the canvas gets that many pixels and the painter
            // scales its 512-unit design to match.
            jobs.Add(new(AppIconPng(size), size, size, c => AppIconPainter.Paint(c, size)));
        }

        return jobs;
    }

    /// <summary>
    /// The app's title per language, from the string tables under <paramref name="outputDirectory"/>/strings
    /// (English first); only English when there are none.
    /// </summary>
    public static IReadOnlyList<(string Code, string Title)> Titles(string outputDirectory, TextWriter log)
    {
        // The English title comes from the constant, so there is a logo even without a strings
        // folder. The loop below skips the title in en.json, which also keeps logo.png from being
        // listed twice.
        var titles = new List<(string, string)> { ("en", LogoPainter.EnglishTitle) };
        var folder = Path.Combine(outputDirectory, "strings");
        if (!Directory.Exists(folder))
        {
            return titles;
        }

        // The file system promises no order, so the names are sorted ordinally to give the same
        // job order on every machine and culture.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            try
            {
                // Comments and trailing commas are accepted, so hand-edited tables do not lose
                // their logo over them.
                using var document = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // "app.title" is one flat key with a dot in its name, not a nested path. A table
                // where it is missing, null or empty adds no title and logs nothing. The text is a
                // separate string, so it outlives the disposed document.
                if (code != "en" && document.RootElement.TryGetProperty("app.title", out var title) && title.GetString() is { Length: > 0 } text)
                {
                    titles.Add((code, text));
                }
            }
            catch (JsonException e)
            {
                // Broken JSON costs only this language its logo; the loop carries on with the next
                // table.
                log.WriteLine($"warning: {file} is not valid JSON ({e.Message}); no logo for '{code}'");
            }
        }

        return titles;
    }

    /// <summary>
    /// Expects the file name with its extension, unlike Icon below, which adds ".png" itself.
    /// </summary>
    private static SpriteJob Pill(string file, ButtonState state) =>
        new($"sprites/ui/{file}", ButtonPainter.PillWidth, ButtonPainter.PillHeight, c => ButtonPainter.Pill(c, state));

    private static SpriteJob Icon(string name, Action<SKCanvas> paint) =>
        new($"sprites/ui/{name}.png", IconPainter.Size, IconPainter.Size, paint);
}
