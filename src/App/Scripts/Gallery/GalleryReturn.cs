namespace SoundButton.App.Scripts.Gallery;

/// <summary>The scene that opened the gallery, kept in the runtime's services so that leaving it goes back there.</summary>
/// <param name="Scene">The name of that scene in the build list.</param>
internal sealed record GalleryReturn(string Scene);
