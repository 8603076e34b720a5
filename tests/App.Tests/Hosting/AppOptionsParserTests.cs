/*
 * Checks how a command line becomes run options, refusal messages or printed information. Most
 * tests write the arguments as one line, which Parse splits at spaces; Accepted goes further and
 * fails the test unless the line yields options without errors. Refused lines are rows of one
 * table, each pairing a line with words that must appear in its messages. Messages are compared by
 * ordinal text, so rewording one in the parser means changing its row here. The remaining tests
 * cover help, version and exit codes through the text written to a StringWriter.
 */
using System.Numerics;
using System.Reflection;
using SoundButton.App.Hosting;
using SoundButton.Platform.Input;

namespace SoundButton.App.Tests.Hosting;

public sealed class AppOptionsParserTests
{
    /// <summary>
    /// Splits at spaces and drops empty pieces, so "" becomes no arguments at all and no argument
    /// can hold a space. Tests that need an empty value, a blank value or a temporary path call the
    /// parser with an array instead.
    /// </summary>
    private static ParsedCommandLine Parse(string line) =>
        new AppOptionsParser().Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Returns the options of a line that must be valid. A line without errors can still carry no
    /// options, as when it asks for help or the version, and that case throws here instead of
    /// handing null to the test.
    /// </summary>
    private static AppOptions Accepted(string line)
    {
        var parsed = Parse(line);
        // The parser's messages become the assertion's text, so a failing test shows why the line
        // was refused.
        Assert.True(parsed.Errors.Count == 0, string.Join("\n", parsed.Errors));
        return parsed.Options ?? throw new InvalidOperationException($"'{line}' asked for no run");
    }

