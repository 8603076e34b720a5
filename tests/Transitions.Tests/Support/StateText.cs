using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Scenes;

namespace SoundButton.Transitions.Tests.Support;

/// <summary>
/// Every instance field of a scene object or component as text, private and inherited ones included, so that two
/// objects made two ways can be compared field by field: floats bit for bit, references to scene objects by what
/// they are to the object (itself, one of its components, its parent by name), the runtime's parts by name, curves
/// and sprites by content, other objects by their own fields.
/// </summary>
internal static class StateText
{
    // The counters that retire an earlier life's routines and delayed calls of a reused script: they differ by design.
    private static readonly HashSet<string> Ignored = new(StringComparer.Ordinal) { "<RoutineEpoch>k__BackingField", "<Life>k__BackingField" };

    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = new();

    public static void Append(StringBuilder text, object target, GameObject self, GameRuntime runtime)
    {
        text.Append(target.GetType().Name).Append('{');
        AppendFields(text, target, self, runtime, depth: 0);
        text.Append("} ");
    }

    /// <summary>What a transform and a sprite renderer show through their properties, wherever they keep it.</summary>
    public static void AppendPublic(StringBuilder text, Component component, GameObject self, GameRuntime runtime)
    {
        switch (component)
        {
            case Transform t:
                foreach (var value in new object[] { t.LocalPosition, t.LocalRotation, t.LocalScale, t.LocalEulerAngles, t.Position, t.Rotation, t.LossyScale, t.LocalToWorldMatrix, t.WorldToLocalMatrix })
                {
                    AppendValue(text, value, self, runtime, 0);
                    text.Append(' ');
                }

                AppendValue(text, t.Parent, self, runtime, 0);
                break;
            case SpriteRenderer r:
                foreach (var value in new object?[] { r.Sprite, r.Color, r.SortingLayerName, r.SortingOrder, r.FlipX, r.Enabled })
                {
                    AppendValue(text, value, self, runtime, 0);
                    text.Append(' ');
                }

                break;
        }
    }

    private static void AppendFields(StringBuilder text, object target, GameObject self, GameRuntime runtime, int depth)
    {
        foreach (var field in Fields(target.GetType()))
        {
            text.Append(field.Name).Append('=');
            AppendValue(text, field.GetValue(target), self, runtime, depth);
            text.Append(';');
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsOf)
        {
            if (!FieldsOf.TryGetValue(type, out var fields))
            {
                var all = new List<FieldInfo>();
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    all.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                        .Where(f => !Ignored.Contains(f.Name)));
                }

                fields = all.ToArray();
                FieldsOf.Add(type, fields);
            }

            return fields;
        }
    }

    private static void AppendValue(StringBuilder text, object? value, GameObject self, GameRuntime runtime, int depth)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case float f:
                text.Append(BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture));
                break;
            case double d:
                text.Append(BitConverter.DoubleToInt64Bits(d).ToString("x16", CultureInfo.InvariantCulture));
                break;
            case string or bool or Enum or int or uint or long or ulong or short or ushort or byte:
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case GameObject go:
                text.Append(ReferenceEquals(go, self) ? "self" : $"object {go.Name}");
                break;
            case Component c:
                text.Append(ReferenceEquals(c.GameObject, self) ? $"own {c.GetType().Name}" : $"{c.GetType().Name} of {c.GameObject.Name}");
                break;
            case GameRuntime:
                text.Append("runtime");
                break;
            case Scene scene:
                text.Append("scene ").Append(scene.Name);
                break;
            case AnimationCurve curve:
                text.Append("curve");
                foreach (var k in curve.Keys)
                {
                    text.Append(CultureInfo.InvariantCulture, $" ({k.Time} {k.Value} {k.InTangent} {k.OutTangent})");
                }

                break;
            case Sprite sprite:
                text.Append(CultureInfo.InvariantCulture, $"sprite {sprite.Texture.Path} {sprite.Rect} {sprite.Pivot} {sprite.PixelsPerUnit}");
                break;
            case Delegate:
                text.Append("delegate");
                break;
            case IList list:
                text.Append('[');
                foreach (var item in list)
                {
                    AppendValue(text, item, self, runtime, depth + 1);
                    text.Append(',');
                }

                text.Append(']');
                break;
            default:
                if (ReferenceEquals(value, runtime.Time) || ReferenceEquals(value, runtime.Curves))
                {
                    text.Append("runtime's ").Append(value.GetType().Name);
                }
                else if (depth > 3)
                {
                    text.Append("...");
                }
                else if (!value.GetType().IsValueType && value.GetType().Assembly != typeof(SoundButton.Transitions.Blocks.TransitionBlock).Assembly)
                {
                    // The runtime's own parts (the render world, the transforms' store): named, not walked; what
                    // they hold for the object is read through its properties (see Public).
                    text.Append(value.GetType().Name);
                }
                else
                {
                    text.Append(value.GetType().Name).Append('{');
                    AppendFields(text, value, self, runtime, depth + 1);
                    text.Append('}');
                }

                break;
        }
    }
}
