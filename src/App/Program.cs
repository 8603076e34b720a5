using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.App;

/// <summary>The app's entry point: reads the options and runs in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            ParentConsole.Attach();
        }

        var parsed = new AppOptionsParser().Parse(args);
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

        using var loggerFactory = Logging.CreateConsoleFactory(options.Verbose ? LogLevel.Debug : LogLevel.Information);
        return (int)(options.Headless ? HeadlessRun.Run(options, loggerFactory) : DesktopRun.Run(options, loggerFactory));
    }
}
