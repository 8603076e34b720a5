/*
 * Runs the system's mount and umount programs to set up the fault, and keeps only the mounted path
 * for Dispose to unmount. Bind and Tmpfs fail the test through Mount when the command fails, so
 * callers consult Available first; its answer comes from Probe, which tries a real mount.
 */
using System.Diagnostics;

namespace SoundButton.Platform.Tests.Reliability;

/// <summary>
/// A folder bound read-only onto itself, or a tiny tmpfs: real file-system faults, which permissions alone cannot
/// give root. Needs the right to mount (root, as in CI); <see cref="Available"/> says whether this machine gives
/// it. Disposing unmounts.
/// </summary>
internal sealed class ReadOnlyMount : IDisposable
{
    /// <summary>
    /// Lazy runs the probe on first use and keeps the answer for the rest of the process.
    /// </summary>
    private static readonly Lazy<bool> CanMount = new(Probe);

    private readonly string _path;

    private ReadOnlyMount(string path) => _path = path;

    public static bool Available => CanMount.Value;

    public static ReadOnlyMount Bind(string path)
    {
        // The path must first become a mount point of its own; only then can the remount make it
        // read-only without touching the file system around it.
        Mount("--bind", path, path);
        var mount = new ReadOnlyMount(path);
        Mount("-o", "remount,ro,bind", path);
        return mount;
    }

    public static ReadOnlyMount Tmpfs(string path, int kilobytes)
    {
        // The folder must exist before it can serve as a mount point.
        Directory.CreateDirectory(path);
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return new ReadOnlyMount(path);
    }

    /// <summary>
    /// The exit code is ignored, so a failed unmount does not throw out of a using block.
    /// </summary>
    public void Dispose() => Run("umount", _path);

    private static void Mount(params string[] arguments)
    {
        var (code, output) = Run("mount", arguments);
        Assert.True(code == 0, $"mount {string.Join(' ', arguments)}: {output}");
    }

    private static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // A program that cannot be started counts as a failed command, so Probe answers false
            // and Mount reports the message.
            return (-1, ex.Message);
        }
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var folder = Directory.CreateTempSubdirectory("soundbutton-mount-probe-").FullName;
        try
        {
            var mounted = Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", folder).Code == 0;
            if (mounted)
            {
                // Must come before the finally block, as a folder cannot be deleted while
                // something is mounted on it.
                Run("umount", folder);
            }

            return mounted;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
