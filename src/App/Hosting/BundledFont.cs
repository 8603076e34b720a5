namespace SoundButton.App.Hosting;

/// <summary>A font that ships in the content's <c>fonts/</c> folder.</summary>
/// <param name="File">Its file name there.</param>
/// <param name="Family">How the About line names it.</param>
/// <param name="LicenceKey">The string table key of its licence's name.</param>
internal sealed record BundledFont(string File, string Family, string LicenceKey);
