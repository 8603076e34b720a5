using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>Developer aid: holding Q, W or E sets the time scale to 0, 0.3 or 1 (the last held in that order wins).</summary>
public sealed class T : Behaviour
{
    protected override void Update()
    {
        var input = Runtime.Input;
        float? scale = null;
        if (input.GetKey(Keys.Letter('q')))
        {
            scale = 0f;
        }

        if (input.GetKey(Keys.Letter('w')))
        {
            scale = 0.3f;
        }

        if (input.GetKey(Keys.Letter('e')))
        {
            scale = 1f;
        }

        // A held key sets the same scale every frame; only a change is worth a line.
        if (scale is { } s && s != Runtime.Time.TimeScale)
        {
            Runtime.Time.TimeScale = s;
            Log.LogInformation("Time scale set to {Scale}", s);
        }
    }
}
