/*
 * Turns a content file's bytes into damaged ones by applying a list of mutations in order, each to
 * the result of the one before. Four kinds work on raw bytes and may break the syntax or the
 * encoding; the others parse the bytes as JSON, change one node of the tree and write it out
 * again. Both ways find their place from Where, a fraction of the length or of the node count, and
 * most of them take their choice from Pick. Nothing here draws random numbers, so a mutation list
 * is enough to repeat a result.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SoundButton.Reliability.Fuzz;

/// <summary>Applies <see cref="ContentMutation"/>s to the bytes of a content file. Deterministic: the same input gives the same bytes.</summary>
public static class Mutator
{
    private static readonly string[] Snippets =
    [
        "{", "}", "[", "]", ",", "\"", ":", "null", "\0", "\\u0000", "1e999", "-", "//", "/*", "\"\\", "\uFFFF", "\u00e9", "0x10",
    ];

    private static readonly string[] Names =
    [
        "name", "children", "components", "type", "fields", "ref", "template", "variantOf", "overrides", "objects", "path",
        "value", "object", "component", "field", "sortingLayers", "buildList", "active", "position", "rotation", "scale",
        "enabled", "keys", "rect", "pivot", "pixelsPerUnit", "tag", "_widthOfTransitionInBlocks", "_transitionTime",
        "_transitionCamera", "Time", "Button_Code", "Sound_Code_True", "onClick", "target", "method", "", "zzz",
    ];

    // Values of every JSON type, with the edges a hand edit or a bad tool might leave: out-of-range and awkward
    // numbers, paths that leave the folder or name nothing, references to nothing and to the wrong kind of file.
    private static readonly string[] Values =
    [
        "null", "true", "false", "0", "-1", "1", "7", "2147483647", "-2147483648", "2147483648", "1e39", "-1e39", "1e-45",
        "3.5", "-0.0", "1e308", "\"\"", "\"x\"", "\"../outside.json\"", "\"/etc/passwd\"", "\"scenes/main.scene.json\"",
        "\"templates/blocks/square.json\"", "\"templates/orders/diamond.json\"", "\"sprites/ui/panel.png\"",
        "\"audio/click.wav\"", "\"audio/click.png\"", "\"sprites/ui/panel.wav\"", "\"sprites/missing.png\"",
        "\"a\\u0000b\"", "\"C:\\\\win\"", "\"./project.json\"", "\"sprites\"", "\"#12345\"", "\"#GGGGGG\"", "\"#FF00FF80\"",
        "[]", "{}", "[0, 0]", "[1, 2, 3]", "[1, 2, 3, 4, 5]", "[[0, 0], [1, 1]]", "[null]", "[\"x\"]",
        "{\"ref\": \"Main Camera\"}", "{\"ref\": \"nowhere\"}", "{\"ref\": \"\"}", "{\"template\": \"scenes/main.scene.json\"}",
        "{\"template\": \"templates/blocks/square.json\"}", "{\"template\": \"project.json\"}", "{\"template\": \"nothing.json\"}",
        "{\"keys\": [[0, 0], [0, 1]]}", "{\"path\": \"sprites/ui/panel.png\", \"rect\": [0, 0, -5, 1e30]}",
        "{\"target\": {\"ref\": \"GameController\"}, \"component\": \"GameSystem\", \"method\": \"Nothing\"}",
    ];

    /// <summary>
    /// Where is measured against the current bytes, so reordering the mutations can move the place
    /// each one hits. With no mutations the caller gets its own array back.
    /// </summary>
    public static byte[] Apply(byte[] original, IEnumerable<ContentMutation> mutations)
    {
        var bytes = original;
        foreach (var mutation in mutations)
        {
            bytes = Apply(bytes, mutation);
        }

        return bytes;
    }

    public static byte[] Apply(byte[] bytes, ContentMutation m) => m.Kind switch
    {
        MutationKind.FlipByte => FlipByte(bytes, m),
        MutationKind.Truncate => bytes[..At(bytes.Length, m.Where)],
        MutationKind.InsertText => Insert(bytes, m),
        MutationKind.DeleteBytes => Delete(bytes, m),
        _ => OnJsonIfValid(bytes, m),
    };

    /// <summary>
    /// Gives a position from 0 to length inclusive: for length 9, 0.5 gives 4 and 1.0 gives 9, one
    /// past the last byte.
    /// </summary>
    private static int At(int length, double where) => Math.Clamp((int)(where * length), 0, length);

    private static byte[] FlipByte(byte[] bytes, ContentMutation m)
    {
        if (bytes.Length == 0)
        {
            return bytes;
        }

        var copy = (byte[])bytes.Clone();
        var at = Math.Min(At(bytes.Length, m.Where), bytes.Length - 1);
        // The lowest bit of Pick selects the damage. Pick 6 is even and 6 >> 1 is 3, so bit 3 is
        // flipped; Pick 131 is odd and 131 >> 1 is 65, so the byte becomes 65.
        copy[at] = (m.Pick & 1) == 0 ? (byte)(copy[at] ^ (1 << ((m.Pick >> 1) & 7))) : (byte)(m.Pick >> 1);
        return copy;
    }

    private static byte[] Insert(byte[] bytes, ContentMutation m)
    {
        var snippet = Encoding.UTF8.GetBytes(Snippets[Index(m.Pick, Snippets.Length)]);
        var at = At(bytes.Length, m.Where);
        return [.. bytes[..at], .. snippet, .. bytes[at..]];
    }

    private static byte[] Delete(byte[] bytes, ContentMutation m)
    {
        var at = At(bytes.Length, m.Where);
        // Removes 1 to 64 bytes, cut off at the end. With 10 bytes, Where 0.5 and Pick 70, at is 5
        // and end is min(10, 5 + 1 + 6), so the last five go; at the very end nothing is removed.
        var end = Math.Min(bytes.Length, at + 1 + Index(m.Pick, 64));
        return [.. bytes[..at], .. bytes[end..]];
    }

    /// <summary>
    /// The unsigned cast keeps a negative pick in range: -1 becomes 4294967295, which modulo 64 is
    /// 63.
    /// </summary>
    private static int Index(int pick, int count) => (int)((uint)pick % (uint)count);

    private static byte[] OnJsonIfValid(byte[] bytes, ContentMutation m)
    {
        try
        {
            return OnJson(bytes, m);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            // An earlier byte mutation broke the syntax or the text encoding, or joined two objects so that one holds
            // a name twice (the node model refuses that only when it is walked); this one has nothing to work on, and
            // the bytes go to the loader as they are.
            return bytes;
        }
    }

    private static byte[] OnJson(byte[] bytes, ContentMutation m)
    {
        // Comments and trailing commas are accepted but not kept, so even a mutation that changes
        // no node returns reformatted text.
        var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (root is null)
        {
            return bytes;
        }

        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        if (nodes.Count == 0)
        {
            return bytes;
        }

        // Parents come before their children in the list: {"a":{"b":1},"c":2} gives a, b, c, and
        // Where 0.5 picks b. The cap covers Where 1.0.
        var node = nodes[Math.Min(nodes.Count - 1, (int)(m.Where * nodes.Count))];
        switch (m.Kind)
        {
            case MutationKind.ReplaceValue:
                Replace(node, JsonNode.Parse(Values[Index(m.Pick, Values.Length)]));
                break;
            case MutationKind.CopyValue:
                // A node can have only one parent, so the copy must be a clone. It is taken before
                // the replacement, so even an ancestor can be copied into its own descendant.
                Replace(node, nodes[Index(m.Pick, nodes.Count)].DeepClone());
                break;
            case MutationKind.RenameProperty:
                Rename(node, Names[Index(m.Pick, Names.Length)]);
                break;
            case MutationKind.RemoveNode:
                Remove(node);
                break;
            case MutationKind.DuplicateElement:
                if (node.Parent is JsonArray array)
                {
                    array.Insert(array.IndexOf(node), node.DeepClone());
                }

                break;
            case MutationKind.Wrap:
                Replace(node, (m.Pick & 1) == 0 ? new JsonArray(node.DeepClone()) : new JsonObject { ["x"] = node.DeepClone() });
                break;
        }

        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    // Every node below the root; null values have no node of their own and are reached through their parent.
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in children)
        {
            if (child is not null)
            {
                into.Add(child);
                Collect(child, into);
            }
        }
    }

    /// <summary>
    /// The value must have no parent yet, or the assignment throws. A null value is written as JSON
    /// null.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[a.IndexOf(node)] = value;
                break;
        }
    }

    private static void Rename(JsonNode node, string name)
    {
        if (node.Parent is not JsonObject o)
        {
            return;
        }

        var old = node.GetPropertyName();
        // Setting a name already present would overwrite that property, so the object is left
        // alone.
        if (o.ContainsKey(name))
        {
            return;
        }

        // Rebuilt in order, so the renamed property keeps its place.
        var properties = o.ToList();
        // Clearing detaches the values, which could not be added again while they still had a
        // parent; the list must therefore be taken first.
        o.Clear();
        foreach (var (key, value) in properties)
        {
            o[key == old ? name : key] = value;
        }
    }

    private static void Remove(JsonNode node)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o.Remove(node.GetPropertyName());
                break;
            case JsonArray a:
                a.Remove(node);
                break;
        }
    }
}
