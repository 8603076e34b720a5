/*
 * Puts a NUL character into a path in content JSON and checks that the host answers with one
 * logged content error instead of an exception. ContentFixture writes the files and builds the
 * host; a bad scene path already fails the project there, while a bad sprite path shows only once
 * the scene is loaded.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Tests.Content;

namespace SoundButton.Platform.Tests.Reliability;

/// <summary>Paths the content fuzz found to escape the loader's content error, kept as small fixtures.</summary>
public sealed class ContentPathTests
{
    private const string Scene = """{ "objects": [ { "name": "Cam", "components": [ { "type": "Camera" } ] } ] }""";

    [Fact]
    public void A_scene_path_with_a_nul_in_the_project_file_refuses_the_project_with_one_error()
    {
        using var content = new ContentFixture()
            .Write("project.json", """{ "buildList": [ { "name": "A", "path": "scenes/a\u0000.scene.json" } ] }""")
            .Write("scenes/a.scene.json", Scene);

        using var host = content.Host(out var ok);

        Assert.False(ok);
        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("not a path inside the content folder", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_path_with_a_nul_refuses_the_scene_with_one_content_error()
    {
        using var content = new ContentFixture()
            .Write("project.json", """{ "buildList": [ { "name": "A", "path": "scenes/a.scene.json" } ] }""")
            .Write("scenes/a.scene.json", """
                { "objects": [ { "name": "Dot", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "sprites/d\u0000ot.png" } } ] } ] }
                """);
        using var host = content.Host(out var ok);
        Assert.True(ok);

        host.Start().Step();

        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("scenes/a.scene.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("not a path inside the content folder", error.Message, StringComparison.Ordinal);
        // .NET's file calls throw ArgumentException for a NUL in a path, and that name must not
        // reach the message.
        Assert.DoesNotContain("ArgumentException", error.Message, StringComparison.Ordinal);
    }
}
