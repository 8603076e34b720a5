using System.Diagnostics;
using System.Globalization;

namespace SoundButton.TestSupport;

/// <summary>
/// A PulseAudio server of the test's own: its own runtime folder and socket, a null sink as the default sink,
/// and microphones made of pipe sources that a <see cref="ToneFeeder"/> feeds. Programs reach it through
/// <see cref="Environment"/> only, so other tests and the machine's own server are left alone; Dispose stops the
/// server this started (and nothing else) and removes its folder.
/// </summary>
public sealed class PrivatePulseServer : IDisposable
{
    public const string SinkName = "out";

    private readonly TempDirectory _folder = new("sb-pulse-");
    private readonly Process _server;
    private readonly List<Process> _recorders = new();

    public PrivatePulseServer()
    {
        Socket = Path.Combine(_folder.Path, "native");
        var runtime = Directory.CreateDirectory(Path.Combine(_folder.Path, "run")).FullName;
        var start = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--system=no", "--log-target=stderr",
            $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1",
            $"--load=module-null-sink sink_name={SinkName}",
        })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["PULSE_RUNTIME_PATH"] = runtime;
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["PULSE_STATE_PATH"] = runtime;
        start.Environment["HOME"] = _folder.Path;
        _server = Process.Start(start)!;
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (Pactl(out _, "info") != 0)
        {
            if (_server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(15))
            {
                throw new InvalidOperationException($"the private PulseAudio server did not answer at {Socket}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Whether the tools this needs are installed.</summary>
    public static bool ToolsPresent => new[] { "pulseaudio", "pactl", "parec" }.All(OnPath);

    public string Socket { get; }

    /// <summary>What a program needs to use this server and play into its null sink.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_SINK"] = SinkName,
        ["PULSE_SOURCE"] = null,
    };

    /// <summary>A pipe source at <paramref name="fifo"/> (s16le, 48 kHz, mono), made the default source; returns its module.</summary>
    public string AddMicrophone(string fifo, string name = "mic")
    {
        var module = Run("load-module", "module-pipe-source", $"source_name={name}", $"file={fifo}", "format=s16le", "rate=48000", "channels=1");
        Run("set-default-source", name);
        return module;
    }

    /// <summary>Unloads a module: for a microphone, as if it were unplugged.</summary>
    public void Unload(string module) => Run("unload-module", module);

    /// <summary>Starts recording the null sink's monitor into <paramref name="wavPath"/>; the recording ends at Dispose or <see cref="StopRecordings"/>.</summary>
    public void RecordSink(string wavPath)
    {
        var start = new ProcessStartInfo("parec", ["-s", "unix:" + Socket, "-d", SinkName + ".monitor", "--file-format=wav", wavPath])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _recorders.Add(Process.Start(start)!);

        // What plays before parec records is lost: wait until its file has samples in it.
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(wavPath) && new FileInfo(wavPath).Length > 44 + 4410))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new InvalidOperationException("parec recorded nothing from the private server");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Lets the recorders finish their files (an interrupt, then a kill only if they do not).</summary>
    public void StopRecordings()
    {
        foreach (var recorder in _recorders)
        {
            if (!recorder.HasExited)
            {
                using var kill = Process.Start("kill", ["-INT", recorder.Id.ToString(CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
                if (!recorder.WaitForExit(3000))
                {
                    recorder.Kill();
                }
            }

            recorder.Dispose();
        }

        _recorders.Clear();
    }

    public void Dispose()
    {
        StopRecordings();
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
        _folder.Dispose();
    }

    private string Run(params string[] args)
    {
        var code = Pactl(out var output, args);
        return code == 0 ? output : throw new InvalidOperationException($"pactl {string.Join(' ', args)} failed: {output}");
    }

    private int Pactl(out string output, params string[] args)
    {
        var start = new ProcessStartInfo("pactl", ["-s", "unix:" + Socket, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        output += stderr.Result;
        return p.ExitCode;
    }

    private static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
