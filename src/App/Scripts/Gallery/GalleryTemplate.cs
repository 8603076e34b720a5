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
internal static class GalleryTemplate
{
    /// <summary>The name of the child object that carries the order.</summary>
    public const string OrderChild = "Order";

    private static readonly GalleryChoice Defaults = new();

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
        foreach (var field in GalleryOptions.Orders[orderIndex].Fields)
        {
            ReadSetting(choice, field.Setting, field.Value(order!), changes);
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
        foreach (var field in order.Fields)
        {
            WriteSetting(json, field.Name, field.Setting, choice);
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // An enumeration is written by its name, as a scene file spells it; the blocks per group as the number.
    private static void WriteSetting(Utf8JsonWriter json, string name, GallerySetting setting, GalleryChoice choice)
    {
        if (setting == GallerySetting.PerGroup)
        {
            json.WriteNumber(name, choice.BlocksPerGroup);
            return;
        }

        json.WriteString(name, setting switch
        {
            GallerySetting.Corner => choice.Corner.ToString(),
            GallerySetting.Side => choice.Side.ToString(),
            GallerySetting.Diamond => choice.Diamond.ToString(),
            GallerySetting.Spiral => choice.Spiral.ToString(),
            GallerySetting.Lines => choice.Lines.ToString(),
            _ => throw new ArgumentOutOfRangeException(nameof(setting), setting, "not an order setting"),
        });
    }

    // A value outside its enumeration (a number in the file) shows as the gallery's default for that row.
    private static void ReadSetting(GalleryChoice choice, GallerySetting setting, int value, List<string> changes)
    {
        switch (setting)
        {
            case GallerySetting.Corner:
                choice.Corner = Known((TransitionStartCorner)value, Defaults.Corner, "corner", changes);
                break;
            case GallerySetting.Side:
                choice.Side = Known((TransitionStartSide)value, Defaults.Side, "side", changes);
                break;
            case GallerySetting.Diamond:
                choice.Diamond = Known((DiamondDirection)value, Defaults.Diamond, "direction", changes);
                break;
            case GallerySetting.Spiral:
                choice.Spiral = Known((SpiralDirection)value, Defaults.Spiral, "direction", changes);
                break;
            case GallerySetting.Lines:
                choice.Lines = Known((TransitionDirection)value, Defaults.Lines, "lines", changes);
                break;
            case GallerySetting.PerGroup:
                choice.BlocksPerGroup = Pick(GalleryOptions.BlocksPerGroup, value, "blocks per group", changes);
                break;
        }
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
