using System.Globalization;
using System.Numerics;
using SoundButton.App.Scripts.Demo;
using SoundButton.Platform.Input;
using SoundButton.Reliability.Harness;

namespace SoundButton.Reliability.Storm;

/// <summary>
/// Random input on the real scenes through the headless host: presses anywhere and on controls, every key the
/// scripts know and some they do not, scene switches (direct and through the controller), and the time scale at 0,
/// 0.3 and 1. After every frame the controller's invariants and the panel's table must hold; when the input stops,
/// everything must come to rest.
/// </summary>
public sealed class InputStorm(int seed)
{
    // Letters (Q, W, E set the time scale; the demo keys T, Y, G, H, O, B), digits and the named keys.
    private static readonly int[] AllKeys =
    [
        .. Enumerable.Range('a', 26), .. Enumerable.Range('0', 10),
        Keys.Space, Keys.Enter, Keys.Tab, Keys.Escape, Keys.Left, Keys.Right, Keys.Up, Keys.Down,
    ];

    private static readonly float[] TimeScales = [0f, 0.3f, 1f];

    private static readonly int UncoverKey = Keys.Letter('h');

    private readonly Random _random = new(seed);

    /// <summary>How often each panel state and each scene was seen at the end of a frame, over every run of this storm.</summary>
    public Dictionary<string, int> Seen { get; } = new(StringComparer.Ordinal);

    /// <summary>Frames the controller and the panel get to come to rest once the input stops.</summary>
    public int SettleFrames { get; init; } = 3000;

    /// <summary>Runs <paramref name="frames"/> frames of storm; null when every check held, else what broke first.</summary>
    public string? Run(int frames)
    {
        var scenes = new[] { "Main", "SoundSelect", "DemoA", "Main_Zap_Chipmunk" };
        using var world = new AppWorld(seed, scenes[_random.Next(scenes.Length)]);
        var held = new List<(int Key, int Until)>();
        for (var frame = 0; frame < frames; frame++)
        {
            try
            {
                Act(world, held, frame);
                world.Host.Step();
            }
            catch (Exception ex)
            {
                return $"frame {frame}: {ex.GetType().Name} escaped the frame: {ex.Message}\n{ex.StackTrace}";
            }

            foreach (var (key, _) in held.Where(h => h.Until <= frame).ToList())
            {
                world.Host.Input.Release(key);
                held.RemoveAll(h => h.Key == key && h.Until <= frame);
            }

            if (Check(world) is { } broken)
            {
                return $"frame {frame} in {world.SceneName}: {broken}";
            }

            Count("panel " + (world.Panel?.Name ?? "(none)"));
            Count("scene " + world.SceneName);
            Count(world.LiveCovers > 0 ? "frames covered" : "frames uncovered");
        }

        // Input stops: keys up, pointer up, normal speed, and every hold on the uncovering released.
        foreach (var (key, _) in held)
        {
            world.Host.Input.Release(key);
        }

        world.Host.Input.SetPointer(Vector2.Zero, held: false);
        world.Runtime.Time.TimeScale = 1f;
        // A demo scene covered with G stays covered until H, by design; the player would press H, so the storm does.
        var waited = 0;
        var settled = world.Host.RunUntil(
            () =>
            {
                world.Controller?.AllowTransitionIn();
                world.Host.Input.Release(UncoverKey);
                if (++waited % 300 == 0 && world.Runtime.World.FindFirstObjectOfType<YourGameLogic>() is not null && !world.ControllerIdle)
                {
                    world.Host.Input.Hold(UncoverKey);
                }

                return world.Quiet && Check(world) is null;
            },
            SettleFrames);
        if (!settled)
        {
            return $"no rest {SettleFrames} frames after the input stopped in {world.SceneName}: controller {(world.ControllerIdle ? "idle" : "busy")}, {world.LiveCovers} covers, {world.Runtime.Delayed.PendingCount} delayed calls, {(world.Runtime.Scenes.HasPendingLoad ? "a load pending" : "no load pending")}";
        }

        if (world.Panel is { } panel && !panel.AtRest)
        {
            return $"the panel came to rest outside Closed and Open: {panel}";
        }

        var problems = world.Problems;
        return problems.Count == 0 ? null : $"logged: {string.Join(" | ", problems.Take(5))}";
    }

