using SoundButton.Platform.Input;

namespace SoundButton.App.Scripts.Grownups;

/// <summary>
/// The keys a small child can reach and which voice each plays in toddler mode. The rows of the keyboard (as on a
/// US layout) go from high to low: the function keys play Chipmunk, the digit row High, the top letter row Normal,
/// the middle row Low and the bottom row Giant, so a hand moving down the keyboard hears the voice drop. The space
/// bar, Enter, the arrows, the numeric pad and the keys beside them play the voice chosen on the main screen.
/// Escape is the way out (held), and modifiers (Shift, Ctrl, Alt) play nothing, so that a chord is one press.
/// </summary>
internal static class ToddlerKeys
{
    /// <summary>The voice of the chosen screen, not of a row.</summary>
    public const int ChosenVoice = -1;

    // Voices are sound codes: 0 Normal, 1 High, 2 Chipmunk, 3 Low, 4 Giant.
    private const int Normal = 0, High = 1, Chipmunk = 2, Low = 3, Giant = 4;

    private static readonly (int[] Voice, int[] Keys) Table = Build();
    private static readonly int[] Voice = Table.Voice;

    /// <summary>Every key that presses the big button in toddler mode.</summary>
    public static IReadOnlyList<int> All { get; } = Table.Keys;

    /// <summary>The voice (sound code) a key plays, <see cref="ChosenVoice"/> for the chosen one, or null for a key that plays nothing.</summary>
    public static int? VoiceOf(int key) => (uint)key < (uint)Voice.Length && Voice[key] != int.MinValue ? Voice[key] : null;

    private static (int[] Voice, int[] Keys) Build()
    {
        var voice = new int[Keys.Limit];
        Array.Fill(voice, int.MinValue);
        var list = new List<int>();
        void Row(int sound, IEnumerable<int> codes)
        {
            foreach (var code in codes)
            {
                voice[code] = sound;
                list.Add(code);
            }
        }

        Row(Chipmunk, Enumerable.Range(1, 12).Select(Keys.Function));
        Row(High, "`1234567890-=".Select(c => (int)c).Append(Keys.Backspace));
        Row(Normal, "qwertyuiop[]\\".Select(c => (int)c).Append(Keys.Tab));
        Row(Low, "asdfghjkl;'".Select(c => (int)c).Append(Keys.Enter));
        Row(Giant, "zxcvbnm,./".Select(c => (int)c));
        Row(ChosenVoice, [Keys.Space, Keys.Left, Keys.Right, Keys.Up, Keys.Down, Keys.Delete, Keys.Insert, Keys.Home, Keys.End,
            Keys.PageUp, Keys.PageDown, Keys.NumPadDecimal, Keys.NumPadDivide, Keys.NumPadMultiply, Keys.NumPadSubtract,
            Keys.NumPadAdd, Keys.NumPadEqual]);
        Row(ChosenVoice, Enumerable.Range(0, 10).Select(Keys.NumPad));
        return (voice, [.. list]);
    }
}
