/*
 * Checks that a button's press handler is matched to a real method while the scene file is read,
 * not when the button is pressed. One scene text is loaded with a method name that exists and with
 * one that doesn't; the outcome shows in whether the scene's objects exist and in what was logged.
 */
using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Tests.Content;

public sealed class HandlerBindingTests
{
    private const string Project = """{ "buildList": [ { "name": "S", "path": "scenes/s.scene.json" } ] }""";

    /// <summary>
    /// Two dollar signs make single braces plain JSON, so only {{method}} is filled in.
    /// </summary>
    private static string Scene(string method) => $$"""
        { "objects": [
            { "name": "Target", "components": [ { "type": "Wiring" } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Button", "components": [ { "type": "UiButton", "fields": {
                  "onClick": { "Calls": [ { "Target": { "ref": "Target" }, "Component": "Wiring", "Method": "{{method}}" } ] } } } ] } ] } ] }
        """;

    [Theory]
    [InlineData("StopAllRoutines", true)]
    [InlineData("NoSuchMethod", false)]
    public void Press_handlers_are_checked_when_the_file_is_read(string method, bool loads)
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/s.scene.json", Scene(method));
        using var host = content.Host(out _, r =>
        {
            Platform.UI.GeneratedComponents.RegisterAll(r);
            Platform.GeneratedComponents.RegisterAll(r);
            r.Register<Wiring>();
        });
        host.Start().Step();

        // Button is declared after a valid Target, so its absence shows that the bad handler kept
        // it out of the world.
        Assert.Equal(loads, host.Runtime.World.Find("Button") is not null);
        var errors = host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        if (!loads)
        {
            var error = Assert.Single(errors);
            Assert.Contains("object 'Canvas/Button', component UiButton, field 'onClick'", error.Message, StringComparison.Ordinal);
            Assert.Contains("NoSuchMethod", error.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(errors);
        }
    }
}
