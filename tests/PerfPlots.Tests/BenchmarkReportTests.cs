/*
 * Checks how the JSON reports of the benchmark runs become BenchmarkCase values, and how two cases
 * are matched. The first tests read fixture files; the others pass short JSON written in the test.
 * Absent figures become null, while a broken structure raises a ReportFormatException that says
 * where it was found.
 */
namespace SoundButton.PerfPlots.Tests;

public class BenchmarkReportTests
{
    [Fact]
    public void Reads_every_case_of_a_real_report_with_its_median_and_allocation()
    {
        var cases = BenchmarkReport.Parse(Fixture.Read("draw-report-full.json"), "draw-report-full.json");

        // The list is compared in order, so the cases must keep the order of the report. The
        // nonzero bytes show that allocations are kept as reported, not rounded to zero.
        Assert.Equal(
            [
                ("FlatArrays", 9, 8742.312873840332, 0.0),
                ("Runtime", 9, 17462.994110107422, 0.0),
                ("FlatArrays", 101, 1062714.76171875, 6.0),
                ("Runtime", 101, 2485148.224609375, 12.0),
            ],
            cases.Select(c => (c.Method, c.Width!.Value, c.MedianNanoseconds!.Value, c.BytesPerOperation!.Value)));
        Assert.All(cases, c => Assert.Equal("DrawBenchmarks", c.Type));
    }

    [Fact]
    public void Splits_several_parameters_into_names_and_values()
    {
        var cases = BenchmarkReport.Parse(Fixture.Read("build-report-full.json"), "build");

        Assert.Equal([(9, "Random"), (101, "Random")], cases.Select(c => (c.Width!.Value, c.Parameter("Order")!)));
        // The method is left out of the match, which is what lets a Runtime case find its
        // FlatArrays baseline. The parameters do count: the next pair differs only in width, 9
        // against 101.
        Assert.True(cases[0].SameCaseAs(cases[0] with { Method = "Other" }));
        Assert.False(cases[0].SameCaseAs(cases[1]));
    }

    [Fact]
    public void Keeps_a_case_that_failed_without_figures()
    {
        // A failed run has null statistics and its bytes as the string NaN. Both must become null,
        // since a zero would pass for a measured case that allocated nothing.
        const string json = """
            {"Benchmarks":[{"Type":"DrawBenchmarks","Method":"Runtime","Parameters":"Width=9","Statistics":null,
              "Memory":{"BytesAllocatedPerOperation":"NaN"}}]}
            """;

        var failed = Assert.Single(BenchmarkReport.Parse(json, "x"));

        Assert.Null(failed.MedianNanoseconds);
        Assert.Null(failed.BytesPerOperation);
    }

    [Fact]
    public void A_case_without_parameters_matches_only_other_cases_without_them()
    {
        // An empty parameter string gives no parameters rather than an error, so Width is null.
        // The match must then fail from both sides, as a missing width is not a wildcard.
        var plain = new BenchmarkCase("T", "M", BenchmarkReport.ParseParameters(string.Empty, "x"), 1, 0);
        var wide = Fixture.Case("T", "M", 9, 1);

        Assert.Null(plain.Width);
        Assert.False(plain.SameCaseAs(wide));
        Assert.False(wide.SameCaseAs(plain));
    }

    /// <summary>
    /// A case is located by its zero-based index until its type and method are known, and by those
    /// names, as in (T.M), afterwards. Text cut short, a wrong root, a missing name, a malformed or
    /// repeated parameter and a figure of the wrong type are each refused.
    /// </summary>
    [Theory]
    [InlineData("{\"Benchmarks\":[", "report.json: not JSON")]
    [InlineData("[]", "report.json: no \"Benchmarks\" array")]
    [InlineData("{\"Title\":\"x\"}", "report.json: no \"Benchmarks\" array")]
    [InlineData("{\"Benchmarks\":[42]}", "report.json: Benchmarks[0]: not an object")]
    [InlineData("{\"Benchmarks\":[{\"Type\":\"T\",\"Method\":\"M\"},{\"Type\":\"T\"}]}", "Benchmarks[1]: \"Method\" is missing")]
    [InlineData("{\"Benchmarks\":[{\"Type\":\"T\",\"Method\":\"M\",\"Parameters\":\"Width\"}]}", "(T.M): parameter 'Width' is not NAME=VALUE")]
    [InlineData("{\"Benchmarks\":[{\"Type\":\"T\",\"Method\":\"M\",\"Parameters\":\"Width=9&Width=41\"}]}", "parameter 'Width' given twice")]
    [InlineData("{\"Benchmarks\":[{\"Type\":\"T\",\"Method\":\"M\",\"Statistics\":{\"Median\":true}}]}", "(T.M) Statistics: \"Median\" is not a number")]
    public void Names_the_file_and_the_place_of_what_it_cannot_read(string json, string expected)
    {
        var error = Assert.Throws<ReportFormatException>(() => BenchmarkReport.Parse(json, "report.json"));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
