/*
 * Feeds synthesised takes to VoiceMastering.Master and checks the verdict and the clip, or null,
 * that comes back. The takes sit in dictionaries under readable names; a theory receives only the
 * name, looks the take up and calls its factory, so it works on samples made for that run.
 * Expected values follow from how a take was built, such as its seconds of tone and its 440 Hz.
 * The helpers at the end add noise, an offset or a broken sample.
 */
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;

namespace SoundButton.App.Tests.Voice;

public sealed class VoiceMasteringTests
{
    /// <summary>
    /// Tone's methods are called here without a rate and use their default of 44,100; this has to
    /// stay equal to it, or lengths in seconds and measured frequencies come out wrong.
    /// </summary>
    private const int Rate = 44_100;

    // The rows carry names only and the takes are made in the test: seconds of samples as theory data would be
    // copied into every listing of the tests.
    private static readonly Dictionary<string, Func<float[]>> TakesWithoutAVoice = new()
    {
        ["silence"] = () => Tone.Silence(2),
        ["room noise at -60 dBFS"] = () => Noise(2, 0.001f),
        ["a click of 5 ms"] = () => [.. Tone.Silence(1), .. Tone.Sine(440, 0.005, amplitude: 0.8f), .. Tone.Silence(1)],
        ["nothing at all"] = () => [],
        ["only broken samples"] = () => Enumerable.Repeat(float.NaN, Rate).ToArray(),
    };

    // The take, and the seconds of tone inside it.
    private static readonly Dictionary<string, (Func<float[]> Take, double ToneSeconds)> TakesWithAVoice = new()
    {
        ["a quiet tone between silences"] = (() => [.. Tone.Silence(0.8), .. Tone.Sine(440, 0.5, amplitude: 0.05f), .. Tone.Silence(1.2)], 0.5),
        ["a loud tone filling the take"] = (() => Tone.Sine(440, 1.0, amplitude: 0.99f), 1.0),
        ["a tone on an offset of 0.3, in quiet noise"] = (() => With(Add([.. Tone.Silence(0.5), .. Tone.Sine(440, 0.7, amplitude: 0.2f), .. Tone.Silence(0.5)], 0.3f), Noise(1.7, 0.0005f)), 0.7),
        ["a tone with a broken sample in it"] = (() => Broken([.. Tone.Silence(0.3), .. Tone.Sine(440, 0.6), .. Tone.Silence(0.3)]), 0.6),
    };

    public static TheoryData<string> No_voice => new(TakesWithoutAVoice.Keys);

    public static TheoryData<string> Voices => new(TakesWithAVoice.Keys);

    [Theory]
    [MemberData(nameof(No_voice))]
    public void A_take_without_a_voice_gives_no_clip(string name)
    {
        Assert.True(VoiceMastering.Master(TakesWithoutAVoice[name](), Rate, out var verdict) is null, name);
        Assert.Equal(VoiceVerdict.NoVoice, verdict);
    }

    // The take, and what mastering is to find in it.
    private static readonly Dictionary<string, (Func<float[]> Take, VoiceVerdict Verdict)> LengthsOfVoice = new()
    {
        ["0.09 s of voice filling the take"] = (() => Tone.Sine(440, 0.09, amplitude: 0.6f), VoiceVerdict.TooShort),
        ["0.25 s of voice between silences"] = (() => [.. Tone.Silence(0.5), .. Tone.Sine(440, 0.25), .. Tone.Silence(0.5)], VoiceVerdict.TooShort),
        ["two short sounds 0.25 s apart: the span counts"] = (() => [.. Tone.Sine(440, 0.04), .. Tone.Silence(0.25), .. Tone.Sine(440, 0.04)], VoiceVerdict.Voice),
        ["0.32 s of voice"] = (() => Tone.Sine(440, 0.32), VoiceVerdict.Voice),
    };

    public static TheoryData<string> Lengths_of_voice => new(LengthsOfVoice.Keys);

    [Theory]
    [MemberData(nameof(Lengths_of_voice))]
    public void A_voice_shorter_than_the_shortest_kept_gives_no_clip_and_says_it_was_too_short(string name)
    {
        var (take, expected) = LengthsOfVoice[name];
        var clip = VoiceMastering.Master(take(), Rate, out var verdict);

        Assert.Equal(expected, verdict);
        // Clip and verdict have to agree: Voice comes with a clip, TooShort with null.
        Assert.True((clip is not null) == (expected == VoiceVerdict.Voice), name);
        if (clip is not null)
        {
            // For the two short sounds this holds only if the pause is kept: 0.04 + 0.25 + 0.04 s
            // is 0.33 s, while the sounds alone make 0.08 s.
            Assert.True(clip.Length >= VoiceMastering.ShortestVoiceSeconds * Rate, $"{name}: {clip.Length} samples");
        }
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void A_voice_is_cut_to_its_sound_and_brought_to_the_built_in_clips_peak(string name)
    {
        var (take, toneSeconds) = (TakesWithAVoice[name].Take(), TakesWithAVoice[name].ToneSeconds);
        var clip = VoiceMastering.Master(take, Rate);

        Assert.True(clip is not null, name);
        // The padding, the level windows and the filter's ring-out after an abrupt end keep a little more than the tone.
        var seconds = clip.Length / (double)Rate;
        Assert.True(seconds >= toneSeconds && seconds <= toneSeconds + 0.05, $"{name}: {seconds:F3} s kept of {toneSeconds} s of tone");
        // Tones of amplitude 0.05 and 0.99 have to end at the same peak, so the gain must follow
        // the take.
        Assert.True(Math.Abs(MasteringSteps.Peak(clip) - VoiceMastering.PeakTarget) < 1e-4, $"{name}: peak {MasteringSteps.Peak(clip)}");
        // The NaN that stands for fewer than three crossings fails this range as well.
        Assert.InRange(Tone.FrequencyOf(clip, Rate), 439.0, 441.0);

        // Fades at both ends: the clip starts and stops without a click, and no offset is left in it.
        Assert.True(Math.Abs(clip[0]) < 0.01f && Math.Abs(clip[^1]) < 0.01f, $"{name}: ends {clip[0]}, {clip[^1]}");
        Assert.True(Math.Abs(clip.Average()) < 0.01, $"{name}: mean {clip.Average()}");
        // An infinite sample can spread through whatever is computed from it, so the clip is
        // checked sample by sample.
        Assert.All(clip, s => Assert.True(float.IsFinite(s)));
    }

    private static float[] Noise(double seconds, float amplitude)
    {
        // The fixed seed gives the same samples on each run, so a result near a threshold does not
        // vary.
        var random = new Random(3);
        return Enumerable.Range(0, (int)(seconds * Rate)).Select(_ => amplitude * ((float)random.NextDouble() * 2 - 1)).ToArray();
    }

    private static float[] Add(float[] samples, float offset) => samples.Select(s => s + offset).ToArray();

    /// <summary>
    /// Zip ends with the shorter array; cutting seconds times rate to a whole number can leave the
    /// two a sample apart.
    /// </summary>
    private static float[] With(float[] a, float[] b) => a.Zip(b, (x, y) => x + y).ToArray();

    private static float[] Broken(float[] samples)
    {
        // Written in place, so the caller's array changes too. In the 1.2 s take the middle is at
        // 0.6 s, inside the tone that runs from 0.3 to 0.9 s.
        samples[samples.Length / 2] = float.PositiveInfinity;
        return samples;
    }
}
