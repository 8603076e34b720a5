/*
 * Runs a seeded soak of 400 transitions, sampling every 100, and checks the count as well as the
 * verdict, so a run that stops short is no pass.
 */
using SoundButton.Reliability.Soak;

namespace SoundButton.App.Tests.Reliability;

/// <summary>A short soak; the long run does ten thousand transitions.</summary>
public sealed class SoakTests
{
    [Fact]
    public void After_every_uncovering_objects_and_routines_are_back_at_the_scene_baseline()
    {
        var soak = new TransitionSoak(seed: 3) { SampleEvery = 100 };

        var report = soak.Run(transitions: 400, until: DateTime.UtcNow.AddMinutes(2));

        Assert.True(report.Passed, report.ToString());
        Assert.True(soak.Transitions >= 400, report.ToString());
    }
}
