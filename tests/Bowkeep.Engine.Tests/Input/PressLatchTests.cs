/*
 * Pins how PressLatch turns polled input into one frame's held, pressed and released state. The
 * first argument is what is down now, the second what went down since the last read. Each test
 * drives one latch through successive calls, one per frame, and their order matters because
 * presses and releases are judged against what the previous call reported as held.
 */
using Bowkeep.Engine.Input;
using Xunit;

namespace Bowkeep.Engine.Tests.Input;

public class PressLatchTests
{
    [Fact]
    public void A_click_released_before_the_frame_is_read_is_pressed_that_frame_and_released_the_next()
    {
        var latch = new PressLatch();

        var tap = latch.Buttons(PointerButtons.None, PointerButtons.Left);
        Assert.Equal((PointerButtons.Left, PointerButtons.Left, PointerButtons.None), tap);

        // Nothing is down now, but the last call reported Left as held, so this one reports its
        // release.
        var after = latch.Buttons(PointerButtons.None, PointerButtons.None);
        Assert.Equal((PointerButtons.None, PointerButtons.None, PointerButtons.Left), after);
    }

    [Fact]
    public void A_held_button_is_pressed_once_and_released_when_let_go()
    {
        var latch = new PressLatch();

        Assert.Equal((PointerButtons.Left, PointerButtons.Left, PointerButtons.None), latch.Buttons(PointerButtons.Left, PointerButtons.Left));
        Assert.Equal((PointerButtons.Left, PointerButtons.None, PointerButtons.None), latch.Buttons(PointerButtons.Left, PointerButtons.None));
        // A back end that reports no presses of its own still gets the edge from the polled state.
        Assert.Equal((PointerButtons.Left | PointerButtons.Right, PointerButtons.Right, PointerButtons.None),
            latch.Buttons(PointerButtons.Left | PointerButtons.Right, PointerButtons.None));
        Assert.Equal((PointerButtons.None, PointerButtons.None, PointerButtons.Left | PointerButtons.Right),
            latch.Buttons(PointerButtons.None, PointerButtons.None));
    }

    [Fact]
    public void Keys_tapped_between_frames_count_like_held_keys_for_one_frame()
    {
        var latch = new PressLatch();

        var tap = latch.Keys(KeySet.Of(Key.Space), KeySet.Of(Key.Enter, Key.Space));
        Assert.Equal(KeySet.Of(Key.Enter, Key.Space), tap.Held);
        Assert.Equal(KeySet.Of(Key.Enter, Key.Space), tap.Pressed);

        // Space was held last frame too, so it stays held without a new press; Enter, which was
        // just tapped, drops out.
        var next = latch.Keys(KeySet.Of(Key.Space), KeySet.Empty);
        Assert.Equal(KeySet.Of(Key.Space), next.Held);
        Assert.True(next.Pressed.IsEmpty);
    }
}
