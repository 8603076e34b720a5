/*
 * Runs FontConfigQuery against small shell scripts in place of fc-match, and checks the text it
 * returns, the warnings it logs and that no process is left. Each script first records its process
 * id in a file, which the test reads after the run. The last test gives a path where no program
 * exists.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Fonts;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Content.Fonts;

/// <summary>How an fc-match that misbehaves is read: stand-in scripts for it, each a few lines of shell.</summary>
public sealed class FontConfigQueryTests : IDisposable
{
    /// <summary>
    /// The expected warnings say "within 1 s", so they change with this value.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);
    private readonly string _dir = Directory.CreateTempSubdirectory("sb-fcq-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The first answer counts 8 characters of path, a tab, 5 of range and a line break: 15. A run
    /// that fails without output gives an empty answer, not a missing one. The stalling scripts use
    /// exec, so that sleep takes over the shell's process and its recorded id.
    /// </summary>
    public static TheoryData<string, string, int, string?> Scripts() => new()
    {
        // name, shell body, characters of output expected (-1: no answer), the warning expected
        { "answers", "printf '/f/a.ttf\\t20-7e\\n'", 15, null },
        { "warns far more than a pipe holds, then answers", "/usr/bin/head -c 1000000 /dev/zero | /usr/bin/tr '\\0' w >&2; printf '/f/a.ttf'", 8, null },
        { "answers far more than a pipe holds", "/usr/bin/head -c 3000000 /dev/zero | /usr/bin/tr '\\0' x", 3_000_000, null },
        { "answers more than is kept", $"/usr/bin/head -c {FontConfigQuery.MaxOutputChars + 5000} /dev/zero | /usr/bin/tr '\\0' x", FontConfigQuery.MaxOutputChars, null },
        { "fails", "echo 'Fontconfig error: no config' >&2; exit 1", 0, null },
        { "never answers", "exec /bin/sleep 60", -1, "fc-match did not answer within 1 s and was stopped" },
        { "answers half and stalls", "printf '/f/a.ttf'; exec /bin/sleep 60", -1, "fc-match did not answer within 1 s and was stopped" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Both_streams_are_read_as_they_come_and_a_run_past_the_timeout_is_killed(string name, string body, int length, string? warning)
    {
        _ = name;
        var pidFile = Path.Combine(_dir, "pid");
        // $$ is the shell's own process id.
        var script = StandInFcMatch.Write(_dir, $"echo $$ > '{pidFile}'\n{body}");

        using var provider = new CapturingLoggerProvider();
        string? output;
        using (var factory = LoggerFactory.Create(b => b.AddProvider(provider)))
        {
            output = FontConfigQuery.Run(["-s"], factory.CreateLogger("fonts"), Timeout, script);
        }

        // A null answer becomes -1, which keeps it apart from an empty one of length 0.
        Assert.Equal(length, output?.Length ?? -1);
        var warnings = provider.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(warning is null ? [] : [warning], warnings);

        // The stand-in is gone: ended by itself or killed, never left behind.
        var pid = File.ReadAllText(pidFile).Trim();
        // Linux keeps the /proc folder of a killed process until its parent has collected it, so
        // this also shows that the run waited for the end.
        Assert.False(Directory.Exists($"/proc/{pid}"), $"the stand-in fc-match (pid {pid}) still runs");
    }

    [Fact]
    public void A_missing_fc_match_is_said_once_and_gives_no_answer()
    {
        using var provider = new CapturingLoggerProvider();
        string? output;
        using (var factory = LoggerFactory.Create(b => b.AddProvider(provider)))
        {
            output = FontConfigQuery.Run(["-s"], factory.CreateLogger("fonts"), Timeout, Path.Combine(_dir, "no-such-fc-match"));
        }

        Assert.Null(output);
        // Entries of all levels count here, so nothing may be logged beside the warning.
        var warning = Assert.Single(provider.Entries);
        Assert.Contains("fc-match is not installed", warning.Message, StringComparison.Ordinal);
    }
}
