namespace SoundButton.App.Scripts.Gallery;

/// <summary>How a save ended.</summary>
internal enum SaveOutcome
{
    /// <summary>The file was written.</summary>
    Saved,

    /// <summary>A file of that name is there and replacing it was not asked for: nothing was written.</summary>
    Exists,

    /// <summary>The file could not be written; the problem says why. Any earlier file of that name is untouched.</summary>
    Failed,
}
