using System.Globalization;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>
/// Turns what the settings table holds under a key into the 32-bit integer the app reads. The table declares its
/// values INTEGER, but SQLite keeps any value a hand edit or another program puts there: text, real numbers,
/// blobs, integers beyond 32 bits, NULL.
/// </summary>
public static class StoredValues
{
    /// <summary>
    /// True, with the value, when <paramref name="stored"/> (as SQLite hands a value back: <see cref="long"/>,
    /// <see cref="double"/>, <see cref="string"/>, a byte array or <see cref="DBNull"/>) is a whole number within
    /// 32 bits. Otherwise false, with <paramref name="problem"/> saying what is there in words fit for a log line,
    /// quoting at most <see cref="LogText.MaxQuoted"/> characters of stored text. Pure; never throws.
    /// </summary>
    public static bool TryParse(object? stored, out int value, out string problem)
    {
        value = 0;
        problem = string.Empty;
        switch (stored)
        {
            case long whole and >= int.MinValue and <= int.MaxValue:
                value = (int)whole;
                return true;
            case long whole:
                problem = $"the integer {whole.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits";
                return false;
            case double real:
                problem = $"the real number {real.ToString("R", CultureInfo.InvariantCulture)}";
                return false;
            case string text:
                problem = $"the text '{LogText.Quote(text)}'";
                return false;
            case byte[] bytes:
                problem = $"a blob of {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes";
                return false;
            case null or DBNull:
                problem = "no value (NULL)";
                return false;
            default:
                problem = $"a value of type {stored.GetType().Name}";
                return false;
        }
    }
}
