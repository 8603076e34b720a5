using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace SoundButton.App.Tests;

/// <summary>
/// The tests read the app's English texts, so they run as on an English desktop whatever the developer's own
/// locale; apps they start inherit it. Tests of other languages say theirs explicitly.
/// </summary>
internal static class EnglishDesktop
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "A test assembly: the locale must be pinned before any test or app it starts reads it.")]
    internal static void Pin()
    {
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
    }
}
