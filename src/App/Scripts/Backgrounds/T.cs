using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>Developer aid: holding Q, W or E sets the time scale to 0, 0.3 or 1 (the last held in that order wins).</summary>
public sealed class T : Behaviour
{
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKey(Keys.Letter('q')))
        {
            Runtime.Time.TimeScale = 0f;
        }

        if (input.GetKey(Keys.Letter('w')))
        {
            Runtime.Time.TimeScale = 0.3f;
        }

        if (input.GetKey(Keys.Letter('e')))
        {
            Runtime.Time.TimeScale = 1f;
        }
    }
}
