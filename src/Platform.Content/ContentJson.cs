using System.Text.Json;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Content;

/// <summary>
/// Parses the JSON of content files (project, scenes, templates): comments and trailing commas allowed, nesting
/// limited to <see cref="MaxDepth"/> levels. The deepest shipped file nests 18 levels; each level of child objects
/// takes two (the object and its "children" array), so 128 leaves room for about sixty levels of children, far more
/// than any screen needs, while the recursive reading of a file stays far inside the stack.
/// </summary>
public static class ContentJson
{
    /// <summary>The deepest nesting a content file may have; deeper files are refused rather than read.</summary>
    public const int MaxDepth = 128;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The parsed document (the caller disposes it), or what is wrong with the text.</summary>
    public static Decoded<JsonDocument> Parse(ReadOnlyMemory<byte> utf8)
    {
        // A byte order mark is allowed at the start of a file, as editors write it.
        if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }

        // The parser checks the encoding of a text only when the text is read, long after the file was accepted.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
        {
            var at = FirstInvalidByte(utf8.Span);
            return Decoded<JsonDocument>.Fail($"is not UTF-8 text (byte {at}, line {1 + utf8.Span[..at].Count((byte)'\n')})");
        }

        try
        {
            return Decoded<JsonDocument>.Of(JsonDocument.Parse(utf8, Options));
        }
        catch (JsonException ex)
        {
            if (TooDeepAt(utf8.Span) is { } line)
            {
                return Decoded<JsonDocument>.Fail($"nests deeper than {MaxDepth} levels (line {line}); content files may nest at most {MaxDepth} levels of objects and arrays");
            }

            return Decoded<JsonDocument>.Fail($"is not valid JSON (line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1})");
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        var at = 0;
        while (at < utf8.Length && System.Text.Rune.DecodeFromUtf8(utf8[at..], out _, out var length) == System.Buffers.OperationStatus.Done)
        {
            at += length;
        }

        return at;
    }

    // The line of the first object or array nested past the limit, or null when the text stays within it. The
    // reader keeps its nesting on a bit stack, not the call stack, so any depth is safe to scan.
    private static long? TooDeepAt(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = int.MaxValue,
        });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && reader.CurrentDepth >= MaxDepth)
                {
                    return 1 + utf8[..(int)reader.TokenStartIndex].Count((byte)'\n');
                }
            }
        }
        catch (JsonException)
        {
            // Broken before it got too deep: the parse error says where.
        }

        return null;
    }
}
