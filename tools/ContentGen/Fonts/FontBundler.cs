using System.ComponentModel;
using System.Diagnostics;

namespace SoundButton.ContentGen.Fonts;

/// <summary>
/// Writes <c>fonts/</c>: the Latin bold sans as Debian ships it and the Japanese font cut down to the characters
/// the string tables use, through <c>bundle_fonts.py</c> (Python with fontTools). Where those are missing the
/// fonts already in the folder stay as they are, with a warning saying what to install.
/// </summary>
internal static class FontBundler
{
    /// <summary>Debian's fonts-dejavu-core.</summary>
    public const string LatinSource = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Debian's fonts-mplus.</summary>
    public const string JapaneseSource = "/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf";

    private const string Script = "bundle_fonts.py";

    /// <returns>The number of failures: 1 when the script ran and failed, else 0.</returns>
    public static int Run(string outputDirectory, TextWriter log)
    {
        foreach (var (source, package) in new[] { (LatinSource, "fonts-dejavu-core"), (JapaneseSource, "fonts-mplus") })
        {
            if (!File.Exists(source))
            {
                log.WriteLine($"warning: {source} is missing (install {package}); fonts/ is left as it is");
                return 0;
            }
        }

        var script = Path.Combine(AppContext.BaseDirectory, "Fonts", Script);

        // Debian's fontTools is installed for the system's Python, which a Python on PATH (pyenv, a venv) may hide.
        var python = File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3";
        var start = new ProcessStartInfo(python) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
                 {
                     script, "--strings", Path.Combine(outputDirectory, "strings"), "--latin", LatinSource,
                     "--japanese", JapaneseSource, "--out", Path.Combine(outputDirectory, "fonts"),
                 })
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                log.WriteLine($"warning: {python} could not be started; fonts/ is left as it is");
                return 0;
            }

            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            log.Write(output);
            if (process.ExitCode == 3)
            {
                log.WriteLine($"warning: {error.Result.Trim()}; fonts/ is left as it is");
                return 0;
            }

            if (process.ExitCode != 0)
            {
                log.WriteLine($"error: {Script} failed (exit {process.ExitCode}): {error.Result.Trim()}");
                return 1;
            }

            return 0;
        }
        catch (Win32Exception e)
        {
            log.WriteLine($"warning: {python} is not installed ({e.Message}); fonts/ is left as it is");
            return 0;
        }
    }
}
