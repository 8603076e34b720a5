/*
 * Checks the list of files dropped on the window, fed either by a scripted source or directly
 * through AddDropped. BeginFrame starts a frame and empties the list, so it must come before the
 * frame's input is added.
 */
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Tests.Input;

public sealed class DroppedFilesTests
{
    [Fact]
    public void A_drop_lasts_one_frame_keeps_its_order_and_is_not_hidden_by_a_block()
    {
        var state = new InputState { Blocked = true };
        var script = new ScriptedInput().Drop("/a/first.wav", 2).Drop("/b/second.ogg", 2).Drop("/c/later.mp3", 3);
        state.BeginFrame();
        script.Poll(state, 1);
        Assert.Empty(state.DroppedFiles);

        state.BeginFrame();
        script.Poll(state, 2);
        Assert.Equal(["/a/first.wav", "/b/second.ogg"], state.DroppedFiles);

        state.BeginFrame();
        script.Poll(state, 3);
        Assert.Equal(["/c/later.mp3"], state.DroppedFiles);

        state.BeginFrame();
        script.Poll(state, 4);
        Assert.Empty(state.DroppedFiles);
    }

    [Fact]
    public void Empty_and_overlong_paths_are_left_out_and_a_flood_keeps_the_first_ones()
    {
        var state = new InputState();
        state.BeginFrame();
        state.AddDropped("");
        state.AddDropped(new string('x', InputState.MaxDroppedPathLength + 1));
        // Exactly at the limit, so it is accepted and takes the first place in the list.
        state.AddDropped(new string('y', InputState.MaxDroppedPathLength));
        for (var i = 0; i < 1000; i++)
        {
            state.AddDropped($"/drop/{i}.wav");
        }

        Assert.Equal(InputState.MaxDroppedPerFrame, state.DroppedFiles.Count);
        Assert.Equal(InputState.MaxDroppedPathLength, state.DroppedFiles[0].Length);
        Assert.Equal("/drop/0.wav", state.DroppedFiles[1]);
        // The long path holds index 0, so drop i sits at index i + 1 and the last index, maximum -
        // 1, holds drop maximum - 2.
        Assert.Equal($"/drop/{InputState.MaxDroppedPerFrame - 2}.wav", state.DroppedFiles[^1]);
    }
}
