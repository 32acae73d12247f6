/*
 * Drives a simulated pointer and keyboard and checks what the static Input class reports frame by
 * frame. Events given to the host take effect when RunFrames advances the loop, so each test
 * queues events, runs a frame, then reads. Down and up are edges that last one frame, while held
 * is a state that lasts until release or loss of focus.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private readonly record struct PointerFrame(bool Down, bool Held, bool Up, Vector2 Position);

    /// <summary>
    /// Gathers the whole pointer state into one record, whose value equality lets a single
    /// assertion check all three flags and the position.
    /// </summary>
    private static PointerFrame Read() => new(Engine.Input.GetPointerDown(), Engine.Input.GetPointer(), Engine.Input.GetPointerUp(), Engine.Input.PointerPosition);

    [Fact]
    public void A_click_is_down_in_one_frame_and_up_in_the_next()
    {
        host.Pointer.Click(new Vector2(100f, 200f));

        host.RunFrames(1);
        Assert.Equal(new PointerFrame(true, true, false, new Vector2(100f, 200f)), Read());
        Assert.Equal(1, Engine.Input.TouchCount);
        // The click's release is held over to this frame, so the press is visible for a full frame
        // first.
        host.RunFrames(1);
        Assert.Equal(new PointerFrame(false, false, true, new Vector2(100f, 200f)), Read());
        host.RunFrames(1);
        Assert.Equal(new PointerFrame(false, false, false, new Vector2(100f, 200f)), Read());
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_reads_as_both_edges()
    {
        host.Pointer.Press();
        host.Pointer.Release();
        host.RunFrames(1);
        // Both edges survive, but held is false because it shows the state at the end of the
        // frame's events.
        Assert.Equal(new PointerFrame(true, false, true, Vector2.Zero), Read());
    }

    [Fact]
    public void Keys_report_down_held_and_up_and_any_key()
    {
        host.Keyboard.Press(Key.LeftShift);
        host.RunFrames(1);
        Assert.True(Engine.Input.GetKeyDown(Key.LeftShift));
        Assert.True(Engine.Input.AnyKeyDown);

        // Shift is still pressed, so this frame separates a held key from a newly pressed one.
        host.Keyboard.Tap(Key.C);
        host.RunFrames(1);
        Assert.False(Engine.Input.GetKeyDown(Key.LeftShift));
        Assert.True(Engine.Input.GetKey(Key.LeftShift));
        Assert.True(Engine.Input.GetKeyDown(Key.C));
        Assert.True(Engine.Input.AnyKey);

        host.RunFrames(1);
        Assert.True(Engine.Input.GetKeyUp(Key.C));
        Assert.False(Engine.Input.GetKey(Key.C));
        Assert.False(Engine.Input.AnyKeyDown);
        // Key.None stands for no key and must not read as held.
        Assert.False(Engine.Input.GetKey(Key.None));
    }

    [Fact]
    public void Scrolling_counts_for_one_frame()
    {
        host.Pointer.Scroll(1.5f);
        // Scrolls within a frame add up, 1.5 + 0.5 = 2, and the next frame starts again from 0.
        host.Pointer.Scroll(0.5f);
        host.RunFrames(1);
        Assert.Equal(2f, Engine.Input.ScrollDelta);
        host.RunFrames(1);
        Assert.Equal(0f, Engine.Input.ScrollDelta);
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_held()
    {
        host.Pointer.Press();
        host.Keyboard.Press(Key.Space);
        host.RunFrames(1);

        // No release is ever sent, so only the loss of focus can have let go of the pointer and
        // the key.
        host.LoseFocus();
        host.RegainFocus();
        host.RunFrames(1);

        Assert.False(Engine.Input.GetPointer());
        Assert.False(Engine.Input.GetKey(Key.Space));
    }
}
