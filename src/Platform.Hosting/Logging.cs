using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Hosting;

/// <summary>Builds the logger factories the app's hosts use.</summary>
public static class Logging
{
    /// <summary>
    /// Creates a factory whose loggers print each event of <paramref name="minimum"/> level or above as one line on
    /// the console, without timestamps or scopes; warnings and errors go to standard error, the rest to standard
    /// output. Control characters in a message are shown as '?'. The console logger writes from a background
    /// queue: dispose the factory before the process exits so the last lines are flushed.
    /// </summary>
    public static ILoggerFactory CreateConsoleFactory(LogLevel minimum) => CreateFactory(minimum, file: null);

    /// <summary>
    /// The console factory of <see cref="CreateConsoleFactory"/>, whose events also go to the log file
    /// <paramref name="fileName"/> in <paramref name="folder"/> (see <see cref="FileLoggerProvider"/>). A file that
    /// cannot be written is one warning on the console, and the run goes on with the console alone; one that
    /// another copy of the app is writing is an information line.
    /// </summary>
    public static ILoggerFactory CreateConsoleAndFileFactory(LogLevel minimum, string folder, string fileName)
    {
        var file = FileLoggerProvider.TryOpen(folder, fileName, out var problem, out var inUse);
        var factory = CreateFactory(minimum, file);
        var log = factory.CreateLogger(LogCategory);
        var path = LogText.QuotePath(file?.FilePath ?? FullPath(Path.Combine(folder, fileName)));
        if (file is not null)
        {
            file.Failed = reason => log.LogWarning("The log file {Path} could not be written ({Reason}); the log goes on on the console only", path, reason);
        }
        else if (inUse)
        {
            log.LogInformation("The log file {Path} is kept by another Sound Button that is running; this one logs to the console only", path);
        }
        else
        {
            log.LogWarning("The log file {Path} cannot be written ({Reason}); this run logs to the console only", path, problem);
        }

        return factory;
    }

    // As the user would write it on their system (Windows: back slashes), or as given when it is no path at all.
    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return path;
        }
    }

    /// <summary>The category of the factory's own lines about the log file.</summary>
    public const string LogCategory = "SoundButton";

    private static OneLineLoggerFactory CreateFactory(LogLevel minimum, FileLoggerProvider? file) =>
        new(LoggerFactory.Create(builder =>
        {
            builder
                .SetMinimumLevel(minimum)
                .AddConsole(options => options.LogToStandardErrorThreshold = LogLevel.Warning)
                .AddSimpleConsole(options =>
                {
                    options.SingleLine = true;
                    options.IncludeScopes = false;
                    options.TimestampFormat = null;
                });
            if (file is not null)
            {
                builder.AddProvider(file);
            }
        }), file);
}
