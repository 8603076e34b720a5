using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Tests.Content.Formats;

namespace SoundButton.Platform.Tests.Content;

/// <summary>One image or clip that cannot be used costs a warning and a stand-in, never its scene or the process.</summary>
public sealed class BadAssetTests
{
    private const string Project = """{ "buildList": [ { "name": "Main", "path": "scenes/main.json" } ] }""";

    /// <summary>
    /// dot.png is written by the fixture's constructor, while bad.png and bad.wav exist only once a
    /// case's actions have run. "Good" shows that an object beside the bad ones still gets its
    /// sprite.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Picture", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "sprites/bad.png" } } ] },
          { "name": "Good", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "sprites/dot.png" } } ] },
          { "name": "Sound", "components": [ { "type": "AudioSource", "fields": { "clip": "audio/bad.wav" } } ] } ] }
        """;

    /// <summary>
    /// Actions stand here instead of paths because the root folder has a new random name in each
    /// fixture. The last value is the file the warning must name. In the first case 0xFFFFFFF8 is
    /// -8 as a signed 32-bit number: added to the position after the 8-byte chunk header, it leads
    /// back to the start of the same chunk.
    /// </summary>
    public static TheoryData<string, Action<string>, Action<string>, string> BadFiles => new()
    {
        // Clips whose headers once made the start spin, logged a raw exception, or reached the native decoder.
        { "WAV whose LIST chunk skips back onto itself", Png(PngBytes.Good()), Wav(WavBytes.Riff(WavBytes.Format(), WavBytes.Chunk("LIST", [1, 2, 3, 4], 0xFFFFFFF8), WavBytes.Data())), "audio/bad.wav" },
        { "WAV whose LIST chunk claims 2 GB", Png(PngBytes.Good()), Wav(WavBytes.Riff(WavBytes.Format(), WavBytes.Chunk("LIST", [1, 2, 3, 4], 0x7FFFFFF0), WavBytes.Data())), "audio/bad.wav" },
        { "WAV whose data chunk claims 2 GB", Png(PngBytes.Good()), Wav(WavBytes.Riff(WavBytes.Format(), WavBytes.Data(400, 0x7FFFFFFF))), "audio/bad.wav" },
        { "WAV with no channels", Png(PngBytes.Good()), Wav(WavBytes.Riff(WavBytes.Format(channels: 0, align: 2), WavBytes.Data())), "audio/bad.wav" },
        { "clip that is a FIFO", Png(PngBytes.Good()), Fifo("audio/bad.wav"), "audio/bad.wav" },
        { "clip that is a link to /dev/zero", Png(PngBytes.Good()), Link("audio/bad.wav", "/dev/zero"), "audio/bad.wav" },
        { "clip that is a folder", Png(PngBytes.Good()), Folder("audio/bad.wav"), "audio/bad.wav" },

        // Images.
        { "image that is not a PNG at all", Png("not a PNG"u8.ToArray()), Wav(WavBytes.Good()), "sprites/bad.png" },
        { "image 4 billion pixels wide", Png(PngBytes.File(PngBytes.Header(0xFFFFFFFF, 1), PngBytes.End)), Wav(WavBytes.Good()), "sprites/bad.png" },
        { "image cut in half", Png(PngBytes.Good()[..40]), Wav(WavBytes.Good()), "sprites/bad.png" },
        { "image that is a FIFO", Fifo("sprites/bad.png"), Wav(WavBytes.Good()), "sprites/bad.png" },
        { "image that is a link to /dev/zero", Link("sprites/bad.png", "/dev/zero"), Wav(WavBytes.Good()), "sprites/bad.png" },
        { "image that is a folder", Folder("sprites/bad.png"), Wav(WavBytes.Good()), "sprites/bad.png" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task The_scene_loads_with_one_warning_naming_the_file(string what, Action<string> image, Action<string> clip, string culprit)
    {
        // The host is declared after the content, so it is disposed first, while the folder it
        // reads still exists.
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/main.json", Scene);
        image(content.Root);
        clip(content.Root);
        using var host = content.Host(out var ok);
        Assert.True(ok);

        // On a fault that hangs, this fails instead of hanging the run.
        var frame = Task.Run(() => host.Start().Step());
        // Opening a FIFO that has no writer blocks, and /dev/zero never ends, so a reader without
        // a check would stay in this frame. WhenAny gives back whichever task ended first, so the
        // comparison holds only if the frame ended within 30 seconds.
        Assert.True(await Task.WhenAny(frame, Task.Delay(TimeSpan.FromSeconds(30))) == frame, $"{what}: the first frame did not end");
        // WhenAny does not throw when the frame failed; awaiting the frame itself brings its
        // exception out.
        await frame;

        // The filter takes in errors too, so an error logged beside the warning fails here, and
        // the next line rules out a lone error.
        var warning = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{culprit}'", warning.Message, StringComparison.Ordinal);
        // The objects holding the bad files must still be in the world with sprite and clip set: a
        // missing one ends in a null reference exception here or below.
        var sprite = host.Runtime.World.Find("Picture")!.GetComponent<SpriteRenderer>()!.Sprite!;
        var sound = host.Runtime.World.Find("Sound")!.GetComponent<AudioSource>()!.Clip!;
        Assert.NotNull(host.Runtime.World.Find("Good")!.GetComponent<SpriteRenderer>()!.Sprite);
        if (culprit.EndsWith(".png", StringComparison.Ordinal))
        {
            Assert.Contains("a marker is drawn in its place", warning.Message, StringComparison.Ordinal);
            Assert.Equal((Texture.PlaceholderSize, Texture.PlaceholderSize), (sprite.Texture.Width, sprite.Texture.Height));
            Assert.NotNull(sprite.Texture.Problem);
            Assert.Null(sound.Problem);
        }
        else
        {
            Assert.Contains("it stays silent", warning.Message, StringComparison.Ordinal);
            Assert.NotNull(sound.Problem);
            // A clip that cannot be used is still an object, with a length of zero, so code that
            // asks for its length gets a number.
            Assert.Equal(0f, sound.Length);
            Assert.Null(sprite.Texture.Problem);
        }
    }

    [Fact]
    public void A_good_clip_has_its_length_and_an_image_its_size()
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/main.json", Scene);
        // The scene's "bad" names hold valid files this time. Width and height differ so that
        // swapping them would show.
        Png(PngBytes.Good(3, 2))(content.Root);
        Wav(WavBytes.Good(frames: 4000))(content.Root);
        using var host = content.Host(out _);
        host.Start().Step();

        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        var sprite = host.Runtime.World.Find("Picture")!.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal((3, 2), (sprite.Texture.Width, sprite.Texture.Height));
        // 4000 frames lasting half a second mean a rate of 8000 frames per second in the WAV that
        // WavBytes.Good builds.
        Assert.Equal(0.5f, host.Runtime.World.Find("Sound")!.GetComponent<AudioSource>()!.Clip!.Length);
    }

    /// <summary>
    /// The third value is a part of the expected message. A dangling link counts as a missing file,
    /// and a path that climbs above the root is refused for leaving the folder, whether or not
    /// something is there.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprite": "sprites/nothing.png" }""", "SpriteRenderer", "'sprites/nothing.png' does not exist")]
    [InlineData("""{ "sprite": "sprites/dangling.png" }""", "SpriteRenderer", "'sprites/dangling.png' does not exist")]
    [InlineData("""{ "clip": "audio/nothing.wav" }""", "AudioSource", "'audio/nothing.wav' does not exist")]
    [InlineData("""{ "clip": "../outside.txt" }""", "AudioSource", "leaves the content folder")]
    public void A_path_to_nothing_is_still_a_content_error(string fields, string component, string expected)
    {
        using var content = new ContentFixture().Write("project.json", Project)
            .Write("scenes/main.json", $$"""{ "objects": [ { "name": "A", "components": [ { "type": "{{component}}", "fields": {{fields}} } ] } ] }""");
        // The target is relative to the link's own folder, so it means sprites/gone.png, which
        // nothing creates. The sprites folder is there from the fixture's constructor. The link is
        // made in each case, though only one refers to it.
        File.CreateSymbolicLink(Path.Combine(content.Root, "sprites", "dangling.png"), "gone.png");
        using var host = content.Host(out _);
        host.Start().Step();

        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Here the object itself is dropped, unlike an object whose file exists but cannot be
        // used.
        Assert.Null(host.Runtime.World.Find("A"));
    }

    /// <summary>
    /// The bytes are fixed when the table is built; the file is written when the test passes in its
    /// root.
    /// </summary>
    private static Action<string> Png(byte[] bytes) => root => Put(root, "sprites/bad.png", bytes);

    private static Action<string> Wav(byte[] bytes) => root => Put(root, "audio/bad.wav", bytes);

    /// <summary>
    /// Needs the mkfifo command on the machine. It refuses a path that is already taken, which the
    /// exit code check would show as a failed test.
    /// </summary>
    private static Action<string> Fifo(string relative) => root =>
    {
        var path = Prepare(root, relative);
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    };

    private static Action<string> Link(string relative, string target) => root => File.CreateSymbolicLink(Prepare(root, relative), target);

    private static Action<string> Folder(string relative) => root => Directory.CreateDirectory(Prepare(root, relative));

    private static void Put(string root, string relative, byte[] bytes) => File.WriteAllBytes(Prepare(root, relative), bytes);

    /// <summary>
    /// Makes the parent folders only and leaves the last name free, since a link or a FIFO cannot
    /// be created over an existing entry. For "audio/bad.wav" it creates audio, which the fixture
    /// does not.
    /// </summary>
    private static string Prepare(string root, string relative)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
