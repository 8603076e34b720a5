using System.Buffers.Binary;
using System.Diagnostics;

namespace SoundButton.TestSupport;

/// <summary>
/// Feeds a sine tone into a pipe source's FIFO at the pace of a real microphone: 10 ms chunks on the clock, and a
/// chunk that is late is dropped rather than caught up, so the sound server never gets seconds at once. It keeps
/// feeding until disposed: a recording stream whose source stops delivering can block its close inside the server.
/// </summary>
public sealed class ToneFeeder : IDisposable
{
    private const int Rate = 48_000;
    private const int Chunk = Rate / 100;

    private readonly Thread _thread;
    private readonly string _fifo;
    private readonly double _hz;
    private volatile bool _stop;
    private long _fed;

    public ToneFeeder(string fifo, double hz)
    {
        _fifo = fifo;
        _hz = hz;
        _thread = new Thread(Feed) { IsBackground = true, Name = "Tone feeder" };
        _thread.Start();
    }

    /// <summary>Why the feeding stopped early (the source went away), or null.</summary>
    public string? Stopped { get; private set; }

    /// <summary>Seconds of tone the microphone has delivered so far.</summary>
    public double SecondsFed => Interlocked.Read(ref _fed) / (double)Rate;

    /// <summary>
    /// Waits until the microphone has delivered <paramref name="seconds"/> more than it has now; false when it
    /// stopped, or did not within <paramref name="patience"/>.
    /// </summary>
    public bool WaitUntilFed(double seconds, TimeSpan patience)
    {
        var until = SecondsFed + seconds;
        var clock = Stopwatch.StartNew();
        while (SecondsFed < until)
        {
            if (Stopped is not null || clock.Elapsed > patience)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(3000);
    }

    private void Feed()
    {
        var bytes = new byte[Chunk * 2];
        long n = 0;
        try
        {
            using var pipe = new FileStream(_fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            var clock = Stopwatch.StartNew();
            var due = 0.0;
            while (!_stop)
            {
                for (var i = 0; i < Chunk; i++)
                {
                    var s = 0.5 * Math.Sin(2 * Math.PI * _hz * (n + i) / Rate);
                    BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)(s * short.MaxValue));
                }

                n += Chunk;
                pipe.Write(bytes);
                Interlocked.Add(ref _fed, Chunk);
                due += Chunk / (double)Rate;
                var wait = due - clock.Elapsed.TotalSeconds;
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
                else if (wait < -0.05)
                {
                    due = clock.Elapsed.TotalSeconds;
                }
            }
        }
        catch (IOException ex)
        {
            Stopped = ex.Message;
        }
    }
}
