namespace SoundButton.App.Voice;

/// <summary>
/// What a dropped file gave: the mastered clip (mono, -1 to 1, at <paramref name="SampleRate"/>) ready to store, or
/// the reason there is none; <paramref name="Name"/> is the file's shown name either way.
/// </summary>
/// <param name="Name">The file's name as the screen shows it (<see cref="SoundName.FromPath"/>).</param>
/// <param name="Clip">The mastered clip; null when <paramref name="Problem"/> says why there is none.</param>
/// <param name="SampleRate">The clip's rate (that of the file).</param>
/// <param name="Problem">Why the file gave no clip; <see cref="DropProblem.None"/> when it did.</param>
/// <param name="Detail">The reader's own words on what is wrong, for the log; null when nothing is.</param>
internal sealed record DroppedTake(string Name, float[]? Clip, int SampleRate, DropProblem Problem, string? Detail);
