namespace SoundButton.Platform.Raylib;

/// <summary>One display's place on the desktop, in screen units.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height);
