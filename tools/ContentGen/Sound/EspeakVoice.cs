using System.ComponentModel;
using System.Diagnostics;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.ContentGen.Sound;

/// <summary>Speaks single words through the espeak-ng program and returns them at the game's sample rate.</summary>
internal sealed class EspeakVoice
{
    private const string Program = "espeak-ng";
    private const int TimeoutMs = 20_000;

    private EspeakVoice()
    {
    }

    /// <summary>Null, with a warning, when espeak-ng cannot be run here.</summary>
    public static EspeakVoice? TryCreate(TextWriter log)
    {
        try
        {
            var (code, error) = Run(["--version"]);
            if (code == 0)
            {
                return new EspeakVoice();
            }

            log.WriteLine($"warning: '{Program} --version' exited with {code}: {error.Trim()}");
        }
        catch (Win32Exception e)
        {
            log.WriteLine($"warning: {Program} is not installed or not on PATH ({e.Message})");
        }

        return null;
    }

    /// <summary>The word as mono samples at <see cref="Synth.SampleRate"/>; null, with a warning, on failure.</summary>
    public float[]? Speak(string word, TextWriter log)
    {
        // To a file rather than to stdout: a streamed WAV's header cannot know its sizes and claims placeholders,
        // which the runtime's reader rightly refuses; a file's header is written again at the end with the real ones.
        var file = Path.GetTempFileName();
        try
        {
            // A young female variant at a lively pace: friendlier for the toy than the default male voice.
            var (code, error) = Run(["-w", file, "-v", "en+f3", "-s", "170", word]);
            if (code != 0)
            {
                log.WriteLine($"warning: {Program} failed on '{word}' (exit {code}): {error.Trim()}");
                return null;
            }

            var pcm = WavReader.Decode(File.ReadAllBytes(file));
            if (pcm.Value is not { } sound)
            {
                log.WriteLine($"warning: {Program} output for '{word}' {pcm.Problem}");
                return null;
            }

            return Resampler.Resample(sound.ToMono(), sound.SampleRate, Synth.SampleRate);
        }
        catch (Exception e) when (e is Win32Exception or TimeoutException or IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"warning: could not speak '{word}' with {Program}: {e.Message}");
            return null;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static (int Code, string Stderr) Run(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new Win32Exception($"could not start {Program}");

        // Both streams are read on the side: a full pipe would otherwise stall the process.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMs))
        {
            process.Kill();
            throw new TimeoutException($"{Program} did not finish within {TimeoutMs / 1000} s");
        }

        output.GetAwaiter().GetResult();
        return (process.ExitCode, error.GetAwaiter().GetResult());
    }
}
