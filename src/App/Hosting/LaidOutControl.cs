using SoundButton.Platform.Rendering;

namespace SoundButton.App.Hosting;

/// <summary>A control the player can reach in the frame reported: its object's path, where it lies and the view commands it drew.</summary>
/// <param name="Name">The path of its object from the scene's root, as <c>Canvas/Back</c>.</param>
/// <param name="Rect">Where it is laid out, in reference pixels.</param>
/// <param name="From">The first of the frame's view commands it drew.</param>
/// <param name="To">One past the last of them.</param>
internal readonly record struct LaidOutControl(string Name, RectF Rect, int From, int To);
