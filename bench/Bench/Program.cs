using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Exporters.Json;
using BenchmarkDotNet.Running;
using SoundButton.Bench.Desktop;
using SoundButton.Bench.Support;

namespace SoundButton.Bench;

/// <summary>
/// Runs the benchmarks (BenchmarkDotNet's own command line: --filter '*', --job short, ...); with "desktop" as the
/// first argument, the app's frame rate in a window (see bench/desktop.sh); with "build-frames", the frames that
/// build covers inside the app, garbage collections included; with "profile", one workload in a loop
/// for a sampling profiler.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "desktop")
        {
            return DesktopFrames.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "build-frames")
        {
            return BuildFrames.InAppBuildFrames.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "profile")
        {
            return ProfileLoop.Run(args[1..]);
        }

        var config = DefaultConfig.Instance
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(StatisticColumn.Median)
            // Every iteration's measurement, for tools/PerfPlots and anyone comparing rounds.
            .AddExporter(JsonExporter.Full);
        // In process: BenchmarkDotNet's own out-of-process build looks for a project named after the assembly
        // (SoundButton.Bench), which this one (Bench.csproj) is not. Each benchmark class sets up its own runtime.
        if (!args.Contains("--inProcess") && !args.Contains("-i"))
        {
            args = args.Append("--inProcess").ToArray();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
