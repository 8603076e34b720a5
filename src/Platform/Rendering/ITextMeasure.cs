namespace SoundButton.Platform.Rendering;

/// <summary>How wide text is drawn: what the UI lays text out with, so that what it plans is what the backend draws.</summary>
public interface ITextMeasure
{
    /// <summary>Moves whenever the widths change (another font, other glyphs), so that cached layouts are redone.</summary>
    int Version { get; }

    /// <summary>Width of one line of text (no line breaks in it) at <paramref name="size"/> pixels.</summary>
    float LineWidth(ReadOnlySpan<char> line, float size);
}
