/*
 * Checks which plot files Charts.DrawAll writes for given rounds, on real files in a temporary
 * folder. The returned paths tell which plots were drawn, and the PNG header of each file tells
 * whether it is an image of the expected width.
 */
using System.Buffers.Binary;

namespace SoundButton.PerfPlots.Tests;

public class ChartsTests
{
    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with an 8-byte signature, then the length and type of the IHDR chunk, 4
        // bytes each. Width and height follow at offsets 16 and 20 in big-endian order, so 24
        // bytes are enough. A shorter file makes AsSpan throw.
        var header = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }

    [Fact]
    public void Draws_a_plot_for_each_kind_of_figure_the_rounds_hold()
    {
        using var folder = new Fixture.TempFolder();
        var benchmarks = BenchmarkReport.Parse(Fixture.Read("draw-report-full.json"), "draw")
            .Concat(BenchmarkReport.Parse(Fixture.Read("build-report-full.json"), "build"))
            .ToList();
        var rounds = new[] { "1", "2", "3" }
            .Select(name => new Round(name, benchmarks, DesktopResults.Parse(Fixture.Read("desktop.jsonl"), "desktop")))
            .ToList();

        // The images folder does not exist yet; DrawAll has to create it before it writes.
        var written = Charts.DrawAll(Figures.From(rounds), Path.Combine(folder.Path, "images"));

        // No animate results in these rounds: no animate plot rather than an empty one.
        Assert.Equal(
            ["build-per-block.png", "draw-per-block.png", "desktop-ratio.png", "startup.png"],
            written.Select(Path.GetFileName));
        Assert.All(written, path => Assert.Equal(Charts.Width, PngSize(path).Width));
    }

    [Fact]
    public void Draws_nothing_for_rounds_without_any_of_its_figures()
    {
        using var folder = new Fixture.TempFolder();

        var written = Charts.DrawAll(Figures.From([Fixture.Round("1", Fixture.Case("Other", "M", 9, 1))]), folder.Path);

        Assert.Empty(written);
        // The folder is checked as well as the returned list, so a file written but not reported
        // would also fail the test.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
