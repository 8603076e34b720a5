using System.Numerics;

namespace SoundButton.App.Hosting;

/// <summary>A scripted pointer press: at a point of the reference canvas, from a frame, held for some frames.</summary>
internal readonly record struct ScriptedPress(Vector2 At, long Frame, int Frames);
