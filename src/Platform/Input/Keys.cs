namespace SoundButton.Platform.Input;

/// <summary>
/// Key identifiers. Letters are the character codes of the lower-case letters (T = 116) and digits their
/// character codes, as scene files store them; other keys use the codes below.
/// </summary>
public static class Keys
{
    public const int Backspace = 8;
    public const int Tab = 9;
    public const int Enter = 13;
    public const int Escape = 27;
    public const int Space = 32;
    public const int Left = 1001;
    public const int Right = 1002;
    public const int Up = 1003;
    public const int Down = 1004;
    /// <summary>Either Shift key (Shift+Tab moves the focus backwards).</summary>
    public const int LeftShift = 1010;

    /// <summary>Codes are below this value.</summary>
    public const int Limit = 1024;

    /// <summary>The code of a letter key.</summary>
    public static int Letter(char c) => char.ToLowerInvariant(c);
}
