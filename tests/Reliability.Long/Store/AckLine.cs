using System.Globalization;
using System.Text.RegularExpressions;

namespace SoundButton.Reliability.Store;

/// <summary>
/// The line the settings store logs (at debug level, so with --verbose) once a value is committed: "Stored KEY =
/// VALUE in PATH". A value seen in such a line is on disk.
/// </summary>
public static partial class AckLine
{
    /// <summary>Every acknowledged write in <paramref name="lines"/>, in order.</summary>
    public static List<(string Key, int Value)> Parse(IEnumerable<string> lines)
    {
        var acks = new List<(string, int)>();
        foreach (var line in lines)
        {
            var match = Pattern().Match(line);
            if (match.Success)
            {
                acks.Add((match.Groups[1].Value, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)));
            }
        }

        return acks;
    }

    [GeneratedRegex(@"Stored (\S+) = (-?\d+) in ")]
    private static partial Regex Pattern();
}
