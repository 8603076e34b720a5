namespace SoundButton.Platform.Content;

/// <summary>
/// A content file that cannot be used. Raised only inside the loader, which turns it into one error line that
/// names the file, the object and the field, and refuses the whole file.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ContentException()
    {
    }

    /// <summary>
    /// True for a fault of a whole chain of files (one that refers to itself, or one too long): it names the chain
    /// itself, so the files along it pass it on as it is instead of each adding its own name.
    /// </summary>
    public bool WholeChain { get; init; }
}
