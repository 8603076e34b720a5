/*
 * Opens each demo scene and checks that its transition key leads to a different scene of the build
 * list, and that the script's own default does too.
 */
using SoundButton.App.Scripts.Demo;

namespace SoundButton.App.Tests.Scripts;

public sealed class DemoSceneTests
{
    [Theory]
    [InlineData("DemoA")]
    [InlineData("DemoB")]
    public void The_demo_s_transition_key_loads_a_scene_of_the_build_list(string scene)
    {
        using var app = new AppHostFixture(scene: scene);
        var logic = app.Runtime.World.FindFirstObjectOfType<YourGameLogic>();

        Assert.NotNull(logic);
        Assert.NotEqual(scene, logic.levelToLoad);
        Assert.True(app.Runtime.Scenes.IndexOf(logic.levelToLoad) >= 0, $"'{logic.levelToLoad}' is not in the build list");
        // A fresh instance carries the default that applies where a scene sets no level of its
        // own.
        Assert.True(app.Runtime.Scenes.IndexOf(new YourGameLogic().levelToLoad) >= 0, "the script's default scene is not in the build list");
    }
}
