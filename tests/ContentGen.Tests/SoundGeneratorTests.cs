using SoundButton.ContentGen.Sound;
using SoundButton.Platform.Content;

namespace SoundButton.ContentGen.Tests;

/// <summary>
/// The clips the content ships are what the generator makes now: its mastering steps and WAV writer are the
/// runtime's, which the app's recordings go through too, so a change there that would change a shipped clip shows
/// here instead of going unnoticed until the next regeneration.
/// </summary>
public sealed class SoundGeneratorTests
{
    private static readonly string Content = ContentLibrary.Locate()!;

    [EspeakFact]
    public void The_generator_makes_every_committed_clip_byte_for_byte()
    {
        using var scratch = new TempDirectory();
        var log = new StringWriter();

        var failures = SoundGenerator.Run(scratch.Path, forceFormantVoice: false, log);

        Assert.True(failures == 0, log.ToString());
        Assert.DoesNotContain("warning", log.ToString(), StringComparison.Ordinal);
        var committed = Clips(Content);
        Assert.Equal(committed, Clips(scratch.Path));
        Assert.Contains("audio/packs/voice/0.wav", committed);
        foreach (var clip in committed)
        {
            var made = File.ReadAllBytes(Path.Combine(scratch.Path, clip));
            var shipped = File.ReadAllBytes(Path.Combine(Content, clip));
            Assert.True(made.AsSpan().SequenceEqual(shipped), $"{clip} differs from what the generator makes now ({made.Length} bytes, committed {shipped.Length}): regenerate with `dotnet run --project tools/ContentGen -- --out content`, listen, and commit it with the change that moved it");
        }
    }

    private static List<string> Clips(string root) =>
        [.. Directory.EnumerateFiles(Path.Combine(root, "audio"), "*.wav", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];
}
