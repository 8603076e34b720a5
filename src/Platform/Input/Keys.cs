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
    /// <summary>The F3 key, which shows and hides the frame monitor.</summary>
    public const int F3 = 1020;

    /// <summary>Codes are below this value.</summary>
    public const int Limit = 1024;

    /// <summary>The code of a letter key.</summary>
    public static int Letter(char c) => char.ToLowerInvariant(c);
}
