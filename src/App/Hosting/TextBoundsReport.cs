using System.Text.Json;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.App.Hosting;

/// <summary>
/// The texts of one frame as laid out: each with its box, the bounds its lines were measured to cover (reference
/// pixels, 1080 x 1920), its lines, the size asked for and the size drawn, the shape drawn around it and its place
/// in the drawing order; the opaque images and rectangles drawn, which hide what was drawn before them; the
/// controls the player can reach, with the commands each drew; and the advert banner while it shows. Tests of a
/// language's layout read it to check that no text leaves its box or its shape, no two texts or controls a player
/// can see cover each other, and nothing lies under the banner.
/// </summary>
internal static class TextBoundsReport
{
    /// <summary>The controls of <paramref name="runtime"/>'s canvases that the player can reach now, in drawing order per canvas.</summary>
    public static List<LaidOutControl> Controls(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = new List<LaidOutControl>();
        foreach (var canvas in Canvas.All(runtime))
        {
            if (!canvas.IsVisible)
            {
                continue;
            }

            foreach (var element in canvas.Elements)
            {
                if (element is UiControl control && canvas.InReach(control))
                {
                    controls.Add(new LaidOutControl(PathOf(control.GameObject), control.LaidOutRect, control.DrawnFrom, control.DrawnTo));
                }
            }
        }

        return controls;
    }

    /// <summary>Writes the report of <paramref name="frame"/> to <paramref name="path"/>; false (and why) when it cannot be written.</summary>
    public static bool TryWrite(string path, FrameDrawList frame, IReadOnlyList<LaidOutControl> controls, RectF? banner, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(controls);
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
                json.WriteNumber("asked", command.AskedSize);
                json.WriteBoolean("wrap", command.Wrap);
                json.WriteNumber("order", i);
                if (command.Surround.Width > 0f && command.Surround.Height > 0f)
                {
                    Rect(json, "surround", command.Surround);
                    json.WriteNumber("radius", command.SurroundRadius);
                }

                Lines(json, frame.TextMeasure, command);
                json.WriteEndObject();
            }

            json.WriteEndArray();

            // What hides whatever was drawn before it: opaque images and filled rectangles (a panel's card, a plate),
            // and a backdrop over the whole window (a full-screen advert).
            json.WriteStartArray("covers");
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var command = ref commands[i];
                var opaque = command.Color.A >= 0.99f
                    && (command.Kind == DrawKind.ViewImage || (command.Kind == DrawKind.ViewRect && command.Outline <= 0f));
                if (opaque)
                {
                    json.WriteStartObject();
                    Rect(json, "rect", command.FullWindow ? UiLayout.CanvasRect : command.Rect);
                    json.WriteNumber("order", i);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            json.WriteStartArray("controls");
            foreach (var control in controls)
            {
                json.WriteStartObject();
                json.WriteString("name", control.Name);
                Rect(json, "rect", control.Rect);
                json.WriteNumber("from", control.From);
                json.WriteNumber("to", control.To);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            if (banner is { } b)
            {
                // The banner is drawn over the screens, from its first command on.
                json.WriteStartObject("banner");
                Rect(json, "rect", b);
                var from = commands.Length;
                for (var i = 0; i < commands.Length; i++)
                {
                    if (commands[i].Kind == DrawKind.ViewRect && commands[i].Rect == b)
                    {
                        from = i;
                        break;
                    }
                }

                json.WriteNumber("order", from);
                json.WriteEndObject();
            }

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

    // The lines as drawn, and the words the text holds that are too wide for its box even at the smallest size the
    // layout may use: only those may be broken across lines. A word is a run of letters and digits of a script that
    // writes spaces, or a run of katakana (with the long-vowel mark).
    private static void Lines(Utf8JsonWriter json, ITextMeasure measure, in DrawCommand command)
    {
        var text = command.Text.AsSpan();
        var width = command.Wrap ? command.Rect.Width : float.PositiveInfinity;
        json.WriteStartArray("lines");
        var start = 0;
        while (start <= text.Length)
        {
            var length = TextLayout.NextLine(measure, text, start, command.FontSize, width, out var next);
            json.WriteStartObject();
            json.WriteNumber("start", start);
            json.WriteString("text", text.Slice(start, length));
            json.WriteEndObject();
            if (next > text.Length)
            {
                break;
            }

            start = next;
        }

        json.WriteEndArray();
        json.WriteStartArray("tooWide");
        var smallest = command.AskedSize * TextLayout.SmallestScale;
        for (var i = 0; i < text.Length;)
        {
            var kind = WordKind(text[i]);
            var end = i + 1;
            while (end < text.Length && kind != 0 && WordKind(text[end]) == kind)
            {
                end++;
            }

            if (kind != 0 && end - i > 1 && measure.LineWidth(text[i..end], smallest) > command.Rect.Width)
            {
                json.WriteStringValue(text[i..end]);
            }

            i = end;
        }

        json.WriteEndArray();
    }

    /// <summary>1 for the letters of scripts that write spaces between words, 2 for katakana, 0 for anything else.</summary>
    public static int WordKind(char c) =>
        c is (>= '\u30A1' and <= '\u30FA') or '\u30FC' or (>= '\u31F0' and <= '\u31FF') or (>= '\uFF66' and <= '\uFF9F') ? 2
        : (char.IsLetterOrDigit(c) && !TextLayout.IsWide(c)) || c is '\'' or '\u2019' ? 1
        : 0;

    private static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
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
