namespace SoundButton.Platform.Input;

/// <summary>
/// Key identifiers. Letters are the character codes of the lower-case letters (T = 116), digits and the
/// punctuation keys of the main block their character codes (as on a US keyboard: '-', '=', '[', ']', '\\', ';',
/// '\'', '`', ',', '.', '/'), as scene files store them; other keys use the codes below.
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

    /// <summary>The F1 key; F1 to F12 have consecutive codes (<see cref="Function"/>).</summary>
    public const int F1 = 1030;

    /// <summary>The F3 key, which shows and hides the frame monitor.</summary>
    public const int F3 = F1 + 2;

    /// <summary>The F12 key, the last function key.</summary>
    public const int F12 = F1 + 11;

    /// <summary>The numeric pad's 0; its digits 0 to 9 have consecutive codes (<see cref="NumPad"/>).</summary>
    public const int NumPad0 = 1050;

    /// <summary>The numeric pad's decimal point.</summary>
    public const int NumPadDecimal = 1060;

    /// <summary>The numeric pad's divide key.</summary>
    public const int NumPadDivide = 1061;

    /// <summary>The numeric pad's multiply key.</summary>
    public const int NumPadMultiply = 1062;

    /// <summary>The numeric pad's minus key.</summary>
    public const int NumPadSubtract = 1063;

    /// <summary>The numeric pad's plus key.</summary>
    public const int NumPadAdd = 1064;

    /// <summary>The numeric pad's equals key.</summary>
    public const int NumPadEqual = 1065;

    /// <summary>The Delete key (the character code of DEL).</summary>
    public const int Delete = 127;

    /// <summary>The Insert key.</summary>
    public const int Insert = 1070;

    /// <summary>The Home key.</summary>
    public const int Home = 1071;

    /// <summary>The End key.</summary>
    public const int End = 1072;

    /// <summary>The Page Up key.</summary>
    public const int PageUp = 1073;

    /// <summary>The Page Down key.</summary>
    public const int PageDown = 1074;

    /// <summary>Codes are below this value.</summary>
    public const int Limit = 1100;

    /// <summary>The code of a letter key.</summary>
    public static int Letter(char c) => char.ToLowerInvariant(c);

    /// <summary>The code of function key F<paramref name="n"/> (1 to 12).</summary>
    public static int Function(int n) => F1 + n - 1;

    /// <summary>The code of the numeric pad's digit <paramref name="digit"/> (0 to 9).</summary>
    public static int NumPad(int digit) => NumPad0 + digit;

    /// <summary>The digit a key types, from the main rows or the numeric pad, or -1.</summary>
    public static int DigitOf(int key) =>
        key is >= '0' and <= '9' ? key - '0' : key >= NumPad0 && key <= NumPad0 + 9 ? key - NumPad0 : -1;
}
