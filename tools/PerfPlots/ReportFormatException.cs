namespace SoundButton.PerfPlots;

/// <summary>A results file that cannot be read as what it claims to be; the message names the file and the place.</summary>
public sealed class ReportFormatException : Exception
{
    public ReportFormatException(string message)
        : base(message)
    {
    }

    public ReportFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ReportFormatException()
    {
    }
}
