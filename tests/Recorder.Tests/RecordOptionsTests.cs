/*
 * Parses command lines for recording and checks the options or the error texts that come back.
 * Most tests call the parser in this process through `Parse`; one starts the recorder itself to
 * see its exit code and output. Temporary folders supply real paths, because the checks depend on
 * what is on the disk: a missing folder, a folder with a file's name, a file already there or a
 * folder that is read-only. Several tests also list the folder afterwards, since checking a path
 * must not leave anything in it.
 */
using SoundButton.App.Hosting;

namespace SoundButton.Recorder.Tests;

/// <summary>The recording options, read by the app's options parser with the recorder's checks.</summary>
public sealed class RecordOptionsTests
{
    /// <summary>
    /// Uses a real `AnimationRecorder`, so the rules for extension, file name and folder are the
    /// recorder's own and not a test double's.
    /// </summary>
    private static ParsedCommandLine Parse(params string[] args) => new AppOptionsParser(new AnimationRecorder()).Parse(args);

    [Fact]
    public void A_recording_is_read_with_its_defaults_and_with_its_size_and_pace()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("run.webp");
        var plain = Parse("--frames", "60", "--record", path);
        Assert.Empty(plain.Errors);
        // Without further options the scale is 1, every second frame is kept and recording starts
        // at frame 1.
        Assert.Equal((path, 1f, 2, 1), (plain.Options!.RecordPath, plain.Options.RecordScale, plain.Options.RecordEvery, plain.Options.RecordFrom));

