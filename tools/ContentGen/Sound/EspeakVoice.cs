using System.ComponentModel;
using System.Diagnostics;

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
            var (code, _, error) = Run(["--version"]);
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
        try
        {
            // A young female variant at a lively pace: friendlier for the toy than the default male voice.
            var (code, audio, error) = Run(["--stdout", "-v", "en+f3", "-s", "170", word]);
            if (code != 0)
            {
                log.WriteLine($"warning: {Program} failed on '{word}' (exit {code}): {error.Trim()}");
                return null;
            }

            var pcm = WavReader.Decode(audio, $"{Program} output for '{word}'");
            if (pcm.Samples.Length == 0)
            {
                log.WriteLine($"warning: {Program} produced no audio for '{word}'");
                return null;
            }

            return Resampler.Resample(pcm.Samples, pcm.SampleRate, Synth.SampleRate);
        }
        catch (Exception e) when (e is Win32Exception or InvalidDataException or TimeoutException or IOException)
        {
            log.WriteLine($"warning: could not speak '{word}' with {Program}: {e.Message}");
            return null;
        }
    }

    private static (int Code, byte[] Stdout, string Stderr) Run(IEnumerable<string> arguments)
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

        // Read stderr on the side; a full stderr pipe would otherwise stall the process while stdout is read.
        var error = process.StandardError.ReadToEndAsync();
        using var stdout = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(stdout);
        if (!process.WaitForExit(TimeoutMs))
        {
            process.Kill();
            throw new TimeoutException($"{Program} did not finish within {TimeoutMs / 1000} s");
        }

        return (process.ExitCode, stdout.ToArray(), error.GetAwaiter().GetResult());
    }
}