    [Fact]
    public void No_options_ask_for_a_windowed_run_with_the_defaults()
    {
        var o = Accepted("");
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.Scene);
        Assert.Null(o.DataDirectory);
        // Width comes first. The default window is half the 1080 x 1920 view in each direction,
        // and press positions are given in that view, not in window pixels.
        Assert.Equal((540, 960), o.WindowSize);
        Assert.Empty(o.Presses);
        Assert.Empty(o.Resizes);
        // With nothing scripted there is no script object at all, so callers must handle null; one
        // drop is already enough to get one.
        Assert.Null(o.CreateScript());
    }

    [Fact]
    public void A_value_starting_with_an_at_sign_means_itself()
    {
        Assert.Equal("@prefs", Accepted("--data-dir @prefs").DataDirectory);
        Assert.Equal("@x", Accepted("--scene @x").Scene);
    }

    /// <summary>
    /// After a space, "--data-dir --headless" is refused for lack of a value. The equals sign binds
    /// the text to the option, and the second assertion makes sure the same text does not also turn
    /// the switch on.
    /// </summary>
    [Fact]
    public void A_value_that_looks_like_an_option_is_given_with_an_equals_sign()
    {
        Assert.Equal("--headless", Accepted("--data-dir=--headless").DataDirectory);
        Assert.False(Accepted("--data-dir=--headless").Headless);
    }

    /// <summary>
    /// Negative seeds start with a dash, as options do, yet must be read as values. The rows
    /// include both ends of int; 2147483648, one past the top, is in the refused table.
    /// </summary>
    [Theory]
    [InlineData("--seed -5", -5)]
    [InlineData("--seed -2147483648", int.MinValue)]
    [InlineData("--seed 2147483647", int.MaxValue)]
    [InlineData("--seed 0", 0)]
    public void Any_whole_number_is_a_seed(string line, int seed) => Assert.Equal(seed, Accepted(line).Seed);

    [Theory]
    [InlineData("--frames 1", 1)]
    [InlineData("--frames 2147483647", int.MaxValue)]
    [InlineData("--frames=30", 30)]
    public void Frames_from_one_to_the_largest_int_are_accepted(string line, int frames) => Assert.Equal(frames, Accepted(line).Frames);

    /// <summary>
    /// Both limits are inclusive: 64 passes and 63 is refused, 8192 passes and 8193 is refused. The
    /// separator may be a small or a capital x.
    /// </summary>
    [Theory]
    [InlineData("--window 64x64", 64, 64)]
    [InlineData("--window 8192x8192", 8192, 8192)]
    [InlineData("--window 540X960", 540, 960)]
    public void Window_sizes_at_the_limits_are_accepted(string line, int w, int h) => Assert.Equal((w, h), Accepted(line).WindowSize);

    [Fact]
    public void Scripted_input_keeps_every_press_key_and_resize_in_the_order_given()
    {
        // A part after the colon is the number of frames held, and without it the length is 1:
        // "540.5,1400@120" gives frame 120 for 1 frame, "1080,1920@2:3" gives frame 2 for 3
        // frames. The points 0,0 and 1080,1920 are the inclusive corners of the view. All frames
        // lie within the 500 of the run, since a later one would be refused.
        var o = Accepted("--frames 500 --press 0,0@1 --press 1080,1920@2:3 --press 540.5,1400@120 --key esc@5:2 --key T@9 --resize 1280x720@90 --resize 64x64@91");
        Assert.Equal(
            [new ScriptedPress(Vector2.Zero, 1, 1), new ScriptedPress(new Vector2(1080, 1920), 2, 3), new ScriptedPress(new Vector2(540.5f, 1400), 120, 1)],
            o.Presses);
        // Letters are stored by their lower-case character, so T on the line becomes 't', and
        // "esc" is accepted as a short name for Escape.
        Assert.Equal([new ScriptedKey(Keys.Escape, 5, 2), new ScriptedKey('t', 9, 1)], o.Keys);
        // WindowResize takes the frame first, although the command line writes it last.
        Assert.Equal([new WindowResize(90, 1280, 720), new WindowResize(91, 64, 64)], o.Resizes);
        Assert.NotNull(o.CreateScript());
    }

    [Fact]
    public void A_drop_takes_the_path_before_the_last_at_sign_as_it_stands()
    {
        var o = Accepted("--frames 90 --drop sounds/rooster.mp3@60 --drop me@home.ogg@2 --drop ../odd@@3");
        Assert.Equal([new ScriptedDrop("sounds/rooster.mp3", 60), new ScriptedDrop("me@home.ogg", 2), new ScriptedDrop("../odd@", 3)], o.Drops);

        // Drops alone make a script: the run reads them from it.
        var state = new InputState();
        var script = Accepted("--drop x.wav@2").CreateScript()!;
        // The drop is due at frame 2, so polling for frame 1 must leave the input state without
        // files.
        script.Poll(state, 1);
        Assert.Empty(state.DroppedFiles);
        // Begins the next frame on the input state before the script is polled for it.
        state.BeginFrame();
        script.Poll(state, 2);
        Assert.Equal(["x.wav"], state.DroppedFiles);
    }

    /// <summary>
    /// A switch takes a following "true" or "false" as its value but leaves a following option
    /// alone, so "--verbose --headless" still turns verbose on.
    /// </summary>
    [Fact]
    public void Switches_take_true_or_false_or_nothing()
    {
        Assert.True(Accepted("--headless").Headless);
        Assert.True(Accepted("--headless true").Headless);
        Assert.False(Accepted("--headless false").Headless);
        Assert.True(Accepted("--verbose --headless").Verbose);
        Assert.False(Accepted("").Stats);
        Assert.True(Accepted("--stats").Stats);
        Assert.True(Accepted("--headless --stats --frames 3").Stats);
        Assert.False(Accepted("--stats=false").Stats);
    }

    /// <summary>
    /// In "F3@2:4" the expected 2 is the starting frame; the 4 is the length and must not end up in
    /// Frame.
    /// </summary>
    [Theory]
    [InlineData("--key f3@10", 10)]
    [InlineData("--key F3@2:4", 2)]
    public void The_monitor_key_can_be_scripted(string line, int frame) =>
        Assert.Equal(frame, Assert.Single(Accepted(line).Keys, k => k.Key == Keys.F3).Frame);

    /// <summary>
    /// The third row relies on consecutive key codes: F1 + 6 is F7. Names are accepted in either
    /// case.
    /// </summary>
    [Theory]
    [InlineData("--key f1@5", Keys.F1)]
    [InlineData("--key F12@5", Keys.F12)]
    [InlineData("--key f7@5", Keys.F1 + 6)]
    public void Every_function_key_can_be_scripted(string line, int key) =>
        Assert.Equal(5, Assert.Single(Accepted(line).Keys, k => k.Key == key).Frame);

    /// <summary>Each refused line, and words its one message must contain: the option, and what it accepts.</summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "--frames", "--frames needs a value: N, a number of frames from 1 to 2147483647" },
        { "--frames --headless", "--frames needs a value" },
        { "--frames 0", "--frames '0': expected N, a number of frames from 1 to 2147483647" },
        { "--frames -1", "--frames '-1': expected N, a number of frames from 1" },
        { "--frames 2147483648", "--frames '2147483648': expected N" },
        { "--frames 1.5", "--frames '1.5'" },
        { "--frames 1e3", "--frames '1e3'" },
        { "--frames +5", "--frames '+5'" },
        { "--frames 0x10", "--frames '0x10'" },
        { "--frames 1 --frames 2", "--frames" },
        { "--seed x", "--seed 'x': expected N, a whole number from -2147483648 to 2147483647" },
        { "--seed 2147483648", "--seed '2147483648'" },
        { "--seed", "--seed needs a value" },
        { "--window 0x0", "--window '0x0': the width and height must each be from 64 to 8192 pixels" },
        { "--window 63x960", "each be from 64 to 8192" },
        { "--window 540x8193", "each be from 64 to 8192" },
        { "--window 99999999999x1", "each be from 64 to 8192" },
        { "--window 540x", "--window '540x': expected WxH, the width and height in pixels, each from 64 to 8192" },
        { "--window -540x960", "expected WxH" },
        { "--window 540x960x2", "expected WxH" },
        { "--window big", "expected WxH" },
        { "--press nowhere", "--press 'nowhere': expected X,Y@FRAME or X,Y@FRAME:FRAMES" },
        { "--press 540,1400", "--press '540,1400': expected X,Y@FRAME" },
        { "--press 1081,10@1", "--press '1081,10@1': the point is outside the 1080 x 1920 view: X must be from 0 to 1080 and Y from 0 to 1920" },
        { "--press 10,1921@1", "outside the 1080 x 1920 view" },
        { "--press -1,10@1", "outside the 1080 x 1920 view" },
        { "--press NaN,10@1", "outside the 1080 x 1920 view" },
        { "--press 10,Infinity@1", "outside the 1080 x 1920 view" },
        { "--press 10,10@0", "--press '10,10@0': FRAME must be a frame number from 1 to 2147483647" },
        { "--press 10,10@x", "FRAME must be a frame number from 1" },
        { "--press 10,10@1:0", "--press '10,10@1:0': FRAMES must be a number of frames from 1 to 2147483647" },
        { "--press 10,10@1:2:3", "expected FRAME or FRAME:FRAMES" },
        { "--press 10,10@1 --press", "--press needs a value: X,Y@FRAME[:FRAMES]" },
        { "--key zz@1", "--key 'zz@1': the key must be a letter, a digit, space, enter, tab, escape, left, right, up, down, f3, or a gamepad control: pad-south, pad-east, pad-start, pad-up, pad-down, pad-left, pad-right" },
        { "--key f13@1", "the key must be" },
        { "--key f0@1", "the key must be" },
        { "--stats=yes", "'yes'" },
        { "--key t", "--key 't': expected K@FRAME or K@FRAME:FRAMES" },
        { "--key t@0", "FRAME must be a frame number from 1" },
        { "--resize 10x10@3", "--resize '10x10@3': the width and height must each be from 64 to 8192 pixels" },
        { "--resize 100x100", "--resize '100x100': expected WxH@FRAME" },
        { "--resize 100x100@2:3", "expected a FRAME number after '@'" },
        { "--data-dir", "--data-dir needs a value: DIR, a folder path" },
        { "--data-dir --headless", "--data-dir needs a value" },
        { "--data-dir=", "--data-dir needs a value" },
        { "--content --verbose", "--content needs a value" },
        { "--screenshot x.png", "--screenshot needs --frames N" },
        { "--headless --frames 3 --screenshot x.png", "--screenshot needs a window" },
        { "--frames 9 --record-every 4", "--record-every needs --record PATH: it sets which frames the recording keeps" },
        { "--frames 5 --press 540,1400@6", "--press at frame 6 comes after the last frame of the run (--frames 5)" },
        { "--frames 5 --key t@6", "--key at frame 6 comes after the last frame" },
        { "--frames 5 --resize 100x100@6", "--resize at frame 6 comes after the last frame" },
        { "--frames 5 --drop a.wav@6", "--drop at frame 6 comes after the last frame of the run (--frames 5)" },
        { "--drop a.wav", "--drop 'a.wav': expected PATH@FRAME" },
        { "--drop @5", "the path before '@' must not be empty" },
        { "--drop a.wav@0", "FRAME must be a frame number from 1" },
        { "--drop a.wav@3:2", "expected a FRAME number after '@'" },
        { "--drop", "--drop needs a value: PATH@FRAME" },
        { "--headless=x", "'x'" },
        { "--bogus", "'--bogus'" },
        { "@args.rsp", "'@args.rsp'" },
        { "[diagram] --frames 1", "'[diagram]'" },
        { "--version --frames 2", "--version" },
    };

    /// <summary>
    /// Each row needs its words somewhere in the joined messages, so a row may hold only the part
    /// that matters to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_line_says_in_plain_words_what_the_option_wants(string line, string expected)
    {
        var parsed = Parse(line);
        // Having neither options nor a request for information is what marks a refusal. "--version
        // --frames 2" belongs here: asking for the version together with a run option is an error,
        // not a request for information.
        Assert.Null(parsed.Options);
        Assert.False(parsed.AsksForInformation);
        var all = string.Join("\n", parsed.Errors);
        Assert.Contains(expected, all, StringComparison.Ordinal);

        // Type names are the parser's words, not the user's.
        Assert.DoesNotContain("System.", all, StringComparison.Ordinal);
        Assert.DoesNotContain("expected type", all, StringComparison.Ordinal);
        Assert.DoesNotContain("Response file", all, StringComparison.Ordinal);
    }

    /// <summary>
    /// Passing an array keeps the empty and blank values that splitting a line would lose.
    /// "--frames 1" is there because --screenshot needs it; without it a second error could appear,
    /// and exactly one is allowed.
    /// </summary>
    [Theory]
    [InlineData("--content")]
    [InlineData("--data-dir")]
    [InlineData("--scene")]
    [InlineData("--screenshot")]
    public void An_empty_or_blank_path_or_name_is_refused(string option)
    {
        foreach (var value in new[] { "", "  " })
        {
            var parsed = new AppOptionsParser().Parse([option, value, "--frames", "1"]);
            Assert.Equal($"{option} '{value}': it must not be empty", Assert.Single(parsed.Errors));
        }
    }

    /// <summary>
    /// The scale and interval given beside --record must add no messages of their own, whatever the
    /// file extension, so the user reads only how to get the recorder.
    /// </summary>
    [Theory]
    [InlineData("run.webp")]
    [InlineData("run.gif")]
    [InlineData("run.png")]
    public void Without_the_recorder_a_recording_is_refused_with_how_to_get_it_and_nothing_else(string name)
    {
        using var dir = new TempDirectory();
        var parsed = new AppOptionsParser().Parse(["--frames", "60", "--record", dir.Combine(name), "--record-scale", "0.5", "--record-every", "1"]);
        Assert.Null(parsed.Options);
        Assert.Equal(AppOptionsParser.NeedsTheRecorder, Assert.Single(parsed.Errors));
        Assert.Contains("dotnet run --project tools/Recorder --", AppOptionsParser.NeedsTheRecorder, StringComparison.Ordinal);
        // Parsing must not create the recording or anything else in the target folder.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Every_problem_of_a_line_is_reported_at_once()
    {
        // Four independent faults: a frame count below 1, a window below 64, an X beyond 1080 and
        // an unknown key. A parser that stopped at the first would report one.
        var parsed = Parse("--frames 0 --window 1x1 --press 9999,1@1 --key zz@1");
        Assert.Equal(4, parsed.Errors.Count);
    }

    [Fact]
    public void A_huge_value_is_quoted_short()
    {
        // The 100,000 digits also overflow any integer type, so the size check must cope with
        // them. The message has to stay under 400 characters and say that more were left out.
        var parsed = new AppOptionsParser().Parse(["--window", new string('9', 100_000)]);
        var error = parsed.Errors.Single();
        Assert.True(error.Length < 400, $"{error.Length} characters");
        Assert.Contains("more characters", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help wins over mistakes elsewhere on the line: "--frames 0" alone is refused, but with
    /// --help the text is still printed and the result is Success.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 0 --help")]
    public void Help_lists_every_option_and_every_exit_code(string line)
    {
        var parsed = Parse(line);
        Assert.True(parsed.AsksForInformation);
        using var output = new StringWriter();
        Assert.Equal(ExitCode.Success, parsed.WriteInformation(output));
        var help = output.ToString();
        // This list is kept by hand, so a new option is checked in the help only once it is added
        // here.
        foreach (var option in new[] { "--data-dir", "--scene", "--headless", "--frames", "--screenshot", "--seed", "--press", "--key", "--resize", "--window", "--content", "--verbose", "--stats", "--version" })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }

        // Walks the enum itself, so a new exit code without exactly one entry in Meanings fails at
        // Single.
        foreach (var code in Enum.GetValues<ExitCode>())
        {
            var meaning = ExitCodeHelp.Meanings.Single(m => m.Code == code).Meaning;
            Assert.Contains($"  {(int)code}  {meaning}", help, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Exit_codes_are_distinct_and_usage_is_not_shared_with_a_run_outcome()
    {
        // GetValues returns one entry per name, so two names sharing a number appear twice and
        // make the distinct count smaller.
        var values = Enum.GetValues<ExitCode>().Select(c => (int)c).ToArray();
        Assert.Equal(values.Length, values.Distinct().Count());
        Assert.Equal(0, (int)ExitCode.Success);
    }

    [Fact]
    public void Version_prints_the_app_assemblys_informational_version()
    {
        var parsed = Parse("--version");
        Assert.True(parsed.AsksForInformation);
        using var output = new StringWriter();
        Assert.Equal(ExitCode.Success, parsed.WriteInformation(output));
        var assembly = typeof(AppOptionsParser).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(informational, output.ToString().Trim());

        // The one version property of the build reaches both the assembly version and the printed text.
        var version = assembly.GetName().Version!;
        Assert.StartsWith($"{version.Major}.{version.Minor}.{version.Build}", informational, StringComparison.Ordinal);
    }
}
