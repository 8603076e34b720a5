using System.Text.Json;

namespace SoundButton.PerfPlots;

/// <summary>Parses JSON text into a document, or fails with a message that names where the text came from.</summary>
public static class JsonText
{
    /// <param name="text">The JSON.</param>
    /// <param name="where">File, or file and line, for the message.</param>
    /// <param name="expected">What the text should have been ("JSON", "a JSON object").</param>
    public static JsonDocument Parse(string text, string where, string expected)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ReportFormatException($"{where}: not {expected} ({e.Message})", e);
        }
    }
}
