namespace SoundButton.App.Tests.Performance;

/// <summary>
/// The main screen in steady state allocates nothing per frame, with the real settings store too (its scripts
/// read the store every frame). Timings live in the benchmarks; this only counts bytes.
/// </summary>
public sealed class MainScreenAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_the_main_screen_allocate_nothing(bool sqlite)
    {
        using var app = sqlite ? AppHostFixture.WithDataFolder() : new AppHostFixture();
        app.Host.Renderer.KeepCopy = false;
        app.Host.RunFrames(200); // the first uncovering ends, the banner shows

        var before = GC.GetAllocatedBytesForCurrentThread();
        app.Host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
