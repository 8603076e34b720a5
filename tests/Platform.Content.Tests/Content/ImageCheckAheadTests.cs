using System.Text.Json;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Tests.Content.Formats;

namespace SoundButton.Platform.Tests.Content;

/// <summary>
/// The images a document names are checked side by side before it is read; what reading it then finds (sizes,
/// markers, warnings and when they come) is what checking each on its own gave.
/// </summary>
public sealed class ImageCheckAheadTests
{
    private const string Document = """
        { "a": "sprites/wide.png", "b": [ { "sprite": "./sprites/broken.png" } ], "c": "sprites/missing.png",
          "d": "../outside.png", "e": "sprites/dot.png", "f": "not an image" }
        """;

    [Fact]
    public void Checked_ahead_or_one_by_one_the_textures_and_warnings_are_the_same()
    {
        using var content = new ContentFixture();
        File.WriteAllBytes(Path.Combine(content.Root, "sprites", "wide.png"), PngBytes.Good(7, 2));

        // Every row claims a filter that does not exist: only inflating the image data finds it.
        File.WriteAllBytes(Path.Combine(content.Root, "sprites", "broken.png"), PngBytes.File(PngBytes.Header(3, 2), PngBytes.Chunk("IDAT", PngBytes.Deflate(PngBytes.Rows(3, 2, filter: 9))), PngBytes.End));

        var ahead = Load(content.Root, checkAhead: true, out var aheadLogs, out var loggedBeforeReading);
        var alone = Load(content.Root, checkAhead: false, out var aloneLogs, out _);

        Assert.Equal(0, loggedBeforeReading);
        Assert.Equal(alone, ahead);
        Assert.Equal(aloneLogs, aheadLogs);
        Assert.Equal([(7, 2, false), (Texture.PlaceholderSize, Texture.PlaceholderSize, true), (1, 1, false)], ahead);
        Assert.Contains("unknown row filter 9", Assert.Single(aheadLogs), StringComparison.Ordinal);
    }

    private static List<(int Width, int Height, bool Marker)> Load(string root, bool checkAhead, out List<string> logs, out int loggedBeforeReading)
    {
        var capture = new CapturingLoggerProvider();
        using var factory = LoggerFactory.Create(b => b.AddProvider(capture));
        var library = new ContentLibrary(root) { Log = factory.CreateLogger("content") };
        using var document = JsonDocument.Parse(Document);
        if (checkAhead)
        {
            library.CheckImagesAhead(document.RootElement);
        }

        loggedBeforeReading = capture.Entries.Count;
        var textures = new[] { "sprites/wide.png", "./sprites/broken.png", "sprites/dot.png" }
            .Select(library.GetTexture)
            .Select(t => (t.Width, t.Height, t.Problem is not null))
            .ToList();
        Assert.Throws<ContentException>(() => library.GetTexture("sprites/missing.png"));
        logs = [.. capture.Entries.Select(e => e.Message)];
        return textures;
    }
}
