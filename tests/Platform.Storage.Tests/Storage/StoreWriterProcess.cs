using System.Diagnostics;
using System.Reflection;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>
/// Runs tests/StoreWriter as a separate process. The helper is built on first use, against the same
/// configuration as this test assembly, so it always runs the store code under test.
/// </summary>
internal static class StoreWriterProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private static readonly Lazy<string> HelperPath = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    // The checkout may sit in a folder only its owner can enter (mktemp -d), so the unprivileged user runs a copy.
    private static readonly Lazy<string> SharedHelperPath = new(
        () => OperatingSystem.IsWindows() ? HelperPath.Value : CopyForEveryone(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The user the sessions of <see cref="RunSessionAsync"/> run as when the tests run as root: nobody.</summary>
    public const int UnprivilegedUser = 65534;

    /// <summary>True when the tests run as root, so file permissions only bind a session run as another user.</summary>
    public static bool RunningAsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    public static Process Start(params string[] arguments) => Start(asUnprivilegedUser: false, arguments);

    /// <summary>
    /// One short session of the store in <paramref name="folder"/> that stores one value: returns whether it was
    /// persistent and everything it logged. Under root the session runs as <see cref="UnprivilegedUser"/>, so
    /// that read-only files are read-only to it, as they are to a player.
    /// </summary>
    public static async Task<(bool Persistent, string Log)> RunSessionAsync(string folder, string key, int value)
    {
        using var process = Start(RunningAsRoot, "session", folder, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(Patience);
        var printed = await output;
        var log = printed + (await errors);
        Assert.True(process.ExitCode == 0, $"the session ended with exit code {process.ExitCode}: {log}");
        return (printed.Split('\n').Any(line => line.Trim() == "persistent"), log);
    }

    private static Process Start(bool asUnprivilegedUser, params string[] arguments)
    {
        var start = new ProcessStartInfo(asUnprivilegedUser ? "setpriv" : DotnetHost)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUnprivilegedUser)
        {
            foreach (var argument in new[] { $"--reuid={UnprivilegedUser}", $"--regid={UnprivilegedUser}", "--clear-groups", DotnetHost })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(asUnprivilegedUser ? SharedHelperPath.Value : HelperPath.Value);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store writer");
    }

    /// <summary>Reads the helper's next line of output, failing with its error output if it ends or stalls first.</summary>
    public static async Task<string> ReadLineAsync(Process process)
    {
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
        if (line is null)
        {
            await process.WaitForExitAsync().WaitAsync(Patience);
            var errors = await process.StandardError.ReadToEndAsync();
            Assert.Fail($"store writer ended with exit code {process.ExitCode} before printing anything: {errors}");
        }

        return line;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string CopyForEveryone()
    {
        var from = Path.GetDirectoryName(HelperPath.Value)!;
        var to = Directory.CreateTempSubdirectory("soundbutton-storewriter-").FullName;
        var readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var enterable = readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(to, enterable);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            var folder = Path.GetDirectoryName(target)!;
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder, enterable);
            }

            File.Copy(file, target);
            File.SetUnixFileMode(target, readable);
        }

        return Path.Combine(to, Path.GetFileName(HelperPath.Value));
    }

    private static string Build()
    {
        try
        {
            return BuildOnce();
        }
        catch (InvalidOperationException)
        {
            // A solution build running at the same moment can hold the helper's files; one more try settles it.
            return BuildOnce();
        }
    }

    private static string BuildOnce()
    {
        var project = Path.Combine(FindRepositoryRoot(), "tests", "StoreWriter", "StoreWriter.csproj");
        var configuration = typeof(StoreWriterProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration
            ?? "Debug";
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The library it references was already built for this test run; building only the helper keeps
        // this from racing anything else that builds the library.
        foreach (var argument in new[]
                 {
                     "build", project, "-c", configuration, "--no-dependencies", "-nologo", "-v:q", "-t:Build", "-getProperty:TargetPath",
                 })
        {
            start.ArgumentList.Add(argument);
        }

        using var build = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet build");
        var errors = build.StandardError.ReadToEndAsync();
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException($"building {project} failed ({build.ExitCode}):\n{output}\n{errors.Result}");
        }

        var path = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return path is not null && File.Exists(path)
            ? path
            : throw new InvalidOperationException($"building {project} did not report its output file:\n{output}");
    }

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SoundButton.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no SoundButton.slnx above {AppContext.BaseDirectory}; the store writer cannot be built");
    }
}
