using System.CommandLine;
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Input;

namespace SoundButton.App;

/// <summary>The app's entry point: reads the options and runs in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the settings store (default: the user's data folder)", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene, by name or build index, instead of build index 0", HelpName = "NAME|INDEX" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s frames, sound recorded, nothing drawn" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames (and use a fixed 1/60 s per frame)", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: save the last frame of the window as PNG", HelpName = "PATH" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source (default: drawn at start and logged)", HelpName = "N" };
        var press = new Option<string[]>("--press") { Description = "Scripted pointer press at reference pixels of the 1080 x 1920 view, e.g. 540,1400@120 (repeatable)", HelpName = "X,Y@FRAME", AllowMultipleArgumentsPerToken = false };
        var key = new Option<string[]>("--key") { Description = "Scripted key, held for FRAMES frames (default 1): a letter, a digit, space, enter, tab, escape or an arrow, e.g. t@60 (repeatable)", HelpName = "K@FRAME[:FRAMES]" };
        var resize = new Option<string[]>("--resize") { Description = "Resize the window at a frame, e.g. 1280x720@90 (repeatable)", HelpName = "WxH@FRAME" };
        var window = new Option<string?>("--window") { Description = "Initial window size (default 540x960)", HelpName = "WxH" };
        var content = new Option<string?>("--content") { Description = "Content folder (default: found beside the app or above the working directory)", HelpName = "DIR" };
        var verbose = new Option<bool>("--verbose") { Description = "Log debug lines too" };

        var root = new RootCommand("Sound Button: press the big button, hear a sound, watch the character react.")
        {
            dataDir, scene, headless, frames, screenshot, seed, press, key, resize, window, content, verbose,
        };

        root.SetAction(result =>
        {
            var errors = new List<string>();
            ScriptedInput? script = null;
            foreach (var p in result.GetValue(press) ?? Array.Empty<string>())
            {
                script ??= new ScriptedInput();
                if (!InputScriptParser.TryAddPress(script, p, out var e))
                {
                    errors.Add(e!);
                }
            }

            foreach (var k in result.GetValue(key) ?? Array.Empty<string>())
            {
                script ??= new ScriptedInput();
                if (!InputScriptParser.TryAddKey(script, k, out var e))
                {
                    errors.Add(e!);
                }
            }

            var resizes = new List<(long, int, int)>();
            foreach (var r in result.GetValue(resize) ?? Array.Empty<string>())
            {
                var at = r.Split('@');
                if (at.Length == 2 && WindowSize.TryParse(at[0], out var size) && long.TryParse(at[1], out var f) && f >= 1)
                {
                    resizes.Add((f, size.Width, size.Height));
                }
                else
                {
                    errors.Add($"--resize '{r}': expected WxH@FRAME, for example 1280x720@90");
                }
            }

            var windowSize = (540, 960);
            if (result.GetValue(window) is { } w && !WindowSize.TryParse(w, out windowSize))
            {
                errors.Add($"--window '{w}': expected WxH, for example 540x960");
            }

            if (result.GetValue(screenshot) is not null && result.GetValue(frames) is null)
            {
                errors.Add("--screenshot needs --frames N: the screenshot is taken of the last frame");
            }

            if (result.GetValue(frames) is < 1)
            {
                errors.Add("--frames must be at least 1");
            }

            if (errors.Count > 0)
            {
                foreach (var e in errors)
                {
                    Console.Error.WriteLine(e);
                }

                return 2;
            }

            var options = new AppOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Scene = result.GetValue(scene),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Seed = result.GetValue(seed),
                ContentRoot = result.GetValue(content),
                Script = script,
                Resizes = resizes,
                WindowSize = windowSize,
                Verbose = result.GetValue(verbose),
            };
            using var loggerFactory = Logging.CreateConsoleFactory(options.Verbose ? LogLevel.Debug : LogLevel.Information);
            return options.Headless ? HeadlessRun.Run(options, loggerFactory) : DesktopRun.Run(options, loggerFactory);
        });

        return root.Parse(args).Invoke();
    }
}
