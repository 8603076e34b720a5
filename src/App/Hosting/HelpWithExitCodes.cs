using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace SoundButton.App.Hosting;

/// <summary>The parser's help followed by what each exit code means, which scripts around the app need to know.</summary>
internal sealed class HelpWithExitCodes(HelpAction help) : SynchronousCommandLineAction
{
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        help.Invoke(parseResult);
        ExitCodeHelp.Write(parseResult.InvocationConfiguration.Output);
        return 0;
    }
}
