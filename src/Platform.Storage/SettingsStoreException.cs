namespace SoundButton.Platform.Storage;

/// <summary>
/// The settings file cannot be used: the message says why in words fit for the middle of a log line, naming the
/// file at fault, which is not always the settings file itself (a log file beside it, the folder, the lock).
/// </summary>
public sealed class SettingsStoreException : IOException
{
    /// <summary>Most of a reason's text that a log line shows: it may name two paths and what lies between them.</summary>
    public const int MaxShown = (2 * Diagnostics.LogText.MaxQuotedPath) + 200;

    /// <summary>Creates the exception with the reason, in words, and the failure it came from.</summary>
    public SettingsStoreException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }

    /// <summary>Creates the exception with a generic reason.</summary>
    public SettingsStoreException()
        : this("the settings file cannot be used")
    {
    }

    /// <summary>Creates the exception with the reason, in words.</summary>
    public SettingsStoreException(string message)
        : this(message, null)
    {
    }
}
