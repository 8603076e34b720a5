using System.CommandLine;
using System.CommandLine.Invocation;

namespace SoundButton.App.Hosting;

/// <summary>Prints <see cref="AppVersion.Text"/>: the app's own version, whichever assembly started the process.</summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(AppVersion.Text);
        return 0;
    }
}
