using System.Text;
using System.Text.Json;
using SoundButton.Platform.Content;
using SoundButton.Platform.Objects;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// A gallery choice as a template file, and back. The file is a transition controller's object, as a scene holds
/// one: a <see cref="Transitioner"/> with every setting and its builder, the block template by its file, and the
/// order with its settings as a child object the controller's order setting points to. A scene uses it as its
/// controller with one object made from the file (<c>{"name": "Transitioner", "template": "templates/gallery/x.json"}</c>).
/// </summary>
public static class GalleryTemplate
{
    /// <summary>The name of the child object that carries the order.</summary>
    public const string OrderChild = "Order";

    /// <summary>The template file's text for <paramref name="choice"/>, its object named <paramref name="name"/> (a file name stem).</summary>
    public static string Write(GalleryChoice choice, string name)
    {
        ArgumentNullException.ThrowIfNull(choice);
        ArgumentException.ThrowIfNullOrEmpty(name);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartArray("components");
            WriteController(json, choice, name);
            json.WriteStartObject();
            json.WriteString("type", "TransitionSetup");
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteStartArray("children");
            WriteOrder(json, choice);
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The choice a loaded template holds, with the values the gallery's rows cannot show moved to the nearest
    /// they can; <paramref name="adjusted"/> then names them. Null, with <paramref name="problem"/>, for a
    /// template that is no transition controller with an order the gallery knows.
    /// </summary>
    public static GalleryChoice? Read(GameObject template, ContentLibrary library, Platform.Runtime.GameRuntime runtime, out string? problem, out string? adjusted)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(library);
        adjusted = null;
        var controller = template.GetComponent<Transitioner>();
        if (controller is null)
        {
            problem = "it holds no transition controller";
            return null;
        }

        var order = controller._transitionOrderPrefab?.GetComponent<TransitionOrder>();
        var orderIndex = order is null ? -1 : GalleryOptions.IndexOf(GalleryOptions.Orders, o => o.TypeName == order.GetType().Name);
        if (orderIndex < 0)
        {
            problem = "its controller has no order the gallery knows";
            return null;
        }

        var changes = new List<string>();
        var choice = new GalleryChoice { Order = orderIndex };
        switch (order)
        {
            case TransitionOrderCornerWipe c:
                choice.Corner = Known(c._transitionStartCorner, TransitionStartCorner.TopLeft, "corner", changes);
                break;
            case TransitionOrderDiamond d:
                choice.Diamond = Known(d._direction, DiamondDirection.Outward, "direction", changes);
                break;
            case TransitionOrderLines l:
                choice.Corner = Known(l._startCorner, TransitionStartCorner.TopLeft, "corner", changes);
                choice.Lines = Known(l._direction, TransitionDirection.Horizontal, "lines", changes);
                break;
            case TransitionOrderRandom r:
                choice.BlocksPerGroup = Pick(GalleryOptions.BlocksPerGroup, r._blocksPerGroup, "blocks per group", changes);
                break;
            case TransitionOrderSideWipe s:
                choice.Side = Known(s._startSide, TransitionStartSide.Top, "side", changes);
                break;
            case TransitionOrderSpiral p:
                choice.Spiral = Known(p._spiralDirection, SpiralDirection.Clockwise, "direction", changes);
                choice.Corner = Known(p._transitionStartCorner, TransitionStartCorner.TopLeft, "corner", changes);
                break;
            case TransitionOrderTeeth t:
                choice.Lines = Known(t._direction, TransitionDirection.Horizontal, "lines", changes);
                break;
        }

        choice.Block = GalleryOptions.IndexOf(GalleryOptions.Blocks, b => ReferenceEquals(TryTemplate(library, runtime, b.Path), controller._transitionBlockPrefab));
        if (choice.Block < 0)
        {
            choice.Block = 0;
            changes.Add("block");
        }

        var spritePath = controller._transitionBlockSprite?.Texture.Path;
        choice.Sprite = GalleryOptions.IndexOf(GalleryOptions.Sprites, s => s.Path == spritePath);
        if (choice.Sprite < 0)
        {
            choice.Sprite = 0;
            changes.Add("sprite");
        }

        // The builder makes every width odd, so an even one is shown as the width it gives.
        var width = controller._widthOfTransitionInBlocks;
        choice.Width = Pick(GalleryOptions.Widths, width + (~width & 1), "width", changes);
        choice.TransitionTime = Pick(GalleryOptions.TransitionTimes, controller._transitionTime, "transition time", changes);
        choice.BlockTime = Pick(GalleryOptions.BlockTimes, controller._transitionBlockAnimationTime, "block time", changes);
        choice.Skip = Pick(GalleryOptions.Skips, controller._skipEveryXBlockUpdates, "skip", changes);
        choice.Colour = GalleryOptions.NearestColour(controller._transitionBlockColor);
        if (GalleryOptions.Palette[choice.Colour].Color != controller._transitionBlockColor)
        {
            changes.Add("colour");
        }

        problem = null;
        adjusted = changes.Count == 0 ? null : string.Join(", ", changes);
        return choice;
    }

