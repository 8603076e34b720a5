using SoundButton.Platform.Ads;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Voice;

/// <summary>
/// The selection screen in the states a window test cannot reach without a microphone: while a take records (the
/// mark and the level meter in place of the line) and with no microphone (the line says so). Everything it shows
/// stays above the place the advert banner takes, and no control covers another.
/// </summary>
public sealed class SelectionLayoutTests
{
    public static TheoryData<bool> Microphone => [true, false];

    [Theory]
    [MemberData(nameof(Microphone))]
    public void Nothing_lies_under_the_banner_while_recording_or_without_a_microphone(bool withMicrophone)
    {
        using var scene = new VoiceScene(withMicrophone: withMicrophone);
        var banner = ((SimulatedAdService)scene.Runtime.Services.Get<IAdvertisingService>()!).BannerRect;
        var faults = new List<string>();
        var shown = new HashSet<string>();

        void Look()
        {
            var canvas = scene.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;
            foreach (var element in canvas.Elements)
            {
                shown.Add(element.GameObject.Name);
                if (element.LaidOutRect.Bottom > banner.Y)
                {
                    faults.Add($"{element.GameObject.Name} at {element.LaidOutRect} reaches under the banner at {banner}");
                }
            }

            var controls = canvas.Elements.OfType<UiControl>().ToList();
            for (var i = 0; i < controls.Count; i++)
            {
                for (var j = i + 1; j < controls.Count; j++)
                {
                    if (Overlap(controls[i].LaidOutRect, controls[j].LaidOutRect))
                    {
                        faults.Add($"{controls[i].GameObject.Name} and {controls[j].GameObject.Name} cover each other");
                    }
                }
            }

            foreach (var text in scene.Host.Renderer.LastFrame.Where(c => c.Kind == DrawKind.ViewText))
            {
                if (text.TextBounds.Bottom > banner.Y)
                {
                    faults.Add($"'{text.Text}' at {text.TextBounds} reaches under the banner at {banner}");
                }
            }
        }

        if (withMicrophone)
        {
            scene.HoldRecord(30, Look);
            Assert.Contains("RecordingMark", shown);
            Assert.Contains("LevelMeter", shown);
        }
        else
        {
            scene.Host.RunFrames(2);
            Look();
            Assert.Contains("VoiceNote", shown);
            Assert.Equal(scene.Text("voice.note.no_microphone"), scene.Note);
        }

        Assert.Contains("Back", shown);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    private static bool Overlap(in RectF a, in RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
