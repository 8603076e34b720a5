namespace SoundButton.ContentGen;

/// <summary>What one run of the generator was asked to do.</summary>
/// <param name="OutputDirectory">Folder that receives <c>sprites/</c> and <c>audio/</c>.</param>
/// <param name="ForceFormantVoice">Skips espeak-ng so the built-in formant voice can be heard and checked.</param>
/// <param name="Only">When set, only the sprites whose path starts with it are written, and no sounds.</param>
internal sealed record GeneratorOptions(string OutputDirectory, bool ForceFormantVoice, string? Only = null)
{
    public const string Usage =
        "usage: SoundButton.ContentGen --out DIR [--formant-voice] [--only PREFIX]\n" +
        "  --out DIR          folder to write sprites/ and audio/ into (created if missing)\n" +
        "  --formant-voice    build the voice pack with the built-in formant voice instead of espeak-ng\n" +
        "  --only PREFIX      write only the sprites whose path starts with PREFIX (e.g. sprites/ui/logo), no sounds;\n" +
        "                     --only fonts writes only fonts/ (the bundled fonts, cut to the string tables' characters)";

    /// <summary>Reads the command line; on failure <paramref name="error"/> says which argument is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GeneratorOptions options, out string error)
    {
        options = new GeneratorOptions(string.Empty, false);
        string? output = null;
        string? only = null;
        var formant = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--out needs a folder after it, e.g. --out content";
                        return false;
                    }

                    output = args[++i];
                    break;
                case "--only":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--only needs a path prefix after it, e.g. --only sprites/ui/logo";
                        return false;
                    }

                    only = args[++i];
                    break;
                case "--formant-voice":
                    formant = true;
                    break;
                case "--help" or "-h":
                    error = string.Empty;
                    return false;
                default:
                    error = $"unknown argument '{args[i]}' (argument {i + 1})";
                    return false;
            }
        }

        if (string.IsNullOrWhiteSpace(output))
        {
            error = "missing --out DIR";
            return false;
        }

        options = new GeneratorOptions(output, formant, only);
        error = string.Empty;
        return true;
    }
}
