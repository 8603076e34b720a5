namespace SoundButton.App.Voice;

/// <summary>Why a file dropped onto the window cannot be the "My voice" sound.</summary>
public enum DropProblem
{
    /// <summary>Nothing: the file gave a sound.</summary>
    None,

    /// <summary>Nothing is at the path (moved or deleted since, or a link to nothing).</summary>
    Missing,

    /// <summary>A folder, a named pipe, a device or a socket: only regular files are read.</summary>
    NotAFile,

    /// <summary>Larger than <see cref="DroppedSound.MaxBytes"/>.</summary>
    TooLarge,

    /// <summary>The file is there but could not be read (no permission, a read error).</summary>
    Unreadable,

    /// <summary>Not WAV, Ogg Vorbis or MPEG audio.</summary>
    UnknownKind,

    /// <summary>A kind that is read, but its contents are damaged or of a variety that is not.</summary>
    Damaged,

    /// <summary>It decodes to silence, or to a click too short to be a sound.</summary>
    NoSound,
}
