/*
 * Selects the test by which RoutineScheduler resumes a waiting routine.
 */
namespace SoundButton.Platform.Timing;

internal enum WaitKind
{
    None,
    NextFrame,
    FixedStep,
    Seconds,
    Condition,
    /// <summary>
    /// Held in the awaited routine's Waiters, not polled; Finish advances it.
    /// </summary>
    Routine,
}
