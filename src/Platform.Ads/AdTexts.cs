using SoundButton.Platform.Content.Localization;

namespace SoundButton.Platform.Ads;

/// <summary>
/// The words on the simulated adverts, in the language shown now: looked up once per language, so that drawing
/// an advert makes no string. Without string tables (a bare runtime) they are the English ones.
/// </summary>
internal sealed class AdTexts
{
    private AdTexts(Func<string, string, string> get)
    {
        Badge = get("ad.badge", "AD");
        Open = get("ad.open", "Open");
        TagTest = get("ad.tag_test", "TEST ADVERT");
        Tag = get("ad.tag", "ADVERT");
        Headline = get("ad.headline", "Your advert here");
        Simulated = get("ad.simulated", "This advert is simulated.");
        Play = get("ad.play", "Play now!");
        NoteTest = get("ad.note_test", "This is a test advert");
        Note = get("ad.note", "This advert is simulated");
        CloseIn = get("ad.close_in", "Close in {0}");
        BannerTest = get("ad.banner_test", "Test advert · {0}");
        Banner = get("ad.banner", "Sponsored · {0}");
        BannerSubtitleTest = get("ad.banner_sub_test", "Simulated, nothing is downloaded");
        BannerSubtitle = get("ad.banner_sub", "Simulated advert");
    }

    public static AdTexts English { get; } = new((_, english) => english);

    public string Badge { get; }

    public string Open { get; }

    public string TagTest { get; }

    public string Tag { get; }

    public string Headline { get; }

    public string Simulated { get; }

    public string Play { get; }

    public string NoteTest { get; }

    public string Note { get; }

    /// <summary>The countdown; <c>{0}</c> is the seconds left.</summary>
    public string CloseIn { get; }

    /// <summary>The banner's title in test mode; <c>{0}</c> is the advertiser.</summary>
    public string BannerTest { get; }

    /// <summary>The banner's title; <c>{0}</c> is the advertiser.</summary>
    public string Banner { get; }

    public string BannerSubtitleTest { get; }

    public string BannerSubtitle { get; }

    public static AdTexts From(TextCatalog? texts) => texts is null ? English : new AdTexts((key, _) => texts.Get(key));
}
