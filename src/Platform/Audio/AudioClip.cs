namespace SoundButton.Platform.Audio;

/// <summary>A sound asset under content (WAV or OGG), shared by everything that plays it.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip known by its content path, with its length in seconds and, for a clip that could not be read, what was
    /// wrong.
    /// </summary>
    public AudioClip(string path, float lengthSeconds, string? problem = null)
    {
        Path = path;
        Length = lengthSeconds;
        Problem = problem;
    }

    /// <summary>Why the file cannot be played (it was reported when it was read); null for a usable clip. Such a clip stays silent.</summary>
    public string? Problem { get; }

    /// <summary>Path relative to the content root.</summary>
    public string Path { get; }

    /// <summary>Length in seconds at pitch 1 (0 when unknown).</summary>
    public float Length { get; }

    /// <summary>Whatever the backend keeps for the decoded sound.</summary>
    public object? BackendHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Path;
}
