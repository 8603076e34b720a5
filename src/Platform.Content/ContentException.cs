namespace SoundButton.Platform.Content;

/// <summary>
/// A content file that cannot be used. Raised only inside the loader, which turns it into one error line that
/// names the file, the object and the field, and refuses the whole file.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>
    /// Most of a content error's text that a log line shows. The text names what the file holds (object names,
    /// types, fields, paths), and a file can hold a name of any length.
    /// </summary>
    public const int MaxShown = 4 * Diagnostics.LogText.MaxQuoted + 200;

    /// <summary>A content error whose message names the file and place that is wrong.</summary>
    public ContentException(string message)
        : base(message)
    {
    }

    /// <summary>A content error caused by a failure reading the file.</summary>
    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>A content error without details.</summary>
    public ContentException()
    {
    }

    /// <summary>
    /// True for a fault of a whole chain of files (one that refers to itself, or one too long): it names the chain
    /// itself, so the files along it pass it on as it is instead of each adding its own name.
    /// </summary>
    public bool WholeChain { get; init; }
}
