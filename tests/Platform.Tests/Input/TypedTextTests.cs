/*
 * Checks the text typed in a frame, added as single code points or strings through AddTyped, or
 * played by a script. The tests begin a frame, add the input and read Typed, which starts empty
 * again at the next BeginFrame.
 */
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Tests.Input;

public sealed class TypedTextTests
{
    /// <summary>
    /// 0x1F600 is one code point but takes two chars in the text. 0xD800 and 0xDFFF are surrogate
    /// halves, and 0x110000 is one past the last code point.
    /// </summary>
    public static TheoryData<string, int[], string> Typing => new()
    {
        // Name, code points as a keyboard source reports them, the frame's text.
        { "letters, capitals, spaces and punctuation", [0x4D, 0x79, 0x20, 0x27, 0x32], "My '2" },
        { "accented and other scripts", [0xE9, 0x65E5, 0x1F600], "é日😀" },
        { "control characters are not text", [0x08, 0x09, 0x0A, 0x0D, 0x1B, 0x7F, 0x85, 0x61], "a" },
        { "what is not a code point is ignored", [-1, 0xD800, 0xDFFF, 0x110000, 0x62], "b" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void A_frame_s_text_holds_the_printable_characters_typed_in_order(string name, int[] codePoints, string expected)
    {
        var state = new InputState();
        state.BeginFrame();
        foreach (var c in codePoints)
        {
            state.AddTyped(c);
        }

        // The message carries the case name and the actual text, so a failure shows which row
        // broke.
        Assert.True(expected == state.Typed.ToString(), $"{name}: '{state.Typed.ToString()}'");
    }

    [Fact]
    public void The_text_lasts_one_frame_is_hidden_while_input_is_blocked_and_a_burst_is_cut_whole()
    {
        var state = new InputState();
        state.BeginFrame();
        state.AddTyped(new string('x', InputState.MaxTypedPerFrame - 1) + "😀yz");

        // The emoji needs two places and only one is left: neither half goes in, nor anything after it.
        Assert.Equal(new string('x', InputState.MaxTypedPerFrame - 1), state.Typed.ToString());

        state.Blocked = true;
        Assert.True(state.Typed.IsEmpty);
        // Unblocked before the next frame begins, so that the empty text below comes from the new
        // frame and not from the block.
        state.Blocked = false;

        state.BeginFrame();
        Assert.True(state.Typed.IsEmpty);
    }

    [Fact]
    public void A_script_types_in_its_frame_and_step_by_step_in_the_next()
    {
        var script = new ScriptedInput().Type("Léa's", frame: 2);
        var state = new InputState();
        var seen = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            if (frame == 3)
            {
                // Queued before this frame's Poll, so the text arrives in frame 3 itself and is
                // gone in frame 4.
                script.TypeNext(" fav");
            }

            state.BeginFrame();
            script.Poll(state, frame);
            seen.Add(state.Typed.ToString());
        }

        Assert.Equal(["", "Léa's", " fav", ""], seen);
    }
}
