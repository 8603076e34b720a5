namespace SoundButton.Platform.Tests.Content.Fonts;

/// <summary>A stand-in for fontconfig's fc-match: a few lines of shell that answer as a test needs.</summary>
public static class StandInFcMatch
{
    /// <summary>Writes an executable <c>fc-match</c> in <paramref name="folder"/> that runs <paramref name="body"/>; its path.</summary>
    public static string Write(string folder, string body)
    {
        var script = Path.Combine(folder, "fc-match");
        File.WriteAllText(script, $"#!/bin/sh\n{body}\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return script;
    }
}
