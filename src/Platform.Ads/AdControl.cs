namespace SoundButton.Platform.Ads;

/// <summary>The pressable parts of the full-screen advert, for its keyboard focus.</summary>
public enum AdControl
{
    /// <summary>No control has the focus (the advert just opened, or the last press of the pointer was on neither).</summary>
    None,

    /// <summary>The close button, reachable only once its countdown has ended.</summary>
    Close,

    /// <summary>The advert's action button ("Play now!"), which only shows a note.</summary>
    Play,
}
