using System.Text;
using System.Text.Json;

namespace SoundButton.Platform.Localization;

/// <summary>
/// One language's texts: a flat JSON object of key to text, read from <c>strings/CODE.json</c>. Reading never
/// throws: a file that is not such an object gives no table and a problem naming the file and line; a value
/// that is not a string, or a key given twice, is left out (the first one is kept) with a problem each.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;

    private StringTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    /// <summary>The language code, such as <c>en</c> or <c>de</c>.</summary>
    public string Language { get; }

    /// <summary>How many keys the table holds.</summary>
    public int Count => _texts.Count;

    /// <summary>The keys the table holds.</summary>
    public IEnumerable<string> Keys => _texts.Keys;

    /// <summary>An empty table, for a language whose file could not be used.</summary>
    public static StringTable Empty(string language) => new(language, new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>A table from keys and texts given in code.</summary>
    public static StringTable FromPairs(string language, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in pairs)
        {
            texts[key] = text;
        }

        return new StringTable(language, texts);
    }

    /// <summary>
    /// Reads <paramref name="json"/> (the bytes of <paramref name="fileName"/>, used only in problems). Null when
    /// the file cannot be used at all; <paramref name="problems"/> gets one line per fault, each naming the file
    /// and the line.
    /// </summary>
    public static StringTable? Parse(string language, ReadOnlySpan<byte> json, string fileName, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"{fileName}, line {LineOf(json, reader.TokenStartIndex)}: a string table is one JSON object of key to text");
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString() ?? "";
                var line = LineOf(json, reader.TokenStartIndex);
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    problems.Add($"{fileName}, line {line}: the value of '{key}' is not a text; the key is left out");
                    reader.Skip();
                    continue;
                }

                var text = reader.GetString() ?? "";
                if (!texts.TryAdd(key, text))
                {
                    problems.Add($"{fileName}, line {line}: '{key}' is given twice; the first one is kept");
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                problems.Add($"{fileName}, line {LineOf(json, reader.TokenStartIndex)}: text after the table's closing brace");
                return null;
            }
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0.
            problems.Add($"{fileName}, line {(e.LineNumber ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)})");
            return null;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8 inside a key or a text: the reader stands on the token that holds them.
            problems.Add($"{fileName}, line {LineOf(json, reader.TokenStartIndex)}: a key or text is not valid UTF-8");
            return null;
        }

        return new StringTable(language, texts);
    }

    /// <summary>The text under <paramref name="key"/>, or false when the table has none.</summary>
    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    private static long LineOf(ReadOnlySpan<byte> json, long index)
    {
        var end = (int)Math.Min(Math.Max(0, index), json.Length);
        return json[..end].Count((byte)'\n') + 1;
    }

    private static string FirstSentence(string message)
    {
        var builder = new StringBuilder(message);
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
        {
            builder.Length = cut;
        }

        return builder.ToString().TrimEnd('.', ' ');
    }
}
