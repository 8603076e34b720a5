using SoundButton.ContentGen.Art;
using SoundButton.ContentGen.Fonts;
using SoundButton.ContentGen.Sound;

namespace SoundButton.ContentGen;

/// <summary>
/// Regenerates the game's sprites, sounds and bundled fonts from code. Output depends only on this source, the
/// fonts fontconfig picks, the Debian font packages the bundled fonts come from and espeak-ng, so the committed
/// files can be rebuilt byte for byte.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (!GeneratorOptions.TryParse(args, out var options, out var error))
        {
            if (error.Length > 0)
            {
                Console.Error.WriteLine($"error: {error}");
            }

            Console.Error.WriteLine(GeneratorOptions.Usage);
            return error.Length > 0 ? 2 : 0;
        }

        var output = Path.GetFullPath(options.OutputDirectory);
        try
        {
            Directory.CreateDirectory(output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot create output folder '{output}': {e.Message}");
            return 1;
        }

        var log = Console.Out;
        var fontsOnly = options.Only?.StartsWith("fonts", StringComparison.Ordinal) == true;
        var failures = fontsOnly ? 0 : ArtGenerator.Run(output, log, options.Only);
        if (options.Only is null || fontsOnly)
        {
            failures += FontBundler.Run(output, log);
        }

        if (options.Only is null)
        {
            failures += SoundGenerator.Run(output, options.ForceFormantVoice, log);
        }

        if (failures > 0)
        {
            Console.Error.WriteLine($"error: {failures} file(s) could not be generated; see the messages above");
            return 1;
        }

        return 0;
    }
}
