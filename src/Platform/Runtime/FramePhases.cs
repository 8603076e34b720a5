using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Runtime;

/// <summary>
/// The steps the platform's parts (the advert service, the UI, the frame monitor) add to the fixed points of every
/// frame that <see cref="FramePhase"/> names; <see cref="GameRuntime.Step"/> runs them in the order added.
/// </summary>
public sealed class FramePhases
{
    private readonly GameRuntime _runtime;
    private PhaseStep[] _steps = [];

    internal FramePhases(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Adds a step to a phase of every frame from the next pass of that phase on, after the steps the phase already
    /// has. A step stays until <see cref="Remove"/> takes it out.
    /// </summary>
    public void Add(FramePhase phase, Action<GameRuntime> step)
    {
        ArgumentNullException.ThrowIfNull(step);

        // Copied on write, so a pass walks the steps as they stood when it began; steps are added a few times
        // per run and walked every frame.
        var steps = new PhaseStep[_steps.Length + 1];
        var at = 0;
        while (at < _steps.Length && _steps[at].Phase <= phase)
        {
            steps[at] = _steps[at];
            at++;
        }

        steps[at] = new PhaseStep(phase, step);
        Array.Copy(_steps, at, steps, at + 1, _steps.Length - at);
        _steps = steps;
    }

    /// <summary>
    /// Takes a step added with <see cref="Add"/> out of its phase (the same delegate instance), from the next
    /// pass of that phase on; a pass under way still runs it. A step not there is ignored.
    /// </summary>
    public void Remove(FramePhase phase, Action<GameRuntime> step)
    {
        var at = Array.IndexOf(_steps, new PhaseStep(phase, step));
        if (at < 0)
        {
            return;
        }

        var steps = new PhaseStep[_steps.Length - 1];
        Array.Copy(_steps, steps, at);
        Array.Copy(_steps, at + 1, steps, at, steps.Length - at);
        _steps = steps;
    }

    /// <summary>Runs the steps of <paramref name="phase"/> as they stood when the pass began; one that throws is logged.</summary>
    internal void Run(FramePhase phase)
    {
        var steps = _steps;
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i].Phase != phase)
            {
                continue;
            }

            try
            {
                steps[i].Run(_runtime);
            }
            catch (Exception ex)
            {
                // One failing part of the platform must not take the frame, or the other parts, with it.
                _runtime.Log.LogError(ex, "A step of the {Phase} phase failed", phase);
            }
        }
    }

    private readonly record struct PhaseStep(FramePhase Phase, Action<GameRuntime> Run);
}
