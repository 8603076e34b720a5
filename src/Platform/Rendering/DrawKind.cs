namespace SoundButton.Platform.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A sprite quad in world space, under the camera's projection.</summary>
    WorldSprite,

    /// <summary>A textured rectangle in view space (reference canvas pixels, y down).</summary>
    ViewImage,

    /// <summary>A filled rectangle in view space, optionally rounded.</summary>
    ViewRect,

    /// <summary>Text in view space.</summary>
    ViewText,
}
