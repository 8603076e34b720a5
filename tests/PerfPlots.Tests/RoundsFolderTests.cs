/*
 * Checks how RoundsFolder.Load turns a folder of round folders into named rounds with benchmark
 * cases and desktop records, and what it throws on bad input. Each test builds its own tree in a
 * temporary folder, mostly by copying fixture files into it, then loads the tree and compares the
 * counts or the message of the ReportFormatException.
 */
namespace SoundButton.PerfPlots.Tests;

public class RoundsFolderTests
{
    [Fact]
    public void Reads_each_round_folder_with_its_reports_at_any_depth_and_its_desktop_results()
    {
        using var folder = new Fixture.TempFolder();
        foreach (var round in new[] { "1", "2", "3" })
        {
            File.Copy(Fixture.PathOf("draw-report-full.json"), Path.Combine(folder.Sub(round, "bdn", "results"), "SoundButton.Bench.DrawBenchmarks-report-full.json"));
        }

        File.Copy(Fixture.PathOf("build-report-full.json"), Path.Combine(folder.Sub("2", "bdn", "results"), "SoundButton.Bench.BuildBenchmarks-report-full.json"));
        File.Copy(Fixture.PathOf("desktop.jsonl"), Path.Combine(folder.Sub("3"), RoundsFolder.DesktopFileName));
        File.WriteAllText(Path.Combine(folder.Sub("3"), "idle.jsonl"), "{\"kind\":\"idle\",\"run\":1,\"app_cpu_ms\":4.2,\"bare_cpu_ms\":1.1}\n");

        // Other files BenchmarkDotNet leaves beside them are not reports.
        File.WriteAllText(Path.Combine(folder.Sub("1", "bdn", "results"), "SoundButton.Bench.DrawBenchmarks-report.csv"), "not json");
        folder.Sub("empty");

        var rounds = RoundsFolder.Load(folder.Path);

        // Each draw report holds 4 cases, and round 2 gets 2 more from the build report, hence 6.
        // The 7 desktop records of round 3 include the one idle line, and the folder "empty"
        // yields no round.
        Assert.Equal([("1", 4, 0), ("2", 6, 0), ("3", 4, 7)], rounds.Select(r => (r.Name, r.Benchmarks.Count, r.Desktop.Count)));
        Assert.Contains(rounds[2].Desktop, d => d.Kind == "idle" && d.Number("app_cpu_ms") == 4.2);
    }

    [Fact]
    public void The_same_case_twice_in_one_round_is_an_error_naming_the_file()
    {
        using var folder = new Fixture.TempFolder();
        var results = folder.Sub("1", "bdn");
        File.Copy(Fixture.PathOf("draw-report-full.json"), Path.Combine(results, "a-report-full.json"));
        File.Copy(Fixture.PathOf("draw-report-full.json"), Path.Combine(results, "b-report-full.json"));

        var error = Assert.Throws<ReportFormatException>(() => RoundsFolder.Load(folder.Path));

        // Both files hold the same cases, so the error names the one read second: a is taken
        // before b.
        Assert.Contains("b-report-full.json: DrawBenchmarks.FlatArrays (Width=9) is already in another report of round 1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_file_in_a_round_is_reported_with_its_path()
    {
        using var folder = new Fixture.TempFolder();
        var desktop = Path.Combine(folder.Sub("1"), RoundsFolder.DesktopFileName);
        File.WriteAllText(desktop, "{\"kind\":\"frames\",\"app_fps\":30}\n{\"kind\":\"fra");

        var error = Assert.Throws<ReportFormatException>(() => RoundsFolder.Load(folder.Path));

        Assert.StartsWith($"{desktop}:2:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_rounds_is_an_error_not_an_empty_report()
    {
        using var folder = new Fixture.TempFolder();
        // The bdn folder exists but holds no report, so folder 1 does not count as a round.
        folder.Sub("1", "bdn");

        Assert.Contains("no round folder holds", Assert.Throws<ReportFormatException>(() => RoundsFolder.Load(folder.Path)).Message, StringComparison.Ordinal);
        Assert.Contains("no such folder", Assert.Throws<ReportFormatException>(() => RoundsFolder.Load(Path.Combine(folder.Path, "missing"))).Message, StringComparison.Ordinal);
    }
}
