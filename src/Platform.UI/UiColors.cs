using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// The default palette of the controls, used wherever a scene gives no sprite: a dark ink for text and outlines,
/// a warm cream face and a soft lilac accent, so that an unstyled control already looks like part of the app.
/// </summary>
public static class UiColors
{
    /// <summary>Text and outlines (#2B2140).</summary>
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x21, 0x40);

    /// <summary>Faces of panels and buttons.</summary>
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xFB, 0xF2);

    /// <summary>Rims, tracks and inactive parts.</summary>
    public static readonly Color Lilac = Color.FromBytes(0xC9, 0xB8, 0xF0);

    /// <summary>The face of a hovered control.</summary>
    public static readonly Color Hover = Color.FromBytes(0xFF, 0xF2, 0xD9);

    /// <summary>The face of a pressed control.</summary>
    public static readonly Color Pressed = Color.FromBytes(0xEE, 0xE2, 0xFF);

    /// <summary>A switched-on toggle and a slider's fill.</summary>
    // Deep enough for white text on it at 4.5:1 (the adverts' badges and buttons).
    public static readonly Color Accent = Color.FromBytes(0x74, 0x54, 0xFA);

    /// <summary>The face of a control that cannot be pressed.</summary>
    public static readonly Color Disabled = Color.FromBytes(0xD9, 0xD4, 0xE2);

    /// <summary>
    /// Keyboard focus ring, its inner tone: a deep blue. With the white <see cref="FocusHalo"/> around it, one of
    /// the two stands at 3:1 or more against any colour, so the ring shows on every background and face.
    /// </summary>
    public static readonly Color Focus = Color.FromBytes(0x14, 0x2F, 0x8C);

    /// <summary>Keyboard focus ring, its outer tone (see <see cref="Focus"/>).</summary>
    public static readonly Color FocusHalo = Color.White;

    /// <summary>The face of the choice in effect (a voice card, a menu's tab): a lilac tint, with a badge.</summary>
    public static readonly Color Current = Color.FromBytes(0xE4, 0xDA, 0xFF);

    /// <summary>The disc of a current choice's badge: gold, under an ink star.</summary>
    public static readonly Color CurrentBadge = Color.FromBytes(0xFF, 0xC8, 0x2E);

    /// <summary>
    /// Text and icons on a control that cannot be used: muted but still read at 4.5:1 on <see cref="Disabled"/>
    /// faces, as what it says (why the control cannot be used) is information.
    /// </summary>
    public static readonly Color DisabledInk = Color.FromBytes(0x4A, 0x42, 0x5E);

    /// <summary>The warning badge drawn when a scene gives no warning sprite.</summary>
    public static readonly Color Warning = Color.FromBytes(0xFF, 0xC8, 0x2E);
}
