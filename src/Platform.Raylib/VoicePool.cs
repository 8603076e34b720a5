namespace SoundButton.Platform.Raylib;

/// <summary>
/// The voices of one clip, so that overlapping plays all sound: an idle voice is reused first, a new one is made
/// while the pool is below its limit, and when every voice is busy the one started longest ago is cut off.
/// Its storage is sized once, so choosing a voice never allocates.
/// </summary>
internal sealed class VoicePool<TVoice>
{
    private readonly TVoice[] _voices;
    private readonly long[] _startedAt;
    private readonly Func<(bool Made, TVoice Voice)> _create;
    private readonly Func<TVoice, bool> _isPlaying;
    private int _count;
    private long _starts;

    public VoicePool(int limit, Func<(bool Made, TVoice Voice)> create, Func<TVoice, bool> isPlaying)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        _voices = new TVoice[limit];
        _startedAt = new long[limit];
        _create = create;
        _isPlaying = isPlaying;
    }

    public int Count => _count;

    public int Limit => _voices.Length;

    public ReadOnlySpan<TVoice> Voices => _voices.AsSpan(0, _count);

    /// <summary>The voice for the next play, or false when none exists and none could be made.</summary>
    public bool TryTake(out TVoice voice)
    {
        var oldest = -1;
        for (var i = 0; i < _count; i++)
        {
            if (!_isPlaying(_voices[i]))
            {
                return Start(i, out voice);
            }

            if (oldest < 0 || _startedAt[i] < _startedAt[oldest])
            {
                oldest = i;
            }
        }

        if (_count < _voices.Length)
        {
            var (made, created) = _create();
            if (made)
            {
                _voices[_count] = created;
                return Start(_count++, out voice);
            }
        }

        if (oldest < 0)
        {
            voice = default!;
            return false;
        }

        return Start(oldest, out voice);
    }

    private bool Start(int index, out TVoice voice)
    {
        _startedAt[index] = ++_starts;
        voice = _voices[index];
        return true;
    }
}
