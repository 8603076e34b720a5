/*
 * Drives the settings panel in headless apps by pressing named objects and stepping frames until a
 * condition holds. One test reads the renderer's last frame to see that the panel appears and
 * disappears only after block sprites have covered the screen. The other picks a background and
 * starts a second app on the same data folder to see that the choice was stored. Presses wait for
 * the transitioner to be idle first.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>The settings panel driven by presses on the real main screen, headless.</summary>
public sealed class SettingsFlowTests
{
    private static bool Idle(AppHostFixture app) => Transitioner.Instance(app.Runtime)!.IsIdle();

    // The cover is the last run of world sprites in the frame, on the top-most layer.
    private static List<DrawCommand> CoverBlocks(AppHostFixture app) =>
        app.Host.Renderer.LastFrame.Where(c => c.Kind == DrawKind.WorldSprite && c.Sprite!.Texture.Path.StartsWith("sprites/blocks/", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Opening_and_closing_the_panel_passes_through_a_full_cover()
    {
        // The start-up transition has to end first, or its own blocks would be counted as the
        // panel's cover.
        using var app = new AppHostFixture();
        app.Host.RunUntil(() => Idle(app), 600);
        Assert.Empty(CoverBlocks(app));

        app.Press(FixedTexts.SettingsButton);
        var panel = app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());
        var fullyCovered = false;
        app.Host.RunUntil(() =>
        {
            // Full cover means 9 * 17 = 153 blocks, each opaque and grown to scale 0.6875. The
            // first row of the world matrix is the block's x axis, so its length is the scale
            // whatever the rotation.
            var blocks = CoverBlocks(app);
            if (blocks.Count == 9 * 17 && blocks.All(b => b.Color.A >= 0.999f && MathF.Abs(new Vector3(b.World.M11, b.World.M12, b.World.M13).Length() - 0.6875f) < 1e-3f))
            {
                fullyCovered = true;
            }

            return panel.ActiveSelf;
        }, 600);
        Assert.True(fullyCovered, "the screen was never fully covered before the panel showed");
        Assert.True(app.Host.RunUntil(() => Idle(app), 600));
        Assert.Empty(CoverBlocks(app));

        // Still true from the opening; without the reset the closing check would prove nothing.
        fullyCovered = false;
        app.Press(FixedTexts.BackButton);
        app.Host.RunUntil(() =>
        {
            var blocks = CoverBlocks(app);
            fullyCovered |= blocks.Count == 9 * 17 && blocks.All(b => b.Color.A >= 0.999f);
            return !panel.ActiveSelf;
        }, 600);
        Assert.True(fullyCovered, "the screen was never fully covered before the panel hid");
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_background_picked_in_the_menu_shows_at_once_and_after_a_restart()
    {
        using var data = new TempDirectory();
        // The inner block disposes the first app before the second opens the same folder, which
        // outlives both.
        using (var app = new AppHostFixture(settings: FallbackSettingsStore.Open(data.Path, NullLogger.Instance)))
        {
            app.Host.RunUntil(() => Idle(app), 600);
            app.Press(FixedTexts.SettingsButton);
            app.Host.RunUntil(() => Idle(app), 600);
            app.Press("ColoursTab");
            var swatches = app.Runtime.World.Find("Swatches")!.GetComponent<UiSwatchSelector>()!;
            var cell = swatches.CellRect(2, swatches.ComputeRect());
            // A tap at the cell's centre: held for one step, then released.
            app.Host.Input.SetPointer(new Vector2(cell.X + (cell.Width / 2), cell.Y + (cell.Height / 2)), held: true);
            app.Host.Step();
            app.Host.Input.SetPointer(new Vector2(cell.X + (cell.Width / 2), cell.Y + (cell.Height / 2)), held: false);
            app.Host.RunFrames(2);
            // Cell index 2 is the value stored, and -1 would show that nothing was.
            Assert.Equal(2, app.Settings.GetInt(FixedTexts.BackgroundKey, -1));
            Assert.Equal(Color.FromBytes(236, 48, 48), app.Runtime.MainCamera!.BackgroundColor);
        }

        using var again = new AppHostFixture(settings: FallbackSettingsStore.Open(data.Path, NullLogger.Instance));
        Assert.Equal(Color.FromBytes(236, 48, 48), again.Runtime.MainCamera!.BackgroundColor);
    }
}
