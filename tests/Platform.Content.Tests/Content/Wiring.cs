/*
 * Gives the content tests a component whose public fields scene and template JSON set by name, so
 * renaming a field here breaks the JSON texts that use it.
 */
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Content;

/// <summary>A script with one field of every kind content can set.</summary>
public sealed class Wiring : Behaviour
{
    public int Count;
    public float Speed;
    public string Label = "";
    public bool Flag;
    public Color Tint;
    public AnimationCurve? Curve;
    public GameObject? Target;
    public Camera? View;
    public GameObject? Template;
    public Sprite? Picture;
    public int[] Codes = Array.Empty<int>();
    public ScreenOrientation Mode;
}
