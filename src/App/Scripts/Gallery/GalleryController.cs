using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Timing;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// The transition gallery: rows that choose an order and its settings, the blocks' look, sizes and times, and
/// the preview camera; Play covers the screen with the choice and uncovers it; Save writes the choice as a
/// template file and the saved row loads one back. The preview runs on the live transition controller, which
/// gets its own settings back when the gallery is left.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class GalleryController : Behaviour
{
    /// <summary>Chooses the order, among <see cref="GalleryOptions.Orders"/>.</summary>
    public UiChoice? OrderRow;
    /// <summary>The corner the order starts from, for the orders that have one.</summary>
    public UiChoice? CornerRow;
    /// <summary>The side a side wipe starts from.</summary>
    public UiChoice? SideRow;
    /// <summary>The diamond's or the spiral's direction, for whichever is chosen.</summary>
    public UiChoice? DirectionRow;
    /// <summary>Horizontal or vertical, for lines and teeth.</summary>
    public UiChoice? LinesRow;
    /// <summary>Blocks released together by the random order.</summary>
    public UiChoice? PerGroupRow;
    /// <summary>The block template.</summary>
    public UiChoice? BlockRow;
    /// <summary>The block sprite, or the template's own.</summary>
    public UiChoice? SpriteRow;
    /// <summary>Blocks across the view (odd).</summary>
    public UiChoice? WidthRow;
    /// <summary>Seconds the whole cover or uncover takes.</summary>
    public UiChoice? TimeRow;
    /// <summary>Seconds one block's animation takes.</summary>
    public UiChoice? BlockTimeRow;
    /// <summary>How many of a block's steps are drawn.</summary>
    public UiChoice? SkipRow;
    /// <summary>The blocks' colour, from <see cref="GalleryOptions.Palette"/>.</summary>
    public UiChoice? ColourRow;
    /// <summary>Whether the preview is seen through an orthographic or a perspective camera.</summary>
    public UiChoice? CameraRow;
    /// <summary>The name the choice is saved under; a suggestion until something is typed.</summary>
    public UiTextField? NameRow;

    /// <summary>Under the name row: the file name Save writes, and what of the typed name it leaves out.</summary>
    public UiLabel? FileName;
    /// <summary>The saved templates, newest last; Load reads the one shown.</summary>
    public UiChoice? SavedRow;
    /// <summary>Loads the saved template the saved row shows; disabled while there is none.</summary>
    public UiButton? LoadButton;
    /// <summary>One line saying what the last action did, or why it could not.</summary>
    public UiLabel? Message;
    /// <summary>The camera the preview is seen through; the camera row sets its projection.</summary>
    public Camera? PreviewCamera;

    /// <summary>Where leaving goes when the gallery was not opened from another scene.</summary>
    public string backScene = "DemoA";

    /// <summary>Longest name typing makes; the file's stem is cut at <see cref="TemplateFileName.MaxLength"/>, visibly.</summary>
    public const int LongestTypedName = 64;

    /// <summary>Seconds the preview holds the screen covered between the cover and the uncover.</summary>
    public float hold = 0.3f;

    private readonly GalleryChoice _choice = new();
    private GalleryTemplateStore? _store;

    // The content the gallery's own scene was read from: previews and loads go through it.
    [Resolved]
    private ContentLibrary _library = null!;

    // A store in the services (a test's scratch folders) stands in for the content and data folders.
    [Resolved(Optional = true)]
    private GalleryTemplateStore? _givenStore = null;

    // Where saved templates go beside the settings; without it they go into the content folder.
    [Resolved(Optional = true)]
    private AppDataFolder? _dataFolder = null;
    private IReadOnlyList<SavedTemplate> _saved = Array.Empty<SavedTemplate>();
    private ControllerSettings? _original;
    private string? _confirmReplace;
    private bool _playing;
    private bool _leaving;
    private bool _filling;

    /// <summary>The choice the rows show now.</summary>
    internal GalleryChoice Choice => _choice;

    /// <summary>Where saved templates go and come from; none without a content library.</summary>
    internal GalleryTemplateStore? Store => _store;

    /// <summary>Whether a preview is under way (Play does nothing until it has ended).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Bound to the play button: covers the screen with the choice, holds it, uncovers it.</summary>
    public void Play()
    {
        if (_playing || _leaving)
        {
            return;
        }

        var controller = Transitioner.Instance(Runtime);
        if (controller is null)
        {
            Say(GalleryTexts.NoController);
            return;
        }

        // The scene's own uncovering, or one of another screen, must end first: one cover at a time.
        if (!controller.IsIdle() || !ApplyTo(controller))
        {
            return;
        }

        _playing = true;
        StartRoutine(PlayRoutine(controller));
    }

    /// <summary>Bound to the save button: writes the choice; a name already there needs a second press.</summary>
    public void Save()
    {
        if (_store is null)
        {
            Say(string.Format(CultureInfo.InvariantCulture, GalleryTexts.SaveFailed, "the template", "no content folder"));
            return;
        }

        var stem = TemplateFileName.Stem(NameText());
        var text = GalleryTemplate.Write(_choice, stem);
        var target = _store.SaveFolder is { } folder ? Path.Combine(folder, stem + ".json") : null;
        var result = _store.Save(stem, text, replace: target is not null && target == _confirmReplace);
        var file = Path.GetFileName(result.Path);
        switch (result.Outcome)
        {
            case SaveOutcome.Saved:
                _confirmReplace = null;
                Log.LogInformation("Gallery saved template {Path}", LogText.QuotePath(result.Path));
                Say(string.Format(CultureInfo.InvariantCulture, result.InDataFolder ? GalleryTexts.SavedInData : GalleryTexts.Saved, file));
                RefreshSaved(result.Path);
                break;
            case SaveOutcome.Exists:
                _confirmReplace = result.Path;
                Say(string.Format(CultureInfo.InvariantCulture, GalleryTexts.Exists, file));
                break;
            default:
                _confirmReplace = null;
                Log.LogWarning("Gallery could not save {Path}: {Problem}", LogText.QuotePath(result.Path), LogText.Quote(result.Problem, ContentException.MaxShown));
                Say(string.Format(CultureInfo.InvariantCulture, GalleryTexts.SaveFailed, file, result.Problem));
                break;
        }
    }

    /// <summary>Bound to the load button: puts the saved template the saved row shows into the rows.</summary>
    public void Load()
    {
        if (_store is null || SavedRow is null || _saved.Count == 0)
        {
            Say(GalleryTexts.NothingToLoad);
            return;
        }

        var entry = _saved[Math.Clamp(SavedRow.index, 0, _saved.Count - 1)];
        var name = Path.GetFileName(entry.Path);
        var text = GalleryTemplateStore.ReadText(entry.Path, out var problem);
        GalleryChoice? loaded = null;
        string? adjusted = null;
        if (text is not null)
        {
            try
            {
                var template = _library.ReadTemplate(Runtime, entry.Path, text);
                loaded = GalleryTemplate.Read(template, _library, Runtime, out problem, out adjusted);
            }
            catch (ContentException ex)
            {
                problem = ex.Message;
            }
        }

        if (loaded is null)
        {
            Log.LogWarning("Gallery cannot load {Path}: {Problem}", LogText.QuotePath(entry.Path), LogText.Quote(problem, ContentException.MaxShown));
            Say(string.Format(CultureInfo.InvariantCulture, GalleryTexts.LoadFailed, name, problem));
            return;
        }

        Copy(loaded, _choice);
        _confirmReplace = null;
        FillRows();

        // Saving again goes to the file that was loaded, which then asks before it is replaced.
        NameRow?.SetText(entry.Stem);
        SuggestName();
        Say(adjusted is null
            ? string.Format(CultureInfo.InvariantCulture, GalleryTexts.Loaded, name)
            : string.Format(CultureInfo.InvariantCulture, GalleryTexts.LoadedAdjusted, name, adjusted));
    }

    /// <summary>Bound to the back button (Escape, a gamepad's east button): gives the controller back and leaves.</summary>
    public void Back()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        var scene = Runtime.Services.Get<GalleryReturn>()?.Scene ?? backScene;
        var controller = Transitioner.Instance(Runtime);
        if (controller is null)
        {
            Runtime.Scenes.LoadScene(scene);
            return;
        }

        _original?.ApplyTo(controller);
        controller.TransitionOutAndLoadScene(scene, waitIfBusy: true);
    }

    /// <summary>Keeps the controller's own settings for the way out, fills the rows from the choice and lists the saved templates.</summary>
    protected override void Start()
    {
        _store = _givenStore ?? new GalleryTemplateStore(_library.Root, _dataFolder?.Path);

        if (Transitioner.Instance(Runtime) is { } controller)
        {
            _original = ControllerSettings.Of(controller);
        }

        foreach (var row in Rows())
        {
            if (row is not null)
            {
                row.Changed += OnRowChanged;
                row.disabledText = GalleryTexts.NotUsed;
            }
        }

        if (NameRow is not null)
        {
            NameRow.maxLength = LongestTypedName;
            NameRow.Changed += OnNameTyped;
        }

        FillRows();
        SuggestName();
        RefreshSaved(null);
        if (_store is { SavesToDataFolder: true, SaveFolder: { } folder })
        {
            Say(string.Format(CultureInfo.InvariantCulture, GalleryTexts.ReadOnlyContent, folder));
        }
    }

    /// <summary>Stops listening to the rows.</summary>
    protected override void OnDestroy()
    {
        if (NameRow is not null)
        {
            NameRow.Changed -= OnNameTyped;
        }

        foreach (var row in Rows())
        {
            if (row is not null)
            {
                row.Changed -= OnRowChanged;
            }
        }
    }

    private IEnumerator PlayRoutine(Transitioner controller)
    {
        controller.TransitionOutNoSceneSwitch();

        // The covering ends one fixed step after its groups and blocks are done; the hold keeps the full cover up
        // long enough to be seen, and spaces one preview's flashes from the next.
        yield return Wait.Seconds(controller._transitionTime + controller._transitionBlockAnimationTime + (2f * Runtime.Time.FixedDeltaTime) + MathF.Max(0.1f, hold));
        if (controller.IsAlive())
        {
            controller.TransitionInNoSceneSwitch();
            yield return Wait.Until(() => !controller.IsAlive() || controller.IsIdle());
        }

        _playing = false;
    }

    // The preview is built from the very text Save writes, read by the content loader, so what plays is what a
    // saved template gives.
    private bool ApplyTo(Transitioner controller)
    {
        try
        {
            var template = _library.ReadTemplate(Runtime, "gallery preview", GalleryTemplate.Write(_choice, "preview"));
            ControllerSettings.Of(template.GetComponent<Transitioner>()!).ApplyTo(controller);
        }
        catch (ContentException ex)
        {
            Log.LogWarning("Gallery preview cannot be built: {Problem}", LogText.Quote(ex.Message, ContentException.MaxShown));
            Say(string.Format(CultureInfo.InvariantCulture, GalleryTexts.PreviewFailed, ex.Message));
            return false;
        }

        if (PreviewCamera.IsAlive())
        {
            PreviewCamera.Orthographic = !_choice.Perspective;
        }

        return true;
    }

    private void OnRowChanged(int index)
    {
        if (_filling)
        {
            return;
        }

        ReadRows();
        _confirmReplace = null;
        FillRows();
        SuggestName();
        if (PreviewCamera.IsAlive())
        {
            PreviewCamera.Orthographic = !_choice.Perspective;
        }
    }

    private void OnNameTyped(string typed)
    {
        _confirmReplace = null;
        ShowFileName();
    }

    // The suggestion follows the choice and shows while no name is typed (and again once it is erased); the first
    // character typed replaces it.
    private void SuggestName()
    {
        NameRow?.placeholder = TemplateFileName.Stem(SuggestedName());
        ShowFileName();
    }

    private string NameText() => NameRow is { text.Length: > 0 } typed ? typed.text : SuggestedName();

    // As the name is typed: the file it makes, and what of it does not fit a file name.
    private void ShowFileName()
    {
        if (FileName is null)
        {
            return;
        }

        var parts = TemplateFileName.Explain(NameText());
        var line = string.Format(CultureInfo.InvariantCulture, GalleryTexts.FileName, parts.Stem + ".json");
        if (parts.Dropped.Length > 0)
        {
            var dropped = parts.Dropped.EnumerateRunes().ToList();
            var shown = string.Join(' ', dropped.Take(GalleryTexts.MaxDroppedShown)) + (dropped.Count > GalleryTexts.MaxDroppedShown ? " ..." : "");
            line += string.Format(CultureInfo.InvariantCulture, GalleryTexts.LeftOut, shown);
        }

        if (parts.Cut)
        {
            line += string.Format(CultureInfo.InvariantCulture, GalleryTexts.Shortened, TemplateFileName.MaxLength);
        }

        FileName.text = line;
    }

    private void ReadRows()
    {
        // The direction row means the diamond's or the spiral's setting by the order it was filled for, so the
        // order is read last.
        var c = _choice;
        c.Corner = (TransitionStartCorner)Index(CornerRow, (int)c.Corner);
        c.Side = (TransitionStartSide)Index(SideRow, (int)c.Side);
        if (DirectionRow is not null && DirectionRow.CanInteract)
        {
            if (c.Uses(GallerySetting.Diamond))
            {
                c.Diamond = (DiamondDirection)DirectionRow.index;
            }
            else if (c.Uses(GallerySetting.Spiral))
            {
                c.Spiral = (SpiralDirection)DirectionRow.index;
            }
        }

        c.Lines = (TransitionDirection)Index(LinesRow, (int)c.Lines);
        c.BlocksPerGroup = GalleryOptions.BlocksPerGroup[Index(PerGroupRow, GalleryOptions.Nearest(GalleryOptions.BlocksPerGroup, c.BlocksPerGroup))];
        c.Block = Index(BlockRow, c.Block);
        c.Sprite = Index(SpriteRow, c.Sprite);
        c.Width = GalleryOptions.Widths[Index(WidthRow, GalleryOptions.Nearest(GalleryOptions.Widths, c.Width))];
        c.TransitionTime = GalleryOptions.TransitionTimes[Index(TimeRow, GalleryOptions.Nearest(GalleryOptions.TransitionTimes, c.TransitionTime))];
        c.BlockTime = GalleryOptions.BlockTimes[Index(BlockTimeRow, GalleryOptions.Nearest(GalleryOptions.BlockTimes, c.BlockTime))];
        c.Skip = GalleryOptions.Skips[Index(SkipRow, GalleryOptions.Nearest(GalleryOptions.Skips, c.Skip))];
        c.Colour = Index(ColourRow, c.Colour);
        c.Perspective = Index(CameraRow, c.Perspective ? 1 : 0) == 1;
        c.Order = Index(OrderRow, c.Order);
    }

    // Every row shows the choice; the rows of settings the chosen order does not read cannot be used.
    private void FillRows()
    {
        var c = _choice;
        _filling = true;
        try
        {
            Fill(OrderRow, GalleryOptions.Orders.Select(o => o.Title).ToArray(), c.Order, true);
            Fill(CornerRow, GalleryOptions.Corners, (int)c.Corner, c.Uses(GallerySetting.Corner));
            Fill(SideRow, GalleryOptions.Sides, (int)c.Side, c.Uses(GallerySetting.Side));
            if (c.Uses(GallerySetting.Spiral))
            {
                Fill(DirectionRow, GalleryOptions.SpiralDirections, (int)c.Spiral, true);
            }
            else
            {
                Fill(DirectionRow, GalleryOptions.DiamondDirections, (int)c.Diamond, c.Uses(GallerySetting.Diamond));
            }

            Fill(LinesRow, GalleryOptions.LineDirections, (int)c.Lines, c.Uses(GallerySetting.Lines));
            Fill(PerGroupRow, GalleryOptions.Numbers(GalleryOptions.BlocksPerGroup), GalleryOptions.Nearest(GalleryOptions.BlocksPerGroup, c.BlocksPerGroup), c.Uses(GallerySetting.PerGroup));
            Fill(BlockRow, GalleryOptions.Titles(GalleryOptions.Blocks), c.Block, true);
            Fill(SpriteRow, GalleryOptions.Titles(GalleryOptions.Sprites), c.Sprite, true);
            Fill(WidthRow, GalleryOptions.Numbers(GalleryOptions.Widths), GalleryOptions.Nearest(GalleryOptions.Widths, c.Width), true);
            Fill(TimeRow, GalleryOptions.Seconds(GalleryOptions.TransitionTimes), GalleryOptions.Nearest(GalleryOptions.TransitionTimes, c.TransitionTime), true);
            Fill(BlockTimeRow, GalleryOptions.Seconds(GalleryOptions.BlockTimes), GalleryOptions.Nearest(GalleryOptions.BlockTimes, c.BlockTime), true);
            Fill(SkipRow, GalleryOptions.SkipTitles(), GalleryOptions.Nearest(GalleryOptions.Skips, c.Skip), true);
            Fill(ColourRow, GalleryOptions.Titles(GalleryOptions.Palette), c.Colour, true, GalleryOptions.Palette.Select(p => p.Color).ToArray());
            Fill(CameraRow, GalleryOptions.Cameras, c.Perspective ? 1 : 0, true);
        }
        finally
        {
            _filling = false;
        }
    }

    private void RefreshSaved(string? select)
    {
        _saved = _store?.List() ?? Array.Empty<SavedTemplate>();
        var at = select is null ? 0 : Math.Max(0, _saved.ToList().FindIndex(s => s.Path == select));
        if (SavedRow is not null)
        {
            _filling = true;
            try
            {
                SavedRow.SetOptions(_saved.Count == 0 ? [GalleryTexts.NoSaved] : _saved.Select(s => s.Title).ToArray(), at);
            }
            finally
            {
                _filling = false;
            }
        }

        if (SavedRow is not null)
        {
            SavedRow.interactable = _saved.Count > 0;
            SavedRow.disabledText = GalleryTexts.NoSaved;
        }

        if (LoadButton is not null)
        {
            LoadButton.interactable = _saved.Count > 0;
        }
    }

    private string SuggestedName()
    {
        var c = _choice;
        var parts = new List<string> { GalleryOptions.Orders[c.Order].Title };
        if (c.Uses(GallerySetting.Diamond))
        {
            parts.Add(c.Diamond.ToString());
        }

        if (c.Uses(GallerySetting.Spiral))
        {
            parts.Add(c.Spiral.ToString());
        }

        if (c.Uses(GallerySetting.Corner))
        {
            parts.Add(GalleryOptions.Corners[(int)c.Corner]);
        }

        if (c.Uses(GallerySetting.Side))
        {
            parts.Add(c.Side.ToString());
        }

        if (c.Uses(GallerySetting.Lines))
        {
            parts.Add(c.Lines.ToString());
        }

        if (c.Uses(GallerySetting.PerGroup))
        {
            parts.Add(c.BlocksPerGroup.ToString(CultureInfo.InvariantCulture));
        }

        parts.Add(GalleryOptions.Palette[c.Colour].Title);
        return string.Join('-', parts);
    }

    private void Say(string text)
    {
        if (Message is not null)
        {
            Message.text = text.Length <= GalleryTexts.MaxShown ? text : string.Concat(text.AsSpan(0, GalleryTexts.MaxShown - 3), "...");
        }
    }

    private IEnumerable<UiChoice?> Rows() =>
        [OrderRow, CornerRow, SideRow, DirectionRow, LinesRow, PerGroupRow, BlockRow, SpriteRow, WidthRow, TimeRow, BlockTimeRow, SkipRow, ColourRow, CameraRow];

    private static int Index(UiChoice? row, int fallback) => row is null ? fallback : row.index;

    private static void Fill(UiChoice? row, IReadOnlyList<string> options, int index, bool usable, Color[]? swatches = null)
    {
        if (row is null)
        {
            return;
        }

        row.SetOptions([.. options], index, swatches);
        row.interactable = usable;
    }

    private static void Copy(GalleryChoice from, GalleryChoice to)
    {
        to.Order = from.Order;
        to.Corner = from.Corner;
        to.Side = from.Side;
        to.Diamond = from.Diamond;
        to.Spiral = from.Spiral;
        to.Lines = from.Lines;
        to.BlocksPerGroup = from.BlocksPerGroup;
        to.Block = from.Block;
        to.Sprite = from.Sprite;
        to.Width = from.Width;
        to.TransitionTime = from.TransitionTime;
        to.BlockTime = from.BlockTime;
        to.Skip = from.Skip;
        to.Colour = from.Colour;
        to.Perspective = from.Perspective;
    }
}
