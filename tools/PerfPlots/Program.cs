/*
 * Runs the report from the command line: options, then load, gather, draw and write, in that
 * order. Main returns 0 on success, 2 when the arguments cannot be used, and 1 when the results
 * are malformed or a file cannot be read or written. Other exceptions are not caught. Plots are
 * drawn before the tables are written, so a failure later on can leave new images behind.
 */
namespace SoundButton.PerfPlots;

/// <summary>
/// Reads the rounds of benchmark and desktop results that tools/perf-report leaves, draws the plots and writes the
/// figures tables: PerfPlots --rounds DIR --images DIR [--markdown FILE] [--doc FILE]. With --doc, the tables
/// replace what stands between the document's perf-figures markers.
/// </summary>
public static class Program
{
    private const string Usage = "usage: PerfPlots --rounds DIR --images DIR [--markdown FILE] [--doc FILE]";

    public static int Main(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Options come as name and value, hence the step of two. A repeated option keeps its last
        // value.
        for (var i = 0; i < args.Length; i += 2)
        {
            // The name is tested first, so an unknown one is rejected with or without a value.
            if (args[i] is not ("--rounds" or "--images" or "--markdown" or "--doc") || i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"PerfPlots: cannot use '{args[i]}'{(i + 1 >= args.Length ? " without a value" : string.Empty)}\n{Usage}");
                return 2;
            }

            options[args[i]] = args[i + 1];
        }

        if (!options.TryGetValue("--rounds", out var roundsFolder) || !options.TryGetValue("--images", out var imagesFolder))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        try
        {
            var figures = Figures.From(RoundsFolder.Load(roundsFolder));
            foreach (var written in Charts.DrawAll(figures, imagesFolder))
            {
                Console.WriteLine($"wrote {written}");
            }

            var table = FigureTable.Write(figures);
            if (options.TryGetValue("--markdown", out var markdown))
            {
                File.WriteAllText(markdown, table);
                Console.WriteLine($"wrote {markdown}");
            }

            if (options.TryGetValue("--doc", out var doc))
            {
                // The document is read and its markers checked before the write begins, so a
                // marker error leaves it as it was.
                File.WriteAllText(doc, DocSection.Replace(File.ReadAllText(doc), table, doc));
                Console.WriteLine($"updated {doc}");
            }

            // The tables go to standard output only when neither file option is given.
            if (!options.ContainsKey("--markdown") && !options.ContainsKey("--doc"))
            {
                Console.Write(table);
            }

            return 0;
        }
        catch (Exception e) when (e is ReportFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PerfPlots: {e.Message}");
            return 1;
        }
    }
}
