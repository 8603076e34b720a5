using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace SoundButton.App.Hosting;

/// <summary>
/// Turns the system's requests to end the app (SIGTERM at a shutdown or logout, SIGHUP when the session goes,
/// SIGINT from a terminal's Ctrl+C) into the end of a run like any other: the frame loop stops after its frame, quit
/// hooks run, the store closes and the exit code is 0. Nothing the app shows (toddler mode holding the screen) keeps
/// them out.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly ILogger _log;
    private int _received;

    public QuitSignals(ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal cannot send it either.
            }
        }
    }

    /// <summary>Whether a request to end has come; read by the frame loop, set on the runtime's signal thread.</summary>
    public bool Received => Volatile.Read(ref _received) != 0;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends the run itself, after its frame; the default (ending the process at once) is kept for a
        // second signal, in case the loop is stuck.
        if (Interlocked.Exchange(ref _received, 1) == 0)
        {
            context.Cancel = true;
            _log.LogInformation("Asked to end ({Signal}): saving and closing", context.Signal);
        }
    }
}
