using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>A sprite, or a whole texture, tinted; with neither it is a plain block of its colour.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiImage : UiElement
{
    /// <summary>The picture drawn over the element; <see cref="spriteKey"/> replaces it by the language's.</summary>
    public Sprite? sprite;

    /// <summary>
    /// A string table key whose text is the content path of the sprite, for art that differs by language (a logo
    /// with the app's name in it); empty keeps <see cref="sprite"/>.
    /// </summary>
    public string spriteKey = "";

    /// <summary>Used when <see cref="sprite"/> is not set.</summary>
    public Texture? texture;

    /// <summary>Tint multiplied into the sprite or texture (white keeps its colours); the colour of the block when there is neither.</summary>
    public Color color = Color.White;

    /// <summary>Fits the image inside the element keeping its proportions, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Whether a press on the image stops there; off by default, so decorations never swallow presses.</summary>
    public bool blocksPointer;

    // Art by language is read through the content the scene came from; a UI built by code has none to read.
    [Resolved(Optional = true)]
    private ContentLibrary? _content = null;

    /// <inheritdoc />
    protected internal override bool BlocksPointer => blocksPointer;

    private int _spriteVersion = -1;

    /// <inheritdoc />
    protected override void Start() => Localize();

    /// <summary>Loads the language's sprite when the language changed since the last look; a path to nothing keeps the sprite shown.</summary>
    public void Localize()
    {
        if (spriteKey.Length == 0 || Texts is not { } texts || texts.Version == _spriteVersion)
        {
            return;
        }

        _spriteVersion = texts.Version;
        if (_content is not { } content)
        {
            return;
        }

        var path = texts.Get(spriteKey);
        try
        {
            sprite = content.GetSprite(path);
        }
        catch (ContentException e)
        {
            Log.LogWarning("{Image}: the {Language} art '{Path}' under '{Key}' cannot be used ({Reason}); the art shown stays", this, texts.Language, LogText.QuotePath(path), LogText.Quote(spriteKey), LogText.Quote(e.Message, ContentException.MaxShown));
        }
    }

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        Localize();
        if (sprite is not null)
        {
            UiDraw.Image(frame, rect, sprite, color, preserveAspect);
        }
        else if (texture is not null)
        {
            UiDraw.Image(frame, rect, texture, color, preserveAspect);
        }
        else
        {
            UiDraw.Rect(frame, rect, color);
        }
    }
}
