using Raylib_cs;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// What raylib prints by itself. Around loads it is kept to errors: the backend reports a missing or broken file
/// in one line of its own, naming the asset, instead of raylib's terser warning beside it.
/// </summary>
internal static class RaylibTrace
{
    /// <summary>Raylib's warnings and errors, not its start-up chatter.</summary>
    public const TraceLogLevel Normal = TraceLogLevel.Warning;

    public static void Quiet() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);

    public static void Restore() => Raylib_cs.Raylib.SetTraceLogLevel(Normal);
}
