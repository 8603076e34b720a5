using SoundButton.Platform.Content.Fonts;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Looks for fonts with the glyphs the loaded fonts lack, one lookup at a time on a background thread, so that
/// neither the first frame nor any other waits for fontconfig. Each code point is asked for once: a character no
/// lookup found stays without a font until the next start.
/// </summary>
internal sealed class FallbackFonts
{
    private readonly Func<IReadOnlyList<int>, IReadOnlyCollection<string>, FontFace?> _find;
    private readonly HashSet<int> _asked = new();
    private readonly HashSet<int> _pendingFor = new();
    private Task<FontFace?>? _pending;

    /// <param name="find">
    /// A font with glyphs for the code points, not one of the files already loaded, or null; called off the frame loop.
    /// </param>
    public FallbackFonts(Func<IReadOnlyList<int>, IReadOnlyCollection<string>, FontFace?> find) => _find = find;

    /// <summary>True while a lookup is under way.</summary>
    public bool Busy => _pending is not null;

    /// <summary>
    /// Starts a lookup for those of <paramref name="missing"/> not asked for before, unless one is under way (the
    /// caller asks again once it has taken that one's answer).
    /// </summary>
    public void Ask(IReadOnlyList<int> missing, IReadOnlyCollection<string> loaded)
    {
        ArgumentNullException.ThrowIfNull(missing);
        ArgumentNullException.ThrowIfNull(loaded);
        if (_pending is not null)
        {
            return;
        }

        var fresh = missing.Where(c => !_asked.Contains(c)).ToArray();
        if (fresh.Length == 0)
        {
            return;
        }

        _asked.UnionWith(fresh);
        _pendingFor.UnionWith(fresh);
        string[] files = [.. loaded];
        _pending = Task.Run(() => _find(fresh, files));
    }

    /// <summary>True once a code point was asked for and its lookup has ended: no later answer will bring it a glyph.</summary>
    public bool Answered(int codepoint) => _asked.Contains(codepoint) && !_pendingFor.Contains(codepoint);

    /// <summary>
    /// The ended lookup's font (null when it found none), once: true when a lookup ended since the last call.
    /// </summary>
    public bool TryTake(out FontFace? found)
    {
        found = null;
        if (_pending is not { IsCompleted: true } done)
        {
            return false;
        }

        _pending = null;
        _pendingFor.Clear();
        found = done.IsCompletedSuccessfully ? done.Result : null;
        return true;
    }

    /// <summary>Waits for the lookup under way, at most <paramref name="timeout"/>: true once it has ended (for tests).</summary>
    public bool Wait(TimeSpan timeout)
    {
        try
        {
            return _pending is null || _pending.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true; // it ended, finding nothing: TryTake says so
        }
    }
}
