/*
 * Checks the console logger factory in two ways: which levels its loggers enable, and what text
 * reaches standard output and standard error. The second test swaps the process-wide console
 * writers for string writers, logs through the factory and puts the old writers back. Lines then
 * strips colour codes and filters by category, so that plain text can be compared.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed partial class LoggingTests
{
    [Theory]
    [InlineData(LogLevel.Trace)]
    [InlineData(LogLevel.Information)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Critical)]
    public void The_console_factory_enables_exactly_the_levels_from_the_minimum_up(LogLevel minimum)
    {
        using var factory = Logging.CreateConsoleFactory(minimum);
        var logger = factory.CreateLogger("levels");

        // LogLevel.None has the highest value but means no logging, so the comparison level >=
        // minimum would be wrong for it.
        foreach (var level in Enum.GetValues<LogLevel>().Where(level => level != LogLevel.None))
        {
            Assert.Equal(level >= minimum, logger.IsEnabled(level));
        }
    }

    // The console is the process's: tests running beside this one may write to it while it is redirected, so only
    // the lines of this test's own category are looked at.
    [Fact]
    public void Console_lines_are_single_lines_with_warnings_on_standard_error()
    {
        var category = $"Sound.Test{Guid.NewGuid():N}";
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // The factory is disposed before the writers are read and before the console is
            // restored, so output that is written late still lands in the string writers.
            using (var factory = Logging.CreateConsoleFactory(LogLevel.Information))
            {
                var logger = factory.CreateLogger(category);
                using (logger.BeginScope("a scope that must not show"))
                {
                    logger.LogInformation("starting {Count}", 3);
                    logger.LogWarning("settings folder {Path} is read-only", "/x");
                    // The escape character, the line feed and the control character U+009B each
                    // come out as one question mark, so a logged value can neither colour the
                    // terminal nor start a second line.
                    logger.LogWarning("template {Name} is broken", "bad\u001b[31m\nred\u009b2J");
                }
            }
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Equal([$"info: {category}[0] starting 3"], Lines(output, category));
        Assert.Equal(
            [$"warn: {category}[0] settings folder /x is read-only", $"warn: {category}[0] template bad?[31m?red?2J is broken"],
            Lines(errors, category));
    }

    private static string[] Lines(StringWriter writer, string category) =>
        AnsiCodes().Replace(writer.ToString(), string.Empty)
            .Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.Contains(category, StringComparison.Ordinal))
            .ToArray();

    [GeneratedRegex("\u001b\\[[0-9;]*m")]
    private static partial Regex AnsiCodes();
}
