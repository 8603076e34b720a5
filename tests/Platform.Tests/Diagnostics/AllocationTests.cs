namespace SoundButton.Platform.Tests.Diagnostics;

/// <summary>The measure every allocation test uses: a steady allocation must count, a one-off must not.</summary>
public sealed class AllocationTests
{
    private static object? _kept;

    [Fact]
    public void An_allocation_in_every_window_counts_and_one_in_a_single_window_or_before_it_does_not()
    {
        Assert.True(Allocation.FewestBytesOfThree(() => _kept = new byte[100]) >= 100, "an allocation every time");

        var calls = 0;
        Assert.Equal(0, Allocation.FewestBytesOfThree(() => _kept = calls++ == 1 ? new byte[100] : null));

        Assert.Equal(0, Allocation.FewestBytesOfThree(() => _kept = null, beforeEach: () => _kept = new byte[100]));
        Assert.Null(_kept);
    }
}
