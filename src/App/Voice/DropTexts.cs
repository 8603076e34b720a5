namespace SoundButton.App.Voice;

/// <summary>The string table keys of what a file dropped onto the window tells the player; each takes the file's name as <c>{name}</c>.</summary>
internal static class DropTexts
{
    public const string Reading = "drop.reading";
    public const string Saved = "drop.saved";
    public const string SaveFailed = "drop.save_failed";

    /// <summary>The question before a dropped sound replaces the recording.</summary>
    public const string ReplaceTitle = "drop.replace.title";

    /// <summary>The note for a file that gives no sound, by <see cref="DropProblem"/>.</summary>
    public static string Refused(DropProblem problem) => problem switch
    {
        DropProblem.Missing => "drop.refused.missing",
        DropProblem.NotAFile => "drop.refused.not_a_file",
        DropProblem.TooLarge => "drop.refused.too_large",
        DropProblem.UnknownKind => "drop.refused.unknown_kind",
        DropProblem.Damaged => "drop.refused.damaged",
        DropProblem.NoSound => "drop.refused.no_sound",
        _ => "drop.refused.unreadable",
    };
}
