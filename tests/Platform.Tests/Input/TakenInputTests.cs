using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Tests.Input;

/// <summary>Input that something early in the frame used itself, and hid from everything later.</summary>
public sealed class TakenInputTests
{
    [Fact]
    public void Taken_input_hides_keys_typing_and_the_pointer_press_for_the_rest_of_the_frame_only()
    {
        var input = new InputState();
        input.BeginFrame(1f / 60f);
        input.SetKeyHeld('k');
        input.AddTyped('k');
        input.PointerPosition = new Vector2(10f, 10f);
        input.SetPointerHeld(true);
        Assert.True(input.GetKeyDown('k') && input.PointerPressed && input.PointerAvailable && !input.Typed.IsEmpty);

        input.TakeAll();

        Assert.False(input.GetKey('k'));
        Assert.False(input.GetKeyDown('k'));
        Assert.False(input.GetKeyDownUnblocked('k'));
        Assert.False(input.GetKeyUnblocked('k'));
        Assert.True(input.Typed.IsEmpty);
        Assert.False(input.PointerPressed);
        Assert.False(input.PointerAvailable);

        // Next frame: the key still held is held, but it did not go down again.
        input.BeginFrame(1f / 60f);
        input.SetKeyHeld('k');
        Assert.True(input.GetKey('k'));
        Assert.False(input.GetKeyDown('k'));
        Assert.True(input.PointerAvailable);
    }
}
