using System.Diagnostics;

namespace SoundButton.TestSupport;

/// <summary>
/// A real file-system fault for the store: a tiny tmpfs that can be filled to the last byte, or a folder bound
/// read-only onto itself (permissions alone do not stop root). Needs the right to mount; <see cref="Available"/>
/// says whether this machine gives it. Disposing unmounts.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<bool> CanMount = new(Probe);

    private readonly string _path;
    private bool _mounted = true;

    private ScratchMount(string path) => _path = path;

    public static bool Available => CanMount.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on <paramref name="path"/> (created when missing).</summary>
    public static ScratchMount Tmpfs(string path, int kilobytes)
    {
        Directory.CreateDirectory(path);
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return new ScratchMount(path);
    }

    /// <summary>Binds <paramref name="path"/> onto itself and makes the binding read-only.</summary>
    public static ScratchMount ReadOnly(string path)
    {
        Mount("--bind", path, path);
        var mount = new ScratchMount(path);
        try
        {
            Mount("-o", "remount,ro,bind", path);
        }
        catch
        {
            mount.Dispose();
            throw;
        }

        return mount;
    }

    /// <summary>Fills the file system with one file until not a byte is left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(_path, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // No space left: what was wanted.
        }
    }

    /// <summary>Deletes what <see cref="Fill"/> wrote, so the file system has room again.</summary>
    public void Free() => File.Delete(Path.Combine(_path, "filler"));

    public void Dispose()
    {
        if (_mounted)
        {
            _mounted = false;
            Run("umount", _path);
        }
    }

    private static void Mount(params string[] arguments)
    {
        var (code, output) = Run("mount", arguments);
        if (code != 0)
        {
            throw new InvalidOperationException($"mount {string.Join(' ', arguments)} failed ({code}): {output}");
        }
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
            if (Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", folder).Code != 0)
            {
                return false;
            }

            Run("umount", folder);
            return true;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
