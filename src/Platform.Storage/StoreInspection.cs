namespace SoundButton.Platform.Storage;

/// <summary>The verdict on a settings file, with a reason fit for a log line when it cannot be used.</summary>
internal readonly record struct StoreInspection(StoreFileState State, string Detail)
{
    public static StoreInspection Empty { get; } = new(StoreFileState.Empty, "the database is empty");

    public static StoreInspection Current { get; } = new(StoreFileState.Current, "the store is usable");

    public static StoreInspection Invalid(string detail) => new(StoreFileState.Invalid, detail);
}
