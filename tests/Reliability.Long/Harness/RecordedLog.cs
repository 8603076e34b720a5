using Microsoft.Extensions.Logging;

namespace SoundButton.Reliability.Harness;

/// <summary>One log event as it happened, exception included, so a check can tell a content error from a crash.</summary>
public sealed record RecordedLog(LogLevel Level, string Message, Exception? Exception)
{
    public override string ToString() => Exception is null ? $"{Level}: {Message}" : $"{Level}: {Message} [{Exception.GetType().Name}: {Exception.Message}]";
}
