using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Grownups;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Raylib;
using SoundButton.Platform.Runtime;

namespace SoundButton.App.Hosting;

/// <summary>
/// Texts are measured and drawn with the window's font, which holds the glyphs of the language shown, the letters
/// a name may be typed with, and no others: it follows the language as it changes.
/// </summary>
internal static class WindowFont
{
    // Names typed from the keyboard (the gallery's) may hold the accented letters of Latin-1 in any language.
    private static readonly string TypedLetters = new([.. Enumerable.Range(0xC0, 0x40).Select(c => (char)c)]);

    /// <summary>Measures <paramref name="runtime"/>'s texts with <paramref name="backend"/>'s font, and keeps that font's glyphs those of the language shown.</summary>
    public static void FollowLanguage(GameRuntime runtime, RaylibBackend backend)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(backend);
        runtime.Render.Frame.TextMeasure = backend.Renderer.TextMeasure;
        var renderer = backend.Renderer;
        runtime.Services.Add(new FontsInUse(() => renderer.FontSources, () => renderer.FontVersion));
        if (runtime.Services.Get<TextCatalog>() is not { } texts)
        {
            return;
        }

        void Use()
        {
            // The parent gate writes numbers out in words, which the tables need not hold.
            renderer.UseCharacters(texts.Characters() + TypedLetters + NumberWords.Characters(texts.Language));
            runtime.Log.LogDebug(
                "Font ready for {Language}: {Glyphs} glyphs from {Fonts}",
                texts.Language,
                renderer.GlyphCount,
                string.Join(", ", renderer.FontSources));
        }

        Use();
        texts.Changed += Use;
    }
}
