using System.Diagnostics;
using System.Globalization;
using SoundButton.Platform.Content;

namespace SoundButton.Reliability.Readers;

/// <summary>
/// Everything afl-fuzz needs for the fuzz program: a copy of this run's build with the app's assemblies
/// instrumented by the repository's sharpfuzz tool, the environment the fuzzer and the .NET child run with, and
/// the commands that run a target under the fuzzer and check a saved input uninstrumented.
/// </summary>
public sealed class AflSetup
{
    /// <summary>Longest one input may take under the fuzzer before it counts as a hang.</summary>
    public const int TimeoutMilliseconds = 3000;

    /// <summary>
    /// The assemblies whose branches the fuzzer sees: the readers, the scripts that use what they read, and the
    /// managed Vorbis decoder that checked Ogg files are handed to (where the build has it).
    /// </summary>
    private static readonly string[] Instrumented =
        [
            "SoundButton.Platform.dll", "SoundButton.Platform.Content.dll", "SoundButton.Platform.Storage.dll", "SoundButton.Platform.UI.dll",
            "SoundButton.Transitions.dll", "SoundButton.dll", "NVorbis.dll", "NLayer.dll",
        ];

    private readonly string _aflBin;

    private AflSetup(string root, string repository, string content, string aflBin)
    {
        Root = root;
        Repository = repository;
        Content = content;
        _aflBin = aflBin;
        Directory.CreateDirectory(TargetScratch);
        Environment = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["AFL_NO_UI"] = "1",
            // The fuzzer starts dotnet, which it cannot see instrumentation in; the assemblies carry it.
            ["AFL_SKIP_BIN_CHECK"] = "1",
            ["AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES"] = "1",
            ["AFL_SKIP_CPUFREQ"] = "1",
            ["AFL_NO_AFFINITY"] = "1",
            // A .NET start on a busy machine can take seconds before the first input.
            ["AFL_FORKSRV_INIT_TMOUT"] = "60000",
            // An input that makes a reader allocate without bound fails fast instead of taking the machine's memory.
            ["DOTNET_GCHeapHardLimit"] = "0x40000000",
            ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1",
            ["DOTNET_NOLOGO"] = "1",
        };
    }

    public string Root { get; }

    public string Repository { get; }

    public string Content { get; }

    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>The repository's corpus folder, one subfolder of seeds per target.</summary>
    public string Corpus => Path.Combine(Repository, "tests", "Fuzz", "corpus");

    private string TargetScratch => Path.Combine(Root, "targets");

    /// <summary>
    /// Prepares a setup in <paramref name="root"/>, or says why it cannot (no afl-fuzz, the tool or the
    /// instrumentation failed).
    /// </summary>
    public static AflSetup? Prepare(string root, out string? problem)
    {
        problem = null;
        var repository = FindRepository();
        var content = ContentLibrary.Locate();
        if (repository is null || content is null)
        {
            problem = "run from the repository: no SoundButton.slnx or content folder above the working directory";
            return null;
        }

        if (!OnPath("afl-fuzz") || !OnPath("afl-showmap"))
        {
            problem = "afl-fuzz is not installed (apt-get install afl++; .ci/run installs it)";
            return null;
        }

        var aflBin = Path.Combine(root, "afl-bin");
        CopyFolder(AppContext.BaseDirectory, aflBin);
        var restore = Run("dotnet", ["tool", "restore"], repository, TimeSpan.FromMinutes(3));
        if (restore.Code != 0)
        {
            problem = $"dotnet tool restore failed: {restore.Output}";
            return null;
        }

        foreach (var assembly in Instrumented.Where(a => File.Exists(Path.Combine(aflBin, a))))
        {
            var result = Run("dotnet", ["tool", "run", "sharpfuzz", Path.Combine(aflBin, assembly)], repository, TimeSpan.FromMinutes(2));
            if (result.Code != 0)
            {
                problem = $"sharpfuzz could not instrument {assembly}: {result.Output}";
                return null;
            }
        }

        return new AflSetup(root, repository, content, aflBin);
    }

    /// <summary>The command afl-fuzz runs: the instrumented fuzz program serving <paramref name="target"/>.</summary>
    public IReadOnlyList<string> TargetCommand(string target) =>
        ["dotnet", Path.Combine(_aflBin, "SoundButton.Fuzz.dll"), "afl", target, "--content", Content, "--scratch", TargetScratch];

    /// <summary>Checks saved inputs with the uninstrumented fuzz program; its output names each fault.</summary>
    public (int Code, string Output) Check(string target, IEnumerable<string> files) =>
        Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "SoundButton.Fuzz.dll"), "check", target, .. files, "--content", Content], Repository, TimeSpan.FromMinutes(5));

    /// <summary>How many edges of the instrumented code the inputs in <paramref name="folder"/> reach together.</summary>
    public int Edges(string target, string folder)
    {
        var map = Path.Combine(Root, $"map-{target}-{Guid.NewGuid():N}");
        var (code, output) = Run(
            "afl-showmap",
            ["-C", "-i", folder, "-o", map, "-t", TimeoutMilliseconds.ToString(CultureInfo.InvariantCulture), "-m", "none", "--", .. TargetCommand(target)],
            Repository,
            TimeSpan.FromMinutes(5),
            Environment);
        var edges = code == 0 && File.Exists(map) ? File.ReadLines(map).Count() : -1;
        File.Delete(map);
        return edges;
    }

    /// <summary>Runs a command to its end (or its time limit), with standard output and error together.</summary>
    public static (int Code, string Output) Run(string file, IEnumerable<string> arguments, string directory, TimeSpan limit, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{file} did not finish within {limit.TotalSeconds:0} s");
        }

        return (process.ExitCode, (output.Result + errors.Result).Trim());
    }

    private static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SoundButton.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static bool OnPath(string program) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
