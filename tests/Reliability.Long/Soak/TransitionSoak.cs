using System.Globalization;
using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Objects;
using SoundButton.Reliability.Harness;
using SoundButton.Transitions.Orders;

namespace SoundButton.Reliability.Soak;

/// <summary>
/// Thousands of transitions on the real app, headless: the settings panel opened and closed (cover, uncover, cover,
/// uncover), scenes loaded through the controller (cover, load, uncover) and directly (uncover). After every
/// uncovering the live objects, waiting routines and covers of that scene must be back at the scene's baseline,
/// and no warning or error may appear, as the soak causes none on purpose. Managed memory is sampled as it goes.
/// </summary>
public sealed class TransitionSoak(int seed)
{
    // Long enough for the slowest step (the panel's opening delay), short enough to catch a stall quickly.
    private const int StepFrames = 1500;

    private readonly Random _random = new(seed);
    private readonly Dictionary<string, (int Objects, int Routines)> _baselines = new(StringComparer.Ordinal);
    private TransitionOrder? _lastCover;

    /// <summary>Transitions counted so far: every new cover seen on screen.</summary>
    public int Transitions { get; private set; }

    /// <summary>Managed heap after a full collection, in bytes, sampled every <see cref="SampleEvery"/> transitions.</summary>
    public List<(int Transitions, long Bytes)> Memory { get; } = new();

    public int SampleEvery { get; init; } = 500;

    public StageReport Run(int transitions, DateTime until)
    {
        var report = new StageReport("soak (transitions with scene loads, headless)");
        using var world = new AppWorld(seed);
        var uncovered = 0;
        world.Controller!.AddTransitionCompleteListener(() => uncovered++);
        var nextSample = 0;
        while (Transitions < transitions && DateTime.UtcNow < until)
        {
            report.Attempts++;
            var before = uncovered;
            var failure = Once(world);
            if (failure is null && uncovered == before)
            {
                failure = "a step ended without an uncovering";
            }

            if (failure is not null)
            {
                report.Fail($"after {Transitions} transitions, in {world.SceneName}: {failure}");
                break;
            }

            report.Survived++;
            if (Transitions >= nextSample)
            {
                Memory.Add((Transitions, GC.GetTotalMemory(forceFullCollection: true)));
                nextSample += SampleEvery;
            }
        }

        Memory.Add((Transitions, GC.GetTotalMemory(forceFullCollection: true)));
        var problems = world.Problems;
        if (problems.Count > 0)
        {
            report.Fail($"logged {problems.Count} warnings or errors: {string.Join(" | ", problems.Take(5))}");
        }

        report.Note(string.Create(CultureInfo.InvariantCulture, $"{Transitions} transitions in {report.Attempts} steps ({uncovered} uncoverings), {world.Runtime.Time.FrameCount} frames, {_baselines.Count} scenes with a baseline"));
        report.Note(MemoryNote());
        return report;
    }

    /// <summary>Growth of the managed heap from the first sample after warm-up to the last, in bytes.</summary>
    public long Growth => Memory.Count < 3 ? 0 : Memory[^1].Bytes - Memory[1].Bytes;

    private string MemoryNote()
    {
        if (Memory.Count < 3)
        {
            return "too few memory samples to judge growth";
        }

        var kib = Memory.Select(m => m.Bytes / 1024).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"managed heap after warm-up {kib[1]} KiB, at the end {kib[^1]} KiB (growth {Growth / 1024} KiB), lowest {kib.Skip(1).Min()} KiB, highest {kib.Skip(1).Max()} KiB over {Memory.Count} samples");
    }

    // One step of the scenario, run until everything is at rest again; null when every check held.
    private string? Once(AppWorld world)
    {
        var panel = world.Panel;
        var roll = _random.Next(10);
        if (panel is { Name: "Closed" } && roll < 5)
        {
            return Press(world, "SettingsButton", p => p is { Name: "Open" })
                ?? Press(world, _random.Next(2) == 0 ? "BackButton" : "Done", p => p is { Name: "Closed" });
        }

        var index = _random.Next(world.Runtime.Scenes.BuildList.Count);
        if (roll < 8)
        {
            world.Controller!.TransitionOutAndLoadScene(index, waitIfBusy: false);
        }
        else
        {
            world.Runtime.Scenes.LoadScene(index);
        }

        return Settle(world, _ => true);
    }

    private string? Press(AppWorld world, string control, Func<PanelState?, bool> target)
    {
        if (!world.Press(control))
        {
            return $"no visible control '{control}' to press";
        }

        Watch(world);
        return Settle(world, target);
    }

    private string? Settle(AppWorld world, Func<PanelState?, bool> target)
    {
        for (var frame = 0; frame < StepFrames; frame++)
        {
            world.Host.Step();
            Watch(world);
            if (world.LiveCovers > 1)
            {
                return $"{world.LiveCovers} covers alive at once";
            }

            if (world.Quiet && target(world.Panel))
            {
                return AtBaseline(world);
            }
        }

        return $"not at rest after {StepFrames} frames: controller {(world.ControllerIdle ? "idle" : "busy")}, {world.LiveCovers} covers, panel {world.Panel}";
    }

    private void Watch(AppWorld world)
    {
        var cover = world.Covers.FirstOrDefault();
        if (cover is not null && !ReferenceEquals(cover, _lastCover))
        {
            Transitions++;
        }

        _lastCover = cover;
    }

    private string? AtBaseline(AppWorld world)
    {
        // Panel open and closed differ in nothing that lives or waits, so one baseline per scene serves both.
        var now = (Objects: world.Runtime.World.Objects.Count, Routines: world.Runtime.Routines.WaitingCount);
        var key = world.SceneName;
        if (world.Runtime.World.FindFirstObjectOfType<GameSystem>() is { UI_2: { } panel } && panel.IsAlive())
        {
            key += panel.ActiveSelf ? " (panel open)" : "";
        }

        if (!_baselines.TryGetValue(key, out var baseline))
        {
            _baselines[key] = now;
            return null;
        }

        return now == baseline
            ? null
            : $"{now.Objects} live objects and {now.Routines} waiting routines, where the scene's baseline is {baseline.Objects} and {baseline.Routines}";
    }
}
