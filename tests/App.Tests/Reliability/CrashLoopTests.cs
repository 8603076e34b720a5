/*
 * Runs the kill loop and the two-instance race on a temporary data folder each, and checks
 * separately, without a store, the model that lists the writes a series of presses makes.
 */
using SoundButton.Reliability.Store;

namespace SoundButton.App.Tests.Reliability;

/// <summary>The settings store under the real app, killed mid-press and shared by two copies at once.</summary>
public sealed class CrashLoopTests
{
    [Fact]
    public void The_app_killed_at_random_moments_keeps_every_value_it_acknowledged()
    {
        using var data = new TempDirectory("sb-kill-");

        var report = new KillLoop(data.Path, seed: 7).Run(kills: 5, until: DateTime.UtcNow.AddMinutes(2));

        Assert.True(report.Passed, report.ToString());
        // Checked besides Passed, so a run that reached its two-minute limit with fewer survived
        // kills fails.
        Assert.Equal(5, report.Survived);
    }

    [Fact]
    public void Two_instances_pressing_at_once_leave_a_valid_store_holding_only_values_they_wrote()
    {
        using var data = new TempDirectory("sb-two-");

        var failure = TwoInstances.RunOnce(data.Path, presses: 300, round: 0, out _);

        Assert.Null(failure);
    }

    /// <summary>
    /// From 29, one press writes 30, then 0, then the toggle flipped between 0 and 1. With a toggle
    /// of 5 no toggle write follows, and the second press counts on from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, new[] { "press_counter=1" })]
    [InlineData(29, 0, 1, new[] { "press_counter=30", "press_counter=0", "ad_toggle=1" })]
    [InlineData(29, 1, 1, new[] { "press_counter=30", "press_counter=0", "ad_toggle=0" })]
    [InlineData(29, 5, 2, new[] { "press_counter=30", "press_counter=0", "press_counter=1" })]
    [InlineData(41, 0, 1, new[] { "press_counter=42", "press_counter=0", "ad_toggle=1" })]
    public void The_model_of_a_run_writes_what_the_presses_write(int counter, int toggle, int presses, string[] expected)
    {
        var writes = new PressModel(counter, toggle).Writes(presses);

        Assert.Equal(expected, writes.Select(w => $"{w.Key}={w.Value}"));
    }
}
