using System.Text.Json;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Hosting;

/// <summary>
/// The texts of one frame as laid out: each with its box, the bounds its lines were measured to cover (reference
/// pixels, 1080 x 1920), the size it is drawn at and its place in the drawing order; and the opaque images and
/// rectangles drawn, which hide what was drawn before them. Tests of a language's layout read it to check that no
/// text leaves its box and no two texts a player can see cover each other.
/// </summary>
public static class TextBoundsReport
{
    /// <summary>Writes the report of <paramref name="frame"/> to <paramref name="path"/>; false (and why) when it cannot be written.</summary>
    public static bool TryWrite(string path, FrameDrawList frame, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(frame);
        try
        {
            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteStartArray("texts");
            var commands = frame.Commands;
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var command = ref commands[i];
                if (command.Kind != DrawKind.ViewText || string.IsNullOrEmpty(command.Text))
                {
                    continue;
                }

                json.WriteStartObject();
                json.WriteString("text", command.Text);
                Rect(json, "box", command.Rect);
                Rect(json, "bounds", command.TextBounds);
                json.WriteNumber("size", command.FontSize);
                json.WriteBoolean("wrap", command.Wrap);
                json.WriteNumber("order", i);
                json.WriteEndObject();
            }

            json.WriteEndArray();

            // What hides whatever was drawn before it: opaque images and filled rectangles (a panel's card, a plate).
            json.WriteStartArray("covers");
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var command = ref commands[i];
                var opaque = command.Color.A >= 0.99f && !command.FullWindow
                    && (command.Kind == DrawKind.ViewImage || (command.Kind == DrawKind.ViewRect && command.Outline <= 0f));
                if (opaque)
                {
                    json.WriteStartObject();
                    Rect(json, "rect", command.Rect);
                    json.WriteNumber("order", i);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void Rect(Utf8JsonWriter json, string name, in RectF rect)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(rect.X);
        json.WriteNumberValue(rect.Y);
        json.WriteNumberValue(rect.Width);
        json.WriteNumberValue(rect.Height);
        json.WriteEndArray();
    }
}
