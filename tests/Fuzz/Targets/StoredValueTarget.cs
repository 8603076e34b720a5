using System.Buffers.Binary;
using System.Text;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Storage;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// One stored value as SQLite hands it back, parsed the way the store reads every value: the first byte picks the
/// type (integer, real, text, blob, NULL), the rest is its payload. A value is taken exactly when it is a whole
/// number within 32 bits; anything else is refused with a problem that fits on one short log line.
/// </summary>
public sealed class StoredValueTarget : FuzzTarget
{
    /// <summary>Longest problem text: the words around a value plus at most the quoted part of it.</summary>
    private const int MaxProblem = LogText.MaxQuoted + 120;

    public override string Name => "value";

    public override string Reads => "one stored settings value of any SQLite type, as the store parses it";

    protected override Verdict Run(byte[] input)
    {
        var payload = input.AsSpan(Math.Min(1, input.Length));
        object stored = (input.Length == 0 ? 4 : input[0] % 5) switch
        {
            0 => payload.Length >= 8 ? BinaryPrimitives.ReadInt64LittleEndian(payload) : (long)payload.Length - 4,
            1 => payload.Length >= 8 ? BinaryPrimitives.ReadDoubleLittleEndian(payload) : 0.5,
            2 => Encoding.UTF8.GetString(payload),
            3 => payload.ToArray(),
            _ => DBNull.Value,
        };

        var taken = StoredValues.TryParse(stored, out var value, out var problem);
        var whole = stored is long n && n is >= int.MinValue and <= int.MaxValue;
        if (taken != whole || (taken && value != (long)stored))
        {
            throw new FuzzFault($"value: {Describe(stored)} was {(taken ? $"taken as {value}" : "refused")}");
        }

        if (!taken && (problem.Length == 0 || problem.Length > MaxProblem || problem.Any(char.IsControl)))
        {
            throw new FuzzFault($"value: the problem for {Describe(stored)} is no short line: {LogText.Quote(problem, 200)} ({problem.Length} characters)");
        }

        return taken ? Verdict.Read : Verdict.Refused;
    }

    private static string Describe(object stored) => $"a stored {stored.GetType().Name} {LogText.Quote(Convert.ToString(stored, System.Globalization.CultureInfo.InvariantCulture), 40)}";
}
