namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// The gallery's own texts in one place. The gallery is a tool for developers using the transition library, so
/// they are English only; the rows' captions live in the scene.
/// </summary>
internal static class GalleryTexts
{
    public const string NotUsed = "not used by this order";
    public const string NoSaved = "none saved yet";
    public const string ReadOnlyContent = "content/ is read-only: saves go to {0}";
    public const string Saved = "Saved {0}";
    public const string SavedInData = "Saved {0} in the data folder (content/ is read-only)";
    public const string Exists = "{0} exists: press Save again to replace it";
    public const string SaveFailed = "Could not save {0}: {1}";
    public const string Loaded = "Loaded {0}";
    public const string LoadedAdjusted = "Loaded {0}; nearest offered {1}";
    public const string LoadFailed = "Cannot load {0}: {1}";
    public const string NothingToLoad = "No saved template to load";
    public const string PreviewFailed = "The preview cannot be built: {0}";
    public const string NoController = "No transition controller in this scene";
    public const string FileName = "File: {0}";
    public const string LeftOut = " (left out: {0})";
    public const string Shortened = " (cut to {0} characters)";

    /// <summary>Most characters the file name line lists as left out.</summary>
    public const int MaxDroppedShown = 8;

    /// <summary>Longest message shown on screen; the log keeps the whole of a longer one.</summary>
    public const int MaxShown = 70;
}
