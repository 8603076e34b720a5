namespace SoundButton.ContentGen.Sound;

/// <summary>
/// The sound packs in the order the game numbers them (pack 0 is <c>boing</c>), and the stand-alone
/// effects with the file name each is saved under.
/// </summary>
internal static class PackDesigns
{
    public static IReadOnlyList<PackDesign> Packs(VoiceClips voice) =>
    [
        new("boing", BoingClips.All),
        new("pop", PopClips.All),
        new("zap", ZapClips.All),
        new("chime", ChimeClips.All),
        new("voice", voice.All),
    ];

    public static IReadOnlyList<(string File, ClipDesign Clip)> Effects { get; } =
    [
        ("other.wav", EffectClips.Honk),
        ("click.wav", EffectClips.Click),
        ("whoosh.wav", EffectClips.Whoosh),
        ("advert.wav", EffectClips.Jingle),
    ];
}
