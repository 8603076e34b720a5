namespace SoundButton.App.Scripts.Gallery;

/// <summary>A text made into a file name stem (see <see cref="TemplateFileName.Explain"/>).</summary>
/// <param name="Stem">The stem.</param>
/// <param name="Dropped">The characters left out (each once, in the order met; accents and control characters not counted).</param>
/// <param name="Cut">Whether the text went on past the longest stem.</param>
internal sealed record TemplateFileNameParts(string Stem, string Dropped, bool Cut);
