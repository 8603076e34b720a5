/*
 * Turns the command line into a checked set of options, or into a list of refusals for the user.
 * The fields declare the options through a few factory methods, whose custom parsers check one
 * value at a time and word their own errors. Parse runs them, returns early for help, the version
 * or any refused value, and only then builds the options and runs the checks that need more than
 * one option. Errors collect in one list, so a user sees several mistakes at once; the options
 * stay null unless that list is empty. Nothing here starts a run: the caller acts on the result.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.App.Hosting;

/// <summary>
/// The app's command line: every option with its limits, read into <see cref="AppOptions"/>. A value always means
/// itself (no response files: <c>--data-dir @prefs</c> is the folder "@prefs"), an option never takes the next
/// option as its value, and every refusal says in plain words what the option wants. The record options belong to
/// the recorder (tools/Recorder): without one they are refused with how to get it.
/// </summary>
internal sealed class AppOptionsParser
{
    /// <summary>Why <c>--record</c> is refused by a build without the recorder.</summary>
    public const string NeedsTheRecorder =
        "--record needs the recorder, which the app itself leaves out to stay small: in a source checkout, run dotnet run --project tools/Recorder -- followed by the same options";

    /// <summary>
    /// Shared by --frames and --record-from. These texts only describe the limits; the parsers
    /// enforce them, so a changed limit needs both places changed.
    /// </summary>
    private const string FramesWants = "N, a number of frames from 1 to 2147483647";
    private const string SeedWants = "N, a whole number from -2147483648 to 2147483647";
    /// <summary>
    /// The same bounds stand as numbers in the parser of --record-scale and must stay equal to
    /// these.
    /// </summary>
    private const string ScaleWants = "F, a fraction from 0.05 to 1";
    /// <summary>
    /// Enforced in CheckRecording, since Number checks a lower limit only; EveryWants spells the
    /// same number out.
    /// </summary>
    private const int MaxRecordEvery = 600;
    private const string EveryWants = "N, a number of frames from 1 to 600";

    private readonly Option<string?> _dataDir = Text("--data-dir", "DIR", "a folder path",
        "Folder of the settings store (default: the user's data folder)");

    private readonly Option<string?> _scene = Text("--scene", "NAME|INDEX", "a scene name or build index",
        "Start in this scene, by name or build index (default: the main screen chosen last)");

    private readonly Option<bool> _headless = Flag("--headless", "Run without a window: fixed 1/60 s frames, sound logged, nothing drawn");

    private readonly Option<int?> _frames = Number("--frames", FramesWants, 1,
        "Quit after N frames (1 to 2147483647) and use a fixed 1/60 s per frame");

    private readonly Option<string?> _screenshot = Text("--screenshot", "PATH", "a file path for the PNG",
        "With --frames, in a window: save the last frame as PNG");

    private readonly Option<string?> _textBounds = Text("--text-bounds", "PATH", "a file path for the JSON",
        "With --frames, in a window: write each text of the last frame with its box and its measured bounds as JSON");

    private readonly Option<string?> _record = Text("--record", "PATH", "a file path ending in .webp or .gif",
        "With --frames, in a window: record the run as an animated WebP or GIF, at the run's pace (needs the recorder, tools/Recorder)");

    /// <summary>
    /// Nullable, so that an absent option reads as null and Parse can put in the default of 1. The
    /// bounds are inclusive, and the style admits digits and a decimal point but no sign, exponent
    /// or spaces: 0.5 passes, while -0.5, 5e-1 and 1.5 are refused.
    /// </summary>
    private readonly Option<float?> _recordScale = new("--record-scale")
    {
        Description = "With --record: its size as a fraction of the window's, 0.05 to 1 (default 1), e.g. 0.5",
        HelpName = "F",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => TryOne<float>(r, "--record-scale", ScaleWants, (string s, out float v, out string p) =>
        {
            // An out parameter must be set on both paths; TryOne reads it only when the result is
            // false.
            p = $"expected {ScaleWants}";
            return float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out v) && v >= 0.05f && v <= 1f;
        }, out var f) ? f : null,
    };

    private readonly Option<int?> _recordEvery = Number("--record-every", EveryWants, 1,
        $"With --record: keep every Nth frame, 1 to {MaxRecordEvery} (default {AppOptions.DefaultRecordEvery}: 30 a second at the fixed 1/60 s)");

    private readonly Option<int?> _recordFrom = Number("--record-from", FramesWants, 1,
        "With --record: start the recording at frame N, up to --frames (default 1); the frames before it run unrecorded");

    /// <summary>
    /// The negative minimum is what makes Number accept a leading minus sign, and it leaves the
    /// whole int range open.
    /// </summary>
    private readonly Option<int?> _seed = Number("--seed", SeedWants, int.MinValue,
        "Seed of the random source, any whole number (default: drawn at start and logged)");

    private readonly Option<ScriptedPress[]> _press = Script<ScriptedPress>("--press", "X,Y@FRAME[:FRAMES]", InputScriptParser.TryParsePress,
        "Scripted pointer press at a point of the 1080 x 1920 view (X 0 to 1080, Y 0 to 1920) in frame FRAME, held FRAMES frames (default 1), e.g. 540,1400@120 (repeatable)");

    private readonly Option<ScriptedKey[]> _key = Script<ScriptedKey>("--key", "K@FRAME[:FRAMES]", InputScriptParser.TryParseKey,
        $"Scripted key in frame FRAME, held FRAMES frames (default 1); K is {InputScriptParser.KeyNames}, e.g. t@60 (repeatable)");

    private readonly Option<ScriptedDrop[]> _drop = Script<ScriptedDrop>("--drop", "PATH@FRAME", InputScriptParser.TryParseDrop,
        $"Scripted drop of the file PATH onto the window in frame FRAME, as a file manager's drag and drop does, e.g. {InputScriptParser.DropExample} (repeatable)");

    private readonly Option<WindowResize[]> _resize = Script<WindowResize>("--resize", "WxH@FRAME", InputScriptParser.TryParseResize,
        $"Resize the window in frame FRAME, each side {WindowSize.Min} to {WindowSize.Max} pixels, e.g. 1280x720@90 (repeatable)");

    /// <summary>
    /// Null when absent, for which Parse uses the default size. The limits and their wording both
    /// come from WindowSize, so they cannot drift apart here.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _window = new("--window")
    {
        Description = $"Initial window size, each side {WindowSize.Min} to {WindowSize.Max} pixels (default 540x960)",
        HelpName = "WxH",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => TryOne<(int, int)>(r, "--window", WindowSize.Wants, WindowSize.TryParse, out var size) ? size : null,
    };

    private readonly Option<string?> _content = Text("--content", "DIR", "a folder path",
        "Content folder (default: found beside the app or above the working directory)");

    private readonly Option<bool> _verbose = Flag("--verbose", "Log debug lines too");

    private readonly Option<bool> _stats = Flag("--stats",
        "Measure every frame and print a summary at exit: frame times, update / draw / present shares, what was drawn, allocation (F3 shows the same live)");

    private readonly RootCommand _root;
    private readonly ParserConfiguration _configuration = new() { ResponseFileTokenReplacer = null };
    /// <summary>
    /// Null in a build that cannot record; CheckRecording then refuses --record.
    /// </summary>
    private readonly IRunRecorder? _recorder;

    /// <summary>A parser for a build with <paramref name="recorder"/>, or (null) for the app's own build, which has none.</summary>
    public AppOptionsParser(IRunRecorder? recorder = null)
    {
        _recorder = recorder;
        _root = new RootCommand("Sound Button: press the big button, hear a sound, watch the character react.")
        {
            _dataDir, _scene, _headless, _frames, _screenshot, _textBounds, _record, _recordScale, _recordEvery, _recordFrom, _seed, _press, _key, _drop, _resize, _window, _content, _verbose, _stats,
        };

        // The root command brings its own help and version options, so they are found among its
        // options and given new actions here. Parse depends on this step, as it recognises a help
        // request by the type of the replaced action.
        foreach (var option in _root.Options)
        {
            switch (option)
            {
                case HelpOption help when help.Action is HelpAction builtIn:
                    help.Action = new HelpWithExitCodes(builtIn);
                    break;
                case VersionOption version:
                    version.Description = "Print the version and quit";
                    version.Action = new PrintVersion();
                    break;
            }
        }

        // The parse result carries no action of ours: a run is started by the caller, after the checks below.
        _root.SetAction(static _ => 0);
    }

    /// <summary>Reads <paramref name="args"/>; never throws on what a user types.</summary>
    public ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = _root.Parse(args, _configuration);
        // Other errors on the line are dropped on purpose: --help --frames x shows the help and no
        // complaint about x.
        if (result.Action is HelpWithExitCodes)
        {
            // Help wins over everything else on the line, as a user asking for it expects.
            return new ParsedCommandLine(result, null, []);
        }

        // Anything but a run (the version, the parser's own [suggest] directive) prints and quits.
        var errors = result.Errors.Select(e => e.Message).Distinct(StringComparer.Ordinal).ToList();
        // The root's own action, compared by reference, is the sign that a run was asked for.
        // Returning on errors first means the checks below see only values that passed their own
        // parser.
        if (errors.Count > 0 || !ReferenceEquals(result.Action, _root.Action))
        {
            return new ParsedCommandLine(result, null, errors);
        }

        // Options not given read as null, or false for switches, so the defaults are filled in
        // here rather than in the option declarations. That keeps "not given" distinct from "given
        // with the default value", which CheckRecording needs.
        var options = new AppOptions
        {
            DataDirectory = result.GetValue(_dataDir),
            Scene = result.GetValue(_scene),
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            ScreenshotPath = result.GetValue(_screenshot),
            TextBoundsPath = result.GetValue(_textBounds),
            RecordPath = result.GetValue(_record),
            RecordScale = result.GetValue(_recordScale) ?? 1f,
            RecordEvery = result.GetValue(_recordEvery) ?? AppOptions.DefaultRecordEvery,
            RecordFrom = result.GetValue(_recordFrom) ?? 1,
            Seed = result.GetValue(_seed),
            ContentRoot = result.GetValue(_content),
            Presses = result.GetValue(_press) ?? [],
            Keys = result.GetValue(_key) ?? [],
            Drops = result.GetValue(_drop) ?? [],
            Resizes = result.GetValue(_resize) ?? [],
            WindowSize = result.GetValue(_window) ?? AppOptions.DefaultWindowSize,
            Verbose = result.GetValue(_verbose),
            Stats = result.GetValue(_stats),
        };
        CheckTogether(options, errors);
        // The option results are passed along because the values no longer tell whether an option
        // was typed: --record-every 2 and no option at all both give 2. A null result means it was
        // not given.
        CheckRecording(options, _recorder, [(result.GetResult(_recordScale), "--record-scale", "it sets the recording's size"),
            (result.GetResult(_recordEvery), "--record-every", "it sets which frames the recording keeps"),
            (result.GetResult(_recordFrom), "--record-from", "it sets where the recording starts")], errors);
        return new ParsedCommandLine(result, errors.Count == 0 ? options : null, errors);
    }

    /// <summary>Limits that involve two options.</summary>
    private static void CheckTogether(AppOptions options, List<string> errors)
    {
        if (options.ScreenshotPath is not null)
        {
            // Tested apart from the window check below, so a line that breaks both rules gets both
            // messages.
            if (options.Frames is null)
            {
                errors.Add("--screenshot needs --frames N: the screenshot is taken of the last frame");
            }

            if (options.Headless)
            {
                errors.Add("--screenshot needs a window: run without --headless (under xvfb-run -a on a machine without a display)");
            }
        }

        if (options.TextBoundsPath is not null && (options.Frames is null || options.Headless))
        {
            errors.Add("--text-bounds needs --frames N and a window: the texts are measured with the window's font in the last frame");
        }

        // Without --frames the run has no last frame, so no scripted input can come too late.
        if (options.Frames is not { } last)
        {
            return;
        }

        // An input after the last frame would silently never happen: a script with it is mistaken.
        foreach (var p in options.Presses.Where(p => p.Frame > last))
        {
            // Only the starting frame counts. With --frames 100, a press at frame 100 passes and
            // one at 101 is refused, while a press at 100 held for 50 frames passes although the
            // run ends before its release.
            errors.Add($"--press at frame {p.Frame} comes after the last frame of the run (--frames {last})");
        }

        foreach (var k in options.Keys.Where(k => k.Frame > last))
        {
            errors.Add($"--key at frame {k.Frame} comes after the last frame of the run (--frames {last})");
        }

        foreach (var d in options.Drops.Where(d => d.Frame > last))
        {
            errors.Add($"--drop at frame {d.Frame} comes after the last frame of the run (--frames {last})");
        }

        foreach (var r in options.Resizes.Where(r => r.Frame > last))
        {
            errors.Add($"--resize at frame {r.Frame} comes after the last frame of the run (--frames {last})");
        }
    }

    /// <summary>
    /// Checks the record options against each other and the build. Each entry of settings holds the
    /// option's result (null when not given), its name and the reason shown when --record is
    /// missing.
    /// </summary>
    private static void CheckRecording(AppOptions options, IRunRecorder? recorder, (OptionResult? Given, string Name, string What)[] settings, List<string> errors)
    {
        // Stands before the test for --record, so 601 is refused with or without it; the default
        // always passes.
        if (options.RecordEvery > MaxRecordEvery)
        {
            errors.Add($"--record-every {options.RecordEvery}: expected {EveryWants}");
        }

        if (options.RecordPath is null)
        {
            // A record setting without a recording would have no effect, so each one typed is
            // refused rather than ignored.
            foreach (var (given, name, what) in settings)
            {
                if (given is not null)
                {
                    errors.Add($"{name} needs --record PATH: {what}");
                }
            }

            return;
        }

        if (recorder is null)
        {
            // Stops here, as the rest of the advice is of no use in a build that cannot record.
            errors.Add(NeedsTheRecorder);
            return;
        }

        if (options.Frames is not { } last)
        {
            // The start frame can be compared only when the last frame is known, hence the else
            // below. Starting at the last frame itself is allowed.
            errors.Add("--record needs --frames N: the recording ends with the run");
        }
        else if (options.RecordFrom > last)
        {
            errors.Add($"--record-from {options.RecordFrom} comes after the last frame of the run (--frames {last})");
        }

        if (options.Headless)
        {
            errors.Add("--record needs a window: run without --headless (under xvfb-run -a on a machine without a display)");
        }

        // Called even when errors were added above, so a recorder must cope with options whose
        // Frames is null or that ask for a headless run.
        recorder.Check(options, errors);
    }

    /// <summary>
    /// The shape shared by all value readers. The problem text must be set on success too, but is
    /// used only on failure.
    /// </summary>
    private delegate bool TryRead<T>(string text, out T value, out string problem);

    private static Option<bool> Flag(string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            // The parser runs only for a switch that was typed, so no value means on. An explicit
            // value also works: --headless false leaves it off.
            if (r.Tokens.Count == 0)
            {
                return true;
            }

            var text = r.Tokens[0].Value;
            if (bool.TryParse(text, out var on))
            {
                return on;
            }

            r.AddError($"{name} '{LogText.Quote(text)}': a switch takes no value (or true or false)");
            return false;
        },
    };

    /// <summary>
    /// The arity admits zero values so that a missing one reaches TryOne, which words the error; a
    /// minimum of one would leave that to the library. Number and the options declared by hand do
    /// the same.
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string wants, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => TryOne<string>(r, name, $"{helpName}, {wants}", NotEmpty, out var text) ? text : null,
    };

    /// <summary>
    /// Makes a whole-number option with a lower limit; the upper limit is that of int, as TryParse
    /// fails on overflow. With a minimum of 1, both 0 and 2147483648 get the same message.
    /// </summary>
    private static Option<int?> Number(string name, string wants, int min, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => TryOne<int>(r, name, wants, (string s, out int v, out string p) =>
        {
            p = $"expected {wants}";
            // Signs are admitted only where a negative number can be valid. Spaces and digit
            // grouping are refused in both cases, so 1,000 is no number here.
            var styles = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
            return int.TryParse(s, styles, CultureInfo.InvariantCulture, out v) && v >= min;
        }, out var n) ? n : null,
    };

    private static bool NotEmpty(string text, out string value, out string problem)
    {
        // The text is kept as typed, outer spaces included; trimming serves only the test for
        // blank text.
        value = text;
        problem = "it must not be empty";
        return text.Trim().Length > 0;
    }

    /// <summary>
    /// Makes a repeatable option whose values arrive as one array, in the order typed. One value
    /// per occurrence keeps a second word after the option from being taken as another value.
    /// </summary>
    private static Option<T[]> Script<T>(string name, string helpName, TryRead<T> read, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = r =>
        {
            // Each occurrence takes one value, so fewer values than occurrences means one was left without.
            if (r.Parent is OptionResult option && option.IdentifierTokenCount > r.Tokens.Count)
            {
                // For example, --press 540,1400@120 --press has two occurrences but one value.
                r.AddError($"{name} needs a value: {helpName}");
                return [];
            }

            var values = new T[r.Tokens.Count];
            for (var i = 0; i < values.Length; i++)
            {
                var text = r.Tokens[i].Value;
                if (!read(text, out values[i], out var problem))
                {
                    // The loop goes on, so every bad value is named. The array may then hold
                    // unusable entries, but the error keeps Parse from reading it.
                    r.AddError($"{name} '{LogText.Quote(text)}': {problem}");
                }
            }

            return values;
        },
    };

    /// <summary>Reads the one value of a single-value option, or adds an error that names the option and what it wants.</summary>
    private static bool TryOne<T>(ArgumentResult r, string name, string wants, TryRead<T> read, out T value)
    {
        // Gives the out parameter a value for the early return below. Callers must use it only
        // when the result is true, since a reader may leave a parsed but out-of-range number in
        // it.
        value = default!;
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name} needs a value: {wants}");
            return false;
        }

        var text = r.Tokens[0].Value;
        if (!read(text, out value, out var problem))
        {
            r.AddError($"{name} '{LogText.Quote(text)}': {problem}");
            return false;
        }

        return true;
    }
}
