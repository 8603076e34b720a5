/*
 * Turns the clip designs into WAV files below the output directory. Run first settles which voice
 * engine is available, then lists the packs and effects as path and clip pairs, and finally
 * renders, checks, masters and writes them one at a time. A clip that fails is logged and counted
 * while the rest carry on, and that count is the return value.
 */
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.ContentGen.Sound;

/// <summary>Synthesises, masters and writes every clip, reporting each one's length.</summary>
internal static class SoundGenerator
{
    /// <returns>The number of clips that could not be written.</returns>
    public static int Run(string outputDirectory, bool forceFormantVoice, TextWriter log)
    {
        EspeakVoice? espeak = null;
        if (forceFormantVoice)
        {
            log.WriteLine("note: --formant-voice given; the voice pack uses the built-in formant voice");
        }
        else
        {
            espeak = EspeakVoice.TryCreate(log);
            if (espeak is null)
            {
                log.WriteLine("warning: espeak-ng is unavailable; the voice pack uses the built-in formant voice instead");
            }
        }

        // A null engine is a valid argument here: VoiceClips then renders its words as formant
        // syllables.
        var voice = new VoiceClips(espeak, log);
        var jobs = new List<(string Path, ClipDesign Clip)>();
        foreach (var pack in PackDesigns.Packs(voice))
        {
            for (var k = 0; k < pack.Clips.Count; k++)
            {
                // The clip's position in its pack becomes its file name, so the third clip of pop
                // is audio/packs/pop/2.wav.
                jobs.Add(($"audio/packs/{pack.Name}/{k}.wav", pack.Clips[k]));
            }
        }

        foreach (var (file, clip) in PackDesigns.Effects)
        {
            jobs.Add(($"audio/{file}", clip));
        }

        var failures = 0;
        foreach (var (relative, clip) in jobs)
        {
            var path = Path.Combine(outputDirectory, relative);
            try
            {
                var raw = clip.Render();
                // This check must come before mastering, because no gain can bring an all-zero
                // clip up to the target peak.
                if (raw.Length == 0 || MasteringSteps.Peak(raw) == 0)
                {
                    log.WriteLine($"error: {relative} rendered as silence; not written");
                    failures++;
                    continue;
                }

                // This only reports the overrun; Mastering.Finish does the cutting. The limit is
                // 0.99 * 44100 = 43659 samples.
                if (raw.Length > Mastering.MaxSeconds * Synth.SampleRate)
                {
                    log.WriteLine($"warning: {relative} is {raw.Length / (double)Synth.SampleRate:0.000} s; cut to {Mastering.MaxSeconds} s");
                }

                var samples = Mastering.Finish(raw, clip.FadeInMs, clip.FadeOutMs);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, WavWriter.Encode(samples, Synth.SampleRate));
                log.WriteLine($"  {relative,-28} {samples.Length / (double)Synth.SampleRate:0.000} s  {clip.Description}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                // Rendering is inside the try as well, so a synthesis error of a listed type costs
                // one clip. Exceptions of other types leave Run and end the whole batch.
                log.WriteLine($"error: could not write {path}: {e.Message}");
                failures++;
            }
        }

        log.WriteLine($"audio: {jobs.Count - failures} of {jobs.Count} clips written under {Path.Combine(outputDirectory, "audio")}");
        return failures;
    }
}
