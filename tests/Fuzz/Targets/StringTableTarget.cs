using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Rendering;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// A string table as the app reads one at start: the file through the content reader and the table parser, then
/// the catalog over it and the real English table, every text looked up and laid out in a box as a label does.
/// Whatever the bytes, the table is read or refused with one warning (and at most one more naming the texts it
/// lacks), no text is longer than a table may hold, and no lookup warns again.
/// </summary>
public sealed class StringTableTarget : FuzzTarget
{
    private const string Language = "xx";

    private readonly string _folder;
    private readonly StringTable _english;

    public StringTableTarget(string? contentRoot = null, string? scratch = null)
    {
        var content = Platform.Content.ContentLibrary.Locate(contentRoot) ?? throw new InvalidOperationException("no content folder found (pass --content DIR)");
        _folder = scratch is null
            ? Directory.CreateTempSubdirectory("soundbutton-fuzz-strings-").FullName
            : Directory.CreateDirectory(Path.Combine(scratch, $"strings-{Environment.ProcessId}-{Guid.NewGuid():N}")).FullName;
        var log = new FaultLog();
        using var factory = log.CreateFactory();
        _english = TextCatalog.LoadTable(Path.Combine(content, "strings"), TextCatalog.English, factory.CreateLogger("setup"));
        if (_english.IsRefused || _english.Count == 0)
        {
            throw new FuzzFault("strings: the real English table could not be read");
        }
    }

    public override string Name => "strings";

    public override string Reads => "string tables (one JSON object of key to text per language)";

    protected override Verdict Run(byte[] input)
    {
        File.WriteAllBytes(Path.Combine(_folder, Language + ".json"), input);
        var log = new FaultLog();
        using var factory = log.CreateFactory();
        var logger = factory.CreateLogger("strings");
        var table = TextCatalog.LoadTable(_folder, Language, logger);
        var afterLoad = log.Warnings;
        if (afterLoad > 1)
        {
            throw new FuzzFault($"strings: {afterLoad} warnings for one table");
        }

        var catalog = new TextCatalog([_english, table], logger);
        if (!catalog.SetLanguage(Language))
        {
            throw new FuzzFault("strings: the catalog does not hold the table's language");
        }

        var afterCatalog = log.Warnings;
        if (afterCatalog - afterLoad > (table.IsRefused ? 0 : 1))
        {
            throw new FuzzFault($"strings: {afterCatalog - afterLoad} warnings about the texts a table lacks");
        }

        foreach (var key in table.Keys.Concat(_english.Keys))
        {
            var text = catalog.Get(key);
            if (text.Length > StringTable.MaxTextLength)
            {
                throw new FuzzFault($"strings: a text of {text.Length} characters under a key of {key.Length}");
            }

            TextLayout.Fit(ApproximateTextMeasure.Instance, text, 860f, 200f, 48f);
        }

        catalog.Characters();
        if (log.Warnings != afterCatalog)
        {
            throw new FuzzFault($"strings: looking the texts up warned {log.Warnings - afterCatalog} more times");
        }

        log.ThrowOnFault(Name, maxRefusals: 0);
        return table.IsRefused ? Verdict.Refused : Verdict.Read;
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temp folder harms nothing.
        }
    }
}
