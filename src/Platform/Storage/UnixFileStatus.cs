namespace SoundButton.Platform.Storage;

/// <summary>What stat says about one path: its kind and permission bits (st_mode) and its owner.</summary>
/// <param name="Mode">The kind and permission bits, as st_mode holds them.</param>
/// <param name="Owner">The user id of the owner.</param>
public readonly record struct UnixFileStatus(ushort Mode, uint Owner)
{
    private const int TypeMask = 0xF000;

    /// <summary>True for a regular file.</summary>
    public bool IsRegularFile => (Mode & TypeMask) == 0x8000;

    /// <summary>True for a symbolic link (the path itself, not what it names).</summary>
    public bool IsSymbolicLink => (Mode & TypeMask) == 0xA000;

    /// <summary>The permission bits, with set-user, set-group and sticky.</summary>
    public UnixFileMode Permissions => (UnixFileMode)(Mode & 0xFFF);

    /// <summary>The kind of file in words, for a message that says why it cannot be used.</summary>
    public string Kind => (Mode & TypeMask) switch
    {
        0x8000 => "a regular file",
        0x4000 => "a folder",
        0xA000 => "a symbolic link",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0x1000 => "a named pipe (FIFO)",
        0xC000 => "a socket",
        _ => "a file of an unknown kind",
    };
}
