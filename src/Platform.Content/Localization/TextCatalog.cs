using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Content.Localization;

/// <summary>
/// Every text the player reads, in the language chosen now. A key the language's table lacks shows the English
/// text (one warning per table, naming the first keys it lacks, when the catalog is made); a key English lacks too
/// shows the key itself, so the gap is plain to see (one warning per key). Readers keep what they looked up and look again when <see cref="Version"/> moves; looking up allocates
/// nothing.
/// </summary>
public sealed class TextCatalog
{
    /// <summary>The language every other one falls back to; its table is the complete one.</summary>
    public const string English = "en";

    /// <summary>The key under which each table names its own language, as its speakers write it.</summary>
    public const string NameKey = "language.name";

    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);
    private readonly List<string> _languages = new();
    private readonly HashSet<(string Language, string Key)> _reported = new();
    private readonly ILogger _log;
    private StringTable _current;
    private readonly StringTable _english;

    /// <summary>A catalog of <paramref name="tables"/> (English first or absent), set to English.</summary>
    public TextCatalog(IEnumerable<StringTable> tables, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        foreach (var table in tables)
        {
            if (_tables.TryAdd(table.Language, table))
            {
                _languages.Add(table.Language);
            }
        }

        if (!_tables.ContainsKey(English))
        {
            _tables[English] = StringTable.Empty(English);
            _languages.Insert(0, English);
        }

        _english = _tables[English];
        _current = _english;
        foreach (var table in _tables.Values)
        {
            ReportGaps(table);
        }
    }

    /// <summary>Raised after the language changed, once the new texts can be looked up.</summary>
    public event Action? Changed;

    /// <summary>The language codes the catalog holds, in the order given.</summary>
    public IReadOnlyList<string> Languages => _languages;

    /// <summary>The language shown now.</summary>
    public string Language => _current.Language;

    /// <summary>Moves at every change of language, so readers know when what they looked up is stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Reads <c>CODE.json</c> for each of <paramref name="languages"/> from <paramref name="folder"/>. A file
    /// that is missing or broken is one warning naming it (and the line); that language then shows English.
    /// </summary>
    public static TextCatalog Load(string folder, IEnumerable<string> languages, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(log);
        var tables = new List<StringTable>();
        foreach (var language in languages)
        {
            tables.Add(LoadTable(folder, language, log));
        }

        return new TextCatalog(tables, log);
    }

    /// <summary>
    /// Reads one table; never throws, and never returns null (a table that cannot be used is a refused empty
    /// one). Whatever is wrong with the file is one warning, however many faults it holds.
    /// </summary>
    public static StringTable LoadTable(string folder, string language, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, language + ".json");
        var shown = Path.Combine("strings", language + ".json");

        // Read as every content file is: a named pipe or a device must not hang or flood the start.
        var file = ContentFile.Read(path, StringTable.MaxFileBytes, $"the {StringTable.MaxFileBytesText} a string table may have");
        if (file.Value is not { } bytes)
        {
            log.LogWarning("Content warning: the string table {File} {Reason}; its language shows English", shown, file.Problem);
            return StringTable.Refused(language);
        }

        var problems = new List<string>();
        var table = StringTable.Parse(language, bytes, shown, problems);
        if (problems.Count > 0)
        {
            log.LogWarning("Content warning: {Problems}{Consequence}", string.Join("; ", problems), table is null ? "; this language shows English" : "");
        }

        return table ?? StringTable.Refused(language);
    }

    /// <summary>
    /// Shows <paramref name="language"/> from now on; false (and nothing changes) when the catalog has no such
    /// language. Choosing the language shown now changes nothing either.
    /// </summary>
    public bool SetLanguage(string language)
    {
        if (!_tables.TryGetValue(language, out var table))
        {
            return false;
        }

        if (ReferenceEquals(table, _current))
        {
            return true;
        }

        _current = table;
        Version++;
        _log.LogInformation("Texts are now in {Language} ({Name})", language, LogText.Quote(NameOf(language)));
        Changed?.Invoke();
        return true;
    }

    /// <summary>The text under <paramref name="key"/> in the language shown now.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_current.TryGet(key, out var text))
        {
            return text;
        }

        // A gap of the language shown was named when the catalog was made.
        if (_english.TryGet(key, out text))
        {
            return text;
        }

        if (!_english.IsRefused)
        {
            Report(English, key, "the key itself is shown");
        }

        return key;
    }

    /// <summary>
    /// The text under <paramref name="key"/> with each <c>{name}</c> of <paramref name="arguments"/> replaced by
    /// its value. Allocates: callers keep the result until <see cref="Version"/> moves.
    /// </summary>
    public string Format(string key, params ReadOnlySpan<(string Name, string Value)> arguments)
    {
        var text = Get(key);
        foreach (var (name, value) in arguments)
        {
            text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>How <paramref name="language"/> calls itself (its table's <see cref="NameKey"/>), else its code.</summary>
    public string NameOf(string language) =>
        _tables.TryGetValue(language, out var table) && table.TryGet(NameKey, out var name) ? name : language;

    /// <summary>
    /// Every character the language shown now can draw from its texts (its own and those it falls back to), once
    /// each, in code-point order: what a font needs ready for this language.
    /// </summary>
    public string Characters()
    {
        var runes = new SortedSet<int>();
        foreach (var key in _english.Keys.Concat(_current.Keys).Distinct(StringComparer.Ordinal))
        {
            var text = _current.TryGet(key, out var own) ? own : _english.TryGet(key, out var english) ? english : "";
            Collect(runes, text);
        }

        var builder = new System.Text.StringBuilder();
        foreach (var value in runes)
        {
            builder.Append(char.ConvertFromUtf32(value));
        }

        return builder.ToString();
    }

    private static void Collect(SortedSet<int> runes, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!System.Text.Rune.IsControl(rune))
            {
                runes.Add(rune.Value);
            }
        }
    }

    // One warning per table for all the keys English has and it lacks; none for a refused table, which was named
    // once already.
    private void ReportGaps(StringTable table)
    {
        if (ReferenceEquals(table, _english) || table.IsRefused)
        {
            return;
        }

        var missing = _english.Keys.Where(key => !table.TryGet(key, out _)).ToList();
        if (missing.Count == 0)
        {
            return;
        }

        const int Named = 3;
        var names = string.Join(", ", missing.Take(Named).Select(key => $"'{LogText.Quote(key)}'"));
        _log.LogWarning(
            "The {Language} texts have no {Keys}; the English {Text} used",
            table.Language,
            missing.Count > Named ? $"{names} and {missing.Count - Named} more" : names,
            missing.Count == 1 ? "text is" : "texts are");
    }

    private void Report(string language, string key, string consequence)
    {
        if (_reported.Add((language, key)))
        {
            _log.LogWarning("The {Language} texts have no '{Key}'; {Consequence}", language, LogText.Quote(key), consequence);
        }
    }
}
