namespace SoundButton.ContentGen.Tests;

/// <summary>
/// A test that has the generator speak the voice pack: it needs espeak-ng (.ci/run installs it), without which the
/// generator falls back to its formant voice and the voice clips are other sounds than the shipped ones.
/// </summary>
public sealed class EspeakFactAttribute : FactAttribute
{
    public EspeakFactAttribute()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "espeak-ng")));
        if (!onPath)
        {
            Skip = "needs espeak-ng (apt-get install espeak-ng)";
        }
    }
}
