using System.Diagnostics.CodeAnalysis;
using SoundButton.App.Scripts.Adverts;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>Asks for an advert, then opens the sound selection screen.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class SoundChooseButton : Behaviour
{
    private AdController? _ads;

    /// <summary>Build index of the sound selection scene.</summary>
    public int Choose_Code;

    /// <summary>Finds the screen's advert controller on the main controller.</summary>
    protected override void Start() => _ads = Runtime.World.Find(FixedTexts.MainController)?.GetComponent<AdController>();

    /// <summary>Bound to the sound selection button: the advert request comes before the load.</summary>
    public void ClickButton()
    {
        if (!_ads.IsAlive())
        {
            return;
        }

        _ads.RequestAd();
        Runtime.Scenes.LoadScene(Choose_Code);
    }
}
