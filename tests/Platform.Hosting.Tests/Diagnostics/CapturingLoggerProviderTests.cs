/*
 * Tests the logger provider that keeps log entries in memory. The first test goes through a real
 * LoggerFactory, to see filtering and formatting as an app would get them; the other two take
 * loggers straight from the provider and check its Entries under clearing and under parallel
 * writes. All loggers of one provider write to the same list of entries, each with its own
 * category.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed class CapturingLoggerProviderTests
{
    [Fact]
    public void A_warning_through_a_factory_is_captured_with_its_level_category_and_text()
    {
        using var provider = new CapturingLoggerProvider();
        // The minimum level belongs to the factory, so the debug line is dropped there. The
        // provider's entries are compared after the factory is disposed.
        using (var factory = LoggerFactory.Create(builder => builder.AddProvider(provider).SetMinimumLevel(LogLevel.Information)))
        {
            var logger = factory.CreateLogger("Sound.Settings");
            logger.LogDebug("filtered out by the factory");
            logger.LogWarning("File {Path} is read-only", "/tmp/x");
            logger.LogError(new IOException("disk full"), "Could not save");
        }

        // The template is stored filled in, not as {Path}, and an exception is added in brackets
        // as its short type name and message. The list must match in order and hold nothing else.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Warning, "Sound.Settings", "File /tmp/x is read-only"),
                new LogEntry(LogLevel.Error, "Sound.Settings", "Could not save [IOException: disk full]"),
            ],
            provider.Entries);
    }

    [Fact]
    public void Entries_are_a_snapshot_and_clear_starts_over()
    {
        using var provider = new CapturingLoggerProvider();
        var logger = provider.CreateLogger("c");
        logger.LogInformation("one");
        // Taken between two writes: it must still hold one entry after the second, while a fresh
        // read of Entries gives two.
        var snapshot = provider.Entries;

        logger.LogInformation("two");
        Assert.Single(snapshot);
        Assert.Equal(2, provider.Entries.Count);

        provider.Clear();
        logger.LogInformation("three");
        Assert.Equal("three", Assert.Single(provider.Entries).Message);
    }

    [Fact]
    public void Loggers_on_many_threads_lose_no_entries()
    {
        using var provider = new CapturingLoggerProvider();
        const int threads = 8;
        const int perThread = 500;

        // The loop value is an index, not a thread id, and the degree of parallelism is just an
        // upper limit. Each index gets a category of its own, so its entries can be told apart
        // later however the writes interleave.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, thread =>
        {
            var logger = provider.CreateLogger($"thread-{thread}");
            for (var i = 0; i < perThread; i++)
            {
                logger.LogInformation("{Index}", i);
            }
        });

        var entries = provider.Entries;
        // 8 loggers with 500 entries each must give 4000; a lost update would leave fewer.
        Assert.Equal(threads * perThread, entries.Count);
        // GroupBy keeps the order of the entries within a group, so comparing with 0 to 499 checks
        // that each logger's lines stayed in the order written. The order between loggers is left
        // open.
        Assert.All(
            entries.GroupBy(entry => entry.Category),
            group => Assert.Equal(Enumerable.Range(0, perThread).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), group.Select(e => e.Message)));
    }
}
