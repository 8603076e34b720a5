using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// One event recorded by <see cref="CapturingLoggerProvider"/>: its level, the category of the logger that wrote
/// it, and the message as it would be printed (with the exception's type and message appended when one was given).
/// </summary>
/// <param name="Level">The level the event was logged at.</param>
/// <param name="Category">The category name of the logger that wrote the event.</param>
/// <param name="Message">The formatted message.</param>
public readonly record struct LogEntry(LogLevel Level, string Category, string Message);
