namespace SoundButton.Platform.Input;

/// <summary>
/// Key identifiers. Letters are the character codes of the lower-case letters (T = 116) and digits their
/// character codes, as scene files store them; other keys use the codes below.
/// </summary>
public static class Keys
{
    /// <summary>The backspace key.</summary>
    public const int Backspace = 8;
    /// <summary>The tab key, which moves the keyboard focus.</summary>
    public const int Tab = 9;
    /// <summary>The enter key, which uses the focused control.</summary>
    public const int Enter = 13;
    /// <summary>The escape key, which closes what is open.</summary>
    public const int Escape = 27;
    /// <summary>The space bar, which uses the focused control.</summary>
    public const int Space = 32;
    /// <summary>The left arrow key.</summary>
    public const int Left = 1001;
    /// <summary>The right arrow key.</summary>
    public const int Right = 1002;
    /// <summary>The up arrow key.</summary>
    public const int Up = 1003;
    /// <summary>The down arrow key.</summary>
    public const int Down = 1004;
    /// <summary>Either Shift key (Shift+Tab moves the focus backwards).</summary>
    public const int LeftShift = 1010;

    /// <summary>Opens the app's menu: clicks the button marked as the menu button, as the gamepad's Start does.</summary>
    public const int Menu = 1011;

    // Gamepad controls, named by position (south is A on one layout and Cross on another). A gamepad control
    // is reported like a key; GamepadMap turns it into the keys the screens listen to.

    /// <summary>The gamepad's lower face button (A, Cross): uses the focused control.</summary>
    public const int PadSouth = 1012;
    /// <summary>The gamepad's right face button (B, Circle): acts as Escape.</summary>
    public const int PadEast = 1013;
    /// <summary>The gamepad's left face button (X, Square).</summary>
    public const int PadWest = 1014;
    /// <summary>The gamepad's upper face button (Y, Triangle).</summary>
    public const int PadNorth = 1015;
    /// <summary>The gamepad's Start (Menu, Options) button: opens the settings.</summary>
    public const int PadStart = 1016;
    /// <summary>The gamepad's Select (Back, View, Share) button.</summary>
    public const int PadSelect = 1017;
    /// <summary>Up on the gamepad's direction pad, or its left stick pushed up.</summary>
    public const int PadUp = 1018;
    /// <summary>Down on the gamepad's direction pad, or its left stick pulled down.</summary>
    public const int PadDown = 1019;
    /// <summary>Left on the gamepad's direction pad or left stick.</summary>
    public const int PadLeft = 1020;
    /// <summary>Right on the gamepad's direction pad or left stick.</summary>
    public const int PadRight = 1021;

    /// <summary>The F3 key, which shows and hides the frame monitor.</summary>
    public const int F3 = 1023;

    /// <summary>Codes are below this value.</summary>
    public const int Limit = 1024;

    /// <summary>The code of a letter key.</summary>
    public static int Letter(char c) => char.ToLowerInvariant(c);
}
