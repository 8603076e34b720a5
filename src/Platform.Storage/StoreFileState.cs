namespace SoundButton.Platform.Storage;

/// <summary>What an existing settings file turned out to be when it was opened.</summary>
internal enum StoreFileState
{
    /// <summary>A database with nothing in it (a new or zero-length file): safe to lay our schema into.</summary>
    Empty,

    /// <summary>A store this version of the app created and can use as it is.</summary>
    Current,

    /// <summary>A store of this app with a schema newer than this version knows: left untouched.</summary>
    Newer,

    /// <summary>Not a usable store of this app: damaged, or another program's database.</summary>
    Invalid,
}
