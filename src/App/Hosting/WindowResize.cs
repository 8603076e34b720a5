namespace SoundButton.App.Hosting;

/// <summary>A window size change asked for at a frame.</summary>
internal readonly record struct WindowResize(long Frame, int Width, int Height);