    private static void WriteController(Utf8JsonWriter json, GalleryChoice choice, string name)
    {
        json.WriteStartObject();
        json.WriteString("type", "Transitioner");
        json.WriteStartObject("fields");
        json.WriteNumber("_widthOfTransitionInBlocks", choice.Width);
        json.WriteBoolean("_automaticallyTransitionIn", true);
        json.WriteBoolean("dontDestroyOnLoad", true);
        json.WriteStartObject("_transitionBlockPrefab");
        json.WriteString("template", GalleryOptions.Blocks[choice.Block].Path);
        json.WriteEndObject();
        if (GalleryOptions.Sprites[choice.Sprite].Path is { } sprite)
        {
            json.WriteStartObject("_transitionBlockSprite");
            json.WriteString("path", sprite);
            json.WriteNumber("pixelsPerUnit", GalleryOptions.SpritePixelsPerUnit);
            json.WriteEndObject();
        }

        var c = GalleryOptions.Palette[choice.Colour].Color;
        json.WriteStartArray("_transitionBlockColor");
        json.WriteNumberValue(c.R);
        json.WriteNumberValue(c.G);
        json.WriteNumberValue(c.B);
        json.WriteNumberValue(c.A);
        json.WriteEndArray();
        json.WriteNumber("_transitionBlockAnimationTime", choice.BlockTime);
        json.WriteStartObject("_transitionOrderPrefab");
        json.WriteString("ref", $"{name}/{OrderChild}");
        json.WriteEndObject();
        json.WriteNumber("_transitionTime", choice.TransitionTime);
        json.WriteNumber("_skipEveryXBlockUpdates", choice.Skip);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteOrder(Utf8JsonWriter json, GalleryChoice choice)
    {
        var order = GalleryOptions.Orders[choice.Order];
        json.WriteStartObject();
        json.WriteString("name", OrderChild);
        json.WriteStartArray("components");
        json.WriteStartObject();
        json.WriteString("type", order.TypeName);
        json.WriteStartObject("fields");
        switch (order.TypeName)
        {
            case "TransitionOrderCornerWipe":
                json.WriteString("_transitionStartCorner", choice.Corner.ToString());
                break;
            case "TransitionOrderDiamond":
                json.WriteString("_direction", choice.Diamond.ToString());
                break;
            case "TransitionOrderLines":
                json.WriteString("_startCorner", choice.Corner.ToString());
                json.WriteString("_direction", choice.Lines.ToString());
                break;
            case "TransitionOrderRandom":
                json.WriteNumber("_blocksPerGroup", choice.BlocksPerGroup);
                break;
            case "TransitionOrderSideWipe":
                json.WriteString("_startSide", choice.Side.ToString());
                break;
            case "TransitionOrderSpiral":
                json.WriteString("_spiralDirection", choice.Spiral.ToString());
                json.WriteString("_transitionStartCorner", choice.Corner.ToString());
                break;
            case "TransitionOrderTeeth":
                json.WriteString("_direction", choice.Lines.ToString());
                break;
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static GameObject? TryTemplate(ContentLibrary library, Platform.Runtime.GameRuntime runtime, string path)
    {
        try
        {
            return library.GetTemplate(runtime, path);
        }
        catch (ContentException)
        {
            return null;
        }
    }

    // An order setting outside its enumeration (a number in the file) shows as the order's default.
    private static T Known<T>(T value, T fallback, string what, List<string> changes)
        where T : struct, Enum
    {
        if (Enum.IsDefined(value))
        {
            return value;
        }

        changes.Add(what);
        return fallback;
    }

    private static int Pick(IReadOnlyList<int> values, int value, string what, List<string> changes)
    {
        var picked = values[GalleryOptions.Nearest(values, value)];
        if (picked != value)
        {
            changes.Add(what);
        }

        return picked;
    }

    private static float Pick(IReadOnlyList<float> values, float value, string what, List<string> changes)
    {
        var picked = values[GalleryOptions.Nearest(values, value)];
        if (MathF.Abs(picked - value) > 1e-4f)
        {
            changes.Add(what);
        }

        return picked;
    }
}