    private void Count(string what) => Seen[what] = Seen.GetValueOrDefault(what) + 1;

    private static string? Check(AppWorld world)
    {
        var covers = world.LiveCovers;
        if (covers > 1)
        {
            return $"{covers} covers alive at once";
        }

        var controllers = world.LiveControllers;
        if (controllers != 1)
        {
            return $"{controllers} live transition controllers";
        }

        if (world.ControllerIdle && covers > 0)
        {
            return "the controller is idle with a cover on screen";
        }

        if (world.Panel is { } panel && (panel.Name is null || !panel.MenuValid))
        {
            return $"the panel is in a state its table lacks: {panel}";
        }

        return null;
    }

    private void Act(AppWorld world, List<(int Key, int Until)> held, int frame)
    {
        var input = world.Host.Input;
        var roll = _random.NextDouble();
        if (roll < 0.30)
        {
            // Half the presses aim at a control, the others land anywhere (some outside the view).
            var controls = world.Controls();
            Vector2 at;
            if (controls.Count > 0 && _random.Next(2) == 0)
            {
                var r = controls[_random.Next(controls.Count)].ComputeRect();
                at = new Vector2(r.X + (float)(_random.NextDouble() * r.Width), r.Y + (float)(_random.NextDouble() * r.Height));
            }
            else
            {
                at = new Vector2((float)((_random.NextDouble() * 1200) - 60), (float)((_random.NextDouble() * 2100) - 90));
            }

            input.SetPointer(at, held: true);
        }
        else if (roll < 0.60)
        {
            input.SetPointer(Vector2.Zero, held: false);
        }
        else if (roll < 0.75)
        {
            var key = AllKeys[_random.Next(AllKeys.Length)];
            input.Hold(key);
            held.Add((key, frame + 1 + _random.Next(30)));
        }
        else if (roll < 0.78)
        {
            world.Runtime.Time.TimeScale = TimeScales[_random.Next(TimeScales.Length)];
        }
        else if (roll < 0.782)
        {
            // Rare: a switch covers the screen for over a second, and the panel needs uncovered time to be used.
            SwitchScene(world);
        }
    }

    private void SwitchScene(AppWorld world)
    {
        var count = world.Runtime.Scenes.BuildList.Count;
        var index = _random.Next(count);
        switch (_random.Next(3))
        {
            case 0:
                world.Runtime.Scenes.LoadScene(index);
                break;
            default:
                world.Controller?.TransitionOutAndLoadScene(index, waitIfBusy: _random.Next(2) == 0);
                break;
        }
    }

    /// <summary>Runs storms until <paramref name="storms"/> have run or <paramref name="until"/> has passed.</summary>
    public static StageReport RunMany(int storms, int frames, int seed, DateTime until)
    {
        var report = new StageReport("input storms (presses, keys, scene switches, time scale 0, 0.3, 1)");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < storms && DateTime.UtcNow < until; i++)
        {
            report.Attempts++;
            var storm = new InputStorm(seed + i);
            var failure = storm.Run(frames);
            foreach (var (what, n) in storm.Seen)
            {
                seen[what] = seen.GetValueOrDefault(what) + n;
            }

            if (failure is null)
            {
                report.Survived++;
            }
            else
            {
                report.Fail($"storm with seed {seed + i}: {failure}");
            }
        }

        report.Note(string.Create(CultureInfo.InvariantCulture, $"{report.Attempts} storms of {frames} frames each"));
        var panel = seen.Where(s => s.Key.StartsWith("panel ", StringComparison.Ordinal)).OrderBy(s => s.Key, StringComparer.Ordinal);
        report.Note("frames per panel state: " + string.Join(", ", panel.Select(s => $"{s.Key[6..]} {s.Value}")));
        report.Note(string.Create(CultureInfo.InvariantCulture, $"frames covered {seen.GetValueOrDefault("frames covered")}, uncovered {seen.GetValueOrDefault("frames uncovered")}; scenes visited {seen.Count(s => s.Key.StartsWith("scene ", StringComparison.Ordinal))}"));
        return report;
    }
}