        // The upper-case extension shows that case does not matter; with 3 frames between captures
        // the GIF also clears the limit on short frames.
        var set = Parse("--frames", "60", "--record", dir.Combine("run.GIF"), "--record-scale", "0.5", "--record-every", "3", "--record-from", "60");
        Assert.Empty(set.Errors);
        Assert.Equal((0.5f, 3, 60), (set.Options!.RecordScale, set.Options.RecordEvery, set.Options.RecordFrom));
        // Without `--record` the path is null, which tells a run that is not recorded.
        Assert.Null(Parse("--frames", "60").Options!.RecordPath);
    }

    /// <summary>
    /// Arguments with a part of the error they must cause. `{dir}` stands for the temporary folder,
    /// which does not exist yet when this table is built. Name lengths count in bytes: 251 letters
    /// and ".webp" make 256, one over the limit of 255, and 120 times "é", at two bytes each in
    /// UTF-8, weigh as much as 240 plain letters. The repeated name of 240 letters checks two parts
    /// of one message.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frames", "9", "--record", "{dir}/run.png"], "--record '{dir}/run.png': the file must end in .webp or .gif (an animated image)" },
        { ["--frames", "9", "--record", "{dir}/run"], "the file must end in .webp or .gif" },
        { ["--record", "{dir}/run.webp"], "--record needs --frames N: the recording ends with the run" },
        { ["--frames", "9", "--headless", "--record", "{dir}/run.webp"], "--record needs a window: run without --headless" },
        { ["--frames", "9", "--record", "{dir}/missing/run.webp"], "--record '{dir}/missing/run.webp': the folder '{dir}/missing' does not exist" },
        { ["--frames", "9", "--record", "{dir}/folder.webp"], "--record '{dir}/folder.webp': that is a folder; name a file in it" },
        { ["--frames", "9", "--record"], "--record needs a value: PATH, a file path ending in .webp or .gif" },
        { ["--frames", "9", "--record", " "], "--record ' ': it must not be empty" },
        { ["--frames", "9", "--record-scale", "0.5"], "--record-scale needs --record PATH" },
        { ["--frames", "9", "--record-every", "4"], "--record-every needs --record PATH" },
        { ["--frames", "9", "--record-from", "4"], "--record-from needs --record PATH: it sets where the recording starts" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-from", "0"], "--record-from '0': expected N, a number of frames from 1" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-from", "10"], "--record-from 10 comes after the last frame of the run (--frames 9)" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-scale", "0"], "--record-scale '0': expected F, a fraction from 0.05 to 1" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-scale", "0.04"], "--record-scale '0.04': expected F" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-scale", "1.01"], "--record-scale '1.01': expected F" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-scale", "-0.5"], "--record-scale '-0.5': expected F" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-scale", "half"], "--record-scale 'half': expected F" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-scale", "NaN"], "--record-scale 'NaN': expected F" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-every", "0"], "--record-every '0': expected N, a number of frames from 1 to 600" },
        { ["--frames", "9", "--record", "{dir}/run.webp", "--record-every", "601"], "--record-every 601: expected N, a number of frames from 1 to 600" },
        { ["--frames", "9", "--record", "{dir}/run.gif", "--record-every", "1"], "--record-every 1 with a GIF: most players show frames shorter than 2/100 s for 1/10 s; use 2 or more" },

        // Names the file system will not take, the file's own or the one it is written as first (".NAME.PID.part").
        { ["--frames", "9", "--record", $"{{dir}}/{new string('n', 251)}.webp"], "the file name is too long for the file system: use a shorter one" },
        { ["--frames", "9", "--record", $"{{dir}}/{new string('n', 240)}.webp"], "the file is written first as '." },
        { ["--frames", "9", "--record", $"{{dir}}/{new string('n', 240)}.webp"], "a name too long for the file system: use a shorter one" },
        { ["--frames", "9", "--record", $"{{dir}}/{new string('é', 120)}.webp"], "a name too long for the file system" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_that_could_not_be_made_is_refused_before_the_run(string[] args, string expected)
    {
        using var dir = new TempDirectory();
        // Needed by the row that names a folder as its file. The "missing" folder of another row
        // must stay absent.
        Directory.CreateDirectory(dir.Combine("folder.webp"));
        // The placeholder is filled in here and again in the expected text, so that both name the
        // same folder.
        var parsed = Parse([.. args.Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal))]);
        Assert.Null(parsed.Options);
        // The errors are joined and searched, so a row may give only the telling part of a
        // message, and further errors do not fail it.
        Assert.Contains(expected.Replace("{dir}", dir.Path, StringComparison.Ordinal), string.Join("\n", parsed.Errors), StringComparison.Ordinal);

        // The check leaves nothing behind in the folder it looked at.
        Assert.Equal([dir.Combine("folder.webp")], Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// Two frames at 60 a second last 3.3 hundredths, above the 2 hundredths below which a GIF is
    /// refused; a single frame lasts only 1.7.
    /// </summary>
    [Fact]
    public void A_gif_at_every_second_frame_is_accepted()
    {
        using var dir = new TempDirectory();
        Assert.Empty(Parse("--frames", "9", "--record", dir.Combine("run.gif"), "--record-every", "2").Errors);
    }

    [Fact]
    public void The_longest_name_whose_file_written_first_fits_is_accepted_and_one_more_character_is_not()
    {
        // The file is written first as ".NAME.PID.part": one dot before the name, one after and ".part" add 7
        // characters and the process id its digits, to the 255 bytes a Linux file system allows a name.
        using var dir = new TempDirectory();
        // The process id is the right one because the parser runs in this process. With a
        // five-digit id this is 255 - 7 - 5 = 243.
        var longest = 255 - 7 - Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        // ".webp" takes 5 of the characters: with 243 that is 238 letters, and the file written
        // first has a name of exactly 255 bytes.
        Assert.Empty(Parse("--frames", "9", "--record", dir.Combine(new string('n', longest - 5) + ".webp")).Errors);
        // One letter more makes 256 bytes. `Assert.Single` also demands that this is the only
        // error.
        Assert.Contains("a name too long", Assert.Single(Parse("--frames", "9", "--record", dir.Combine(new string('n', longest - 4) + ".webp")).Errors), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void The_recorder_refuses_a_name_too_long_to_write_first_before_the_run_with_2()
    {
        // A name of 250 bytes fits, but not the 260 or so of the file it is written as first: without the check the
        // whole run went by and then ended with 1.
        using var data = new TempDirectory();
        // The recorder runs under a process id not known here, so the name is chosen to fail with
        // any: 245 + 5 = 250 bytes, and the 7 added characters alone make 257.
        var path = data.Combine(new string('a', 245) + ".webp");
        var (code, output) = RecorderProcess.Run("--scene", "DemoA", "--data-dir", data.Combine("data"), "--frames", "30", "--record", path);
        Assert.True(code == 2, output);
        Assert.Contains("a name too long for the file system: use a shorter one", output, StringComparison.Ordinal);
        // A loaded scene would mean that the run had begun before the name was refused.
        Assert.DoesNotContain("Loaded scene", output, StringComparison.Ordinal);
        // Also shows that the data folder named on the command line was not created.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    [Fact]
    public void A_file_there_already_is_accepted_and_left_as_it_was()
    {
        // Recording again over an earlier recording is the usual case: its name is known to fit.
        using var dir = new TempDirectory();
        var path = dir.Combine("again.webp");
        // Three bytes that are no image: the file is accepted for being there, whatever it holds.
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.Empty(Parse("--frames", "9", "--record", path).Errors);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // The bytes show that the file was not emptied or rewritten, and the listing that no
        // second file was left beside it.
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// The folder exists, so this is a different refusal from the missing folder in the table: only
    /// the right to write is lacking.
    /// </summary>
    [MountFact]
    public void A_folder_that_cannot_be_written_is_refused_before_the_run()
    {
        using var dir = new TempDirectory();
        var folder = dir.Combine("locked");
        Directory.CreateDirectory(folder);
        // The folder has to exist before it can be mounted. Being declared after `dir`, the mount
        // is disposed first, so it is gone when the temporary folder is cleaned up.
        using var mount = ScratchMount.ReadOnly(folder);
        var parsed = Parse("--frames", "9", "--record", Path.Combine(folder, "run.webp"));
        Assert.Null(parsed.Options);
        Assert.Contains($"the folder '{folder}' cannot be written", Assert.Single(parsed.Errors), StringComparison.Ordinal);
    }
}
