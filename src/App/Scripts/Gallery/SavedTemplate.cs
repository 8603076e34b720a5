namespace SoundButton.App.Scripts.Gallery;

/// <summary>A template file the gallery saved, where it lies and whether that is the data folder.</summary>
/// <param name="Stem">The file's name without ".json".</param>
/// <param name="Path">The file, absolute.</param>
/// <param name="InDataFolder">True for the data folder, false for the content folder.</param>
internal sealed record SavedTemplate(string Stem, string Path, bool InDataFolder)
{
    /// <summary>How the load row lists it: the data folder's are marked, as a name may be in both folders.</summary>
    public string Title => InDataFolder ? $"{Stem} (data)" : Stem;
}
