using System.CommandLine;

namespace SoundButton.App.Hosting;

/// <summary>What <see cref="AppOptionsParser"/> read: a run to start, the errors that stop it, or a request for help or the version.</summary>
internal sealed class ParsedCommandLine
{
    private readonly ParseResult _result;

    internal ParsedCommandLine(ParseResult result, AppOptions? options, IReadOnlyList<string> errors)
    {
        _result = result;
        Options = options;
        Errors = errors;
    }

    /// <summary>The run asked for; null when there are errors or when help or the version was asked for.</summary>
    public AppOptions? Options { get; }

    /// <summary>Every problem found, one plain sentence each, naming the option and what it wants.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>True when the line asks for help or the version instead of a run.</summary>
    public bool AsksForInformation => Options is null && Errors.Count == 0;

    /// <summary>Prints the help or the version asked for; returns the exit code.</summary>
    public ExitCode WriteInformation(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!AsksForInformation)
        {
            throw new InvalidOperationException("the command line asks for a run, not for help or the version");
        }

        var code = _result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return code == 0 ? ExitCode.Success : ExitCode.UsageError;
    }
}
