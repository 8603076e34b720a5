namespace SoundButton.Platform.Content.Formats;

/// <summary>The checked outline of a TrueType or OpenType font file.</summary>
/// <param name="GlyphCount">Glyphs the font declares (its 'maxp' table).</param>
/// <param name="PostScriptOutlines">True when the glyphs are CFF outlines rather than TrueType 'glyf' outlines.</param>
public sealed record FontFileInfo(int GlyphCount, bool PostScriptOutlines);
