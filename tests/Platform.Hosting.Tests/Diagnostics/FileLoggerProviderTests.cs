/*
 * Tests the provider that writes log lines to a file: the format of a line, the change to a second
 * file at a size limit, appending across runs, and what happens when the file cannot be opened or
 * written. Each test works in a temporary folder of its own, which Dispose removes, and most open
 * the provider through the Open helper. Failures at opening come back from TryOpen as a null
 * result with a text, while a later write failure arrives through the Failed callback. The last
 * test looks at the same problem through the factory that joins console and file.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed partial class FileLoggerProviderTests : IDisposable
{
    private readonly TempDirectory _folder = new("sb-logfile-");

    [Fact]
    public void Lines_carry_the_local_time_level_and_category_and_are_quoted_as_on_the_console()
    {
        // The moment is 08:30:05.250 in UTC and 09:30:05.250 at its own offset of one hour. The
        // lines must show the latter, so a provider that wrote UTC would fail.
        var clock = new FixedClock(new DateTimeOffset(2027, 1, 4, 9, 30, 5, 250, TimeSpan.FromHours(1)));
        var file = Open(clock: clock);
        using (var factory = new OneLineLoggerFactory(LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Debug).AddProvider(file)), file))
        {
            var log = factory.CreateLogger("SoundButton");
            log.LogDebug("Font ready");
            // The escape character and the line break both have to come out as a question mark.
            // Left alone, the line break would split one entry into two lines and the escape code
            // would colour a terminal that shows the file.
            log.LogWarning("Template {Path} is broken", "/tmp/bad\u001b[31m\nname.json");
            log.LogError(new InvalidDataException("no MZ header"), "Could not read {Name}", "x.exe");
        }

        var text = File.ReadAllText(file.FilePath);
        // The exception takes a line of its own with its full type name. It was never thrown, so
        // it has no stack trace that would add lines.
        Assert.Equal(
            [
                "2027-01-04 09:30:05.250 dbug SoundButton: Font ready",
                "2027-01-04 09:30:05.250 warn SoundButton: Template /tmp/bad?[31m?name.json is broken",
                "2027-01-04 09:30:05.250 fail SoundButton: Could not read x.exe",
                "System.IO.InvalidDataException: no MZ header",
            ],
            text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // A line is 53 bytes: "2027-01-04 10:04:47.419 info c: line 0001 of the run\n".
    [Theory]
    [InlineData(5, false)] // not even one rotation
    [InlineData(40, true)] // a few
    [InlineData(500, true)] // many: still two files
    public void A_full_file_becomes_the_previous_one_and_no_more_than_two_are_kept(int lines, bool rotated)
    {
        // Seven whole lines fit, as 7 x 53 is 371 and 8 x 53 is 424. Five lines make 265 bytes and
        // stay in one file; 40 make 2120 and cannot.
        const int MaxBytes = 400;
        var file = Open(maxBytes: MaxBytes);
        var log = file.CreateLogger("c");
        for (var i = 0; i < lines; i++)
        {
            log.LogInformation("line {Number:D4} of the run", i);
        }

        // Closes the file before it is read, so the result does not depend on when lines reach the
        // disk.
        file.Dispose();

        // GetFiles promises no order, hence the sort; in ordinal order the digit 1 comes before
        // the letter l.
        Assert.Equal(
            rotated ? ["soundbutton.1.log", "soundbutton.log"] : ["soundbutton.log"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var previous = File.Exists(file.PreviousFilePath) ? File.ReadAllText(file.PreviousFilePath) : "";
        var current = File.ReadAllText(file.FilePath);
        // The lower bound of 1 means the current file may not be left empty after a change of
        // files. The text is plain ASCII, so characters and bytes are the same count.
        Assert.InRange(current.Length, 1, MaxBytes);
        Assert.InRange(previous.Length, 0, MaxBytes);

        // Whole lines only, in order, the newest last: the previous file ends where the current one begins.
        var numbers = (previous + current).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => int.Parse(LineNumber().Match(l).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        // The expected range ends at the last line written. If 12 of 40 lines are left they must
        // be 28 to 39, so a gap, a repeated line or a lost newest line fails.
        Assert.Equal(Enumerable.Range(lines - numbers.Count, numbers.Count), numbers);
        // At least one full file's worth must survive: all 5 lines in the first case, 7 or more in
        // the others.
        Assert.True(numbers.Count >= Math.Min(lines, MaxBytes / 53), $"only {numbers.Count} lines kept");
    }

    [Fact]
    public void A_run_appends_to_the_log_of_the_run_before()
    {
        // The first provider is disposed before the second opens the same name, since a file still
        // held by another writer is refused.
        using (var first = Open())
        {
            first.CreateLogger("c").LogInformation("first run");
        }

        using (var second = Open())
        {
            second.CreateLogger("c").LogInformation("second run");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder.Path, "soundbutton.log"));
        Assert.EndsWith("first run", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("second run", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_writer_is_told_the_file_is_in_use_not_that_it_failed()
    {
        // Stays open to the end of the test, so the second call meets a file that is held.
        using var first = Open();

        var second = FileLoggerProvider.TryOpen(_folder.Path, "soundbutton.log", out var problem, out var inUse);

        Assert.Null(second);
        Assert.True(inUse, problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_problem_not_an_exception()
    {
        // A folder cannot be made below a plain file, so this fails on each platform without
        // changing permissions.
        var plainFile = Path.Combine(_folder.Path, "plain-file");
        File.WriteAllText(plainFile, "not a folder");

        var file = FileLoggerProvider.TryOpen(Path.Combine(plainFile, "data"), "soundbutton.log", out var problem, out var inUse);

        Assert.Null(file);
        Assert.False(inUse);
        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.Equal("not a folder", File.ReadAllText(plainFile));
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_and_the_logging_goes_on_without_the_file()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // Linux only: a device every write to which fails as on a full disk
        }

        var failures = new List<string>();
        var reported = new ManualResetEventSlim();
        // Opening this device succeeds and only writing fails, which gets the test past TryOpen
        // and into the failure of a write.
        using var file = FileLoggerProvider.TryOpen("/dev", "full", out var problem, out _) ?? throw new InvalidOperationException(problem);
        // The callback may come from another thread than the test's, so the list is guarded by a
        // lock and the event tells the test that a reason has been added.
        file.Failed = reason =>
        {
            lock (failures)
            {
                failures.Add(reason);
            }

            reported.Set();
        };
        var log = file.CreateLogger("c");

        log.LogWarning("the first line");
        Assert.True(reported.Wait(TimeSpan.FromSeconds(30)), "no failure reported");
        log.LogWarning("a line after the failure");
        // Disposing before the count gives the second line its chance to cause a second report.
        // The using statement disposes once more afterwards, so Dispose must bear being called
        // twice.
        file.Dispose();

        Assert.Single(failures);
        // After the failure the logger refuses even the highest level, so callers can skip
        // formatting lines that would go nowhere.
        Assert.False(log.IsEnabled(LogLevel.Critical));
    }

    [Fact]
    public void Through_the_apps_factory_an_unwritable_file_is_one_warning_and_the_console_goes_on()
    {
        var plainFile = Path.Combine(_folder.Path, "plain-file");
        File.WriteAllText(plainFile, "not a folder");
        // Console.Error belongs to the whole process, and tests running at the same time may write
        // to it too. A unique category lets this test find its own line.
        var category = $"Sound.Test{Guid.NewGuid():N}";
        var errors = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(errors);
        try
        {
            // The factory is disposed when the try block ends, before the console is put back, so
            // output written on disposal still lands in the captured text.
            using var factory = Logging.CreateConsoleAndFileFactory(LogLevel.Information, Path.Combine(plainFile, "data"), "soundbutton.log");
            factory.CreateLogger(category).LogWarning("still logged");
        }
        finally
        {
            Console.SetError(oldError);
        }

        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The folder's path is unique to this test, so exactly one warning may name it.
        var warning = Assert.Single(lines, l => l.Contains("The log file", StringComparison.Ordinal) && l.Contains(plainFile, StringComparison.Ordinal));
        Assert.Contains("console only", warning, StringComparison.Ordinal);
        Assert.Single(lines, l => l.Contains(category, StringComparison.Ordinal) && l.Contains("still logged", StringComparison.Ordinal));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Opens the usual file in the test's folder and turns a refusal into an exception that carries
    /// the reason, so tests need no null check.
    /// </summary>
    private FileLoggerProvider Open(long maxBytes = FileLoggerProvider.DefaultMaxBytes, TimeProvider? clock = null) =>
        FileLoggerProvider.TryOpen(_folder.Path, "soundbutton.log", out var problem, out _, maxBytes, clock)
        ?? throw new InvalidOperationException(problem);

    /// <summary>
    /// Captures the four digits of a line's number. A line cut in two would not match, its group
    /// would be empty and int.Parse would throw, so the pattern also proves that lines are whole.
    /// </summary>
    [GeneratedRegex(@"line (\d{4}) of the run")]
    private static partial Regex LineNumber();

    /// <summary>
    /// A clock that stands still at one moment, with a local time zone built from that moment's own
    /// offset, so the result does not depend on the zone of the machine.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", now.Offset, "test", "test");
    }
}
