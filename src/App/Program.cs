using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Hosting;

namespace SoundButton.App;

/// <summary>The app's entry point: reads the options and runs in a window or headless.</summary>
public static class Program
{
    /// <summary>Runs the app as the command line asks (on Windows in the console it was started from, if any); returns the exit code.</summary>
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            ParentConsole.Attach();
        }

        return Run(args, recorder: null);
    }

    /// <summary>
    /// Runs the app on the command line <paramref name="args"/>; with a <paramref name="recorder"/> (tools/Recorder),
    /// the record options record the run, and without one they are refused with how to get it.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, IRunRecorder? recorder)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parsed = new AppOptionsParser(recorder).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error);
            }

            Console.Error.WriteLine("Run with --help to see every option and its limits.");
            return (int)ExitCode.UsageError;
        }

        if (parsed.Options is not { } options)
        {
            return (int)parsed.WriteInformation(Console.Out);
        }

        // A desktop launcher shows no terminal: the log is kept in the data folder too.
        using var loggerFactory = Logging.CreateConsoleAndFileFactory(
            options.Verbose ? LogLevel.Debug : LogLevel.Information, AppComposition.DataFolder(options).Path, AppComposition.LogFileName);
        if (options.Headless)
        {
            return (int)HeadlessRun.Run(options, loggerFactory);
        }

        // The parser lets a record option through only with a recorder to make it.
        var recording = options.RecordPath is null ? null : recorder?.Start(options, loggerFactory.CreateLogger("SoundButton"));
        using (recording as IDisposable)
        {
            return (int)DesktopRun.Run(options, loggerFactory, recording is null ? [] : [recording]);
        }
    }
}
