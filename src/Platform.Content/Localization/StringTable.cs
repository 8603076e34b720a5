using System.Text;
using System.Text.Json;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Content.Localization;

/// <summary>
/// One language's texts: a flat JSON object of key to text, read from <c>strings/CODE.json</c>. Reading never
/// throws: a file that is not such an object gives no table and a problem naming the file and line; a value
/// that is not a string, or a key given twice, is left out (the first one is kept) with a problem each; a text
/// longer than <see cref="MaxTextLength"/> is cut there, with one problem for all such texts of the file.
/// </summary>
public sealed class StringTable
{
    /// <summary>
    /// The longest text a table may hold, in UTF-16 units. The app's longest is under a hundred; a text a
    /// thousand times that long would only be laid out, measured and wrapped on every change for nothing.
    /// </summary>
    public const int MaxTextLength = 1000;

    /// <summary>The largest string table file read: a few hundred times what the app's tables need.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>How many problems of one file are named one by one; the rest are counted.</summary>
    public const int MaxProblemsNamed = 3;

    /// <summary><see cref="MaxFileBytes"/> in words, as messages state it.</summary>
    public const string MaxFileBytesText = "1 MiB";

    private readonly Dictionary<string, string> _texts;

    private StringTable(string language, Dictionary<string, string> texts, bool refused = false)
    {
        Language = language;
        _texts = texts;
        IsRefused = refused;
    }

    /// <summary>The language code, such as <c>en</c> or <c>de</c>.</summary>
    public string Language { get; }

    /// <summary>
    /// True for the empty table that stands in for a file that could not be used: that was said once, so the
    /// texts it lacks need no word of their own.
    /// </summary>
    public bool IsRefused { get; }

    /// <summary>How many keys the table holds.</summary>
    public int Count => _texts.Count;

    /// <summary>The keys the table holds.</summary>
    public IEnumerable<string> Keys => _texts.Keys;

    /// <summary>An empty table.</summary>
    public static StringTable Empty(string language) => new(language, new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>An empty table standing in for a language whose file could not be used (<see cref="IsRefused"/>).</summary>
    public static StringTable Refused(string language) => new(language, new Dictionary<string, string>(StringComparer.Ordinal), refused: true);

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
    /// and the line: the first <see cref="MaxProblemsNamed"/> of them, and then one line that counts the rest.
    /// </summary>
    public static StringTable? Parse(string language, ReadOnlySpan<byte> json, string fileName, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var (named, unnamed) = (0, 0);
        var (cut, firstCut, firstCutAt) = (0, "", 0L);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

        // Lines are counted only for the problems named: counting them for every key would read the file over
        // again per key.
        void Add(ReadOnlySpan<byte> json, long at, string problem)
        {
            if (named++ < MaxProblemsNamed)
            {
                problems.Add($"{fileName}, line {LineOf(json, at)}: {problem}");
            }
            else
            {
                unnamed++;
            }
        }

        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Add(json, reader.TokenStartIndex, "a string table is one JSON object of key to text");
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString() ?? "";
                var at = reader.TokenStartIndex;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    Add(json, at, $"the value of '{LogText.Quote(key)}' is not a text; the key is left out");
                    reader.Skip();
                    continue;
                }

                var text = reader.GetString() ?? "";
                if (text.Length > MaxTextLength)
                {
                    if (cut++ == 0)
                    {
                        (firstCut, firstCutAt) = (key, at);
                    }

                    text = Cut(text);
                }

                if (!texts.TryAdd(key, text))
                {
                    Add(json, at, $"'{LogText.Quote(key)}' is given twice; the first one is kept");
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                Add(json, reader.TokenStartIndex, "text after the table's closing brace");
                return null;
            }
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0.
            // The reader's message quotes the token it stopped at, which may be a whole text of the file.
            problems.Add($"{fileName}, line {(e.LineNumber ?? 0) + 1}: not valid JSON ({LogText.Quote(FirstSentence(e.Message), 2 * LogText.MaxQuoted)})");
            return null;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8 inside a key or a text: the reader stands on the token that holds them.
            Add(json, reader.TokenStartIndex, "a key or text is not valid UTF-8");
            return null;
        }
        finally
        {
            if (unnamed > 0)
            {
                problems.Add($"{fileName}: {unnamed} more {(unnamed == 1 ? "problem" : "problems")} not named here");
            }
        }

        if (cut > 0)
        {
            var name = LogText.Quote(firstCut);
            problems.Add(cut == 1
                ? $"{fileName}, line {LineOf(json, firstCutAt)}: the text of '{name}' is longer than the {MaxTextLength} characters a text may have; it is cut there"
                : $"{fileName}, line {LineOf(json, firstCutAt)}: {cut} texts are longer than the {MaxTextLength} characters a text may have (the first: '{name}'); they are cut there");
        }

        return new StringTable(language, texts);
    }

    /// <summary>The text under <paramref name="key"/>, or false when the table has none.</summary>
    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    // Never between the two halves of a surrogate pair.
    private static string Cut(string text) =>
        text[..(char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength)];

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
