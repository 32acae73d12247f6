using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    private readonly record struct PointerFrame(bool Down, bool Held, bool Up, Vector2 Position);

    private static PointerFrame Read() => new(Engine.Input.GetPointerDown(), Engine.Input.GetPointer(), Engine.Input.GetPointerUp(), Engine.Input.PointerPosition);

    [Fact]
    public void A_click_is_down_in_one_frame_and_up_in_the_next()
    {
        _host.Pointer.Click(new Vector2(100f, 200f));

        _host.RunFrames(1);
        Assert.Equal(new PointerFrame(true, true, false, new Vector2(100f, 200f)), Read());
        Assert.Equal(1, Engine.Input.TouchCount);
        _host.RunFrames(1);
        Assert.Equal(new PointerFrame(false, false, true, new Vector2(100f, 200f)), Read());
        _host.RunFrames(1);
        Assert.Equal(new PointerFrame(false, false, false, new Vector2(100f, 200f)), Read());
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_reads_as_both_edges()
    {
        _host.Pointer.Press();
        _host.Pointer.Release();
        _host.RunFrames(1);
        Assert.Equal(new PointerFrame(true, false, true, Vector2.Zero), Read());
    }

    [Fact]
    public void Keys_report_down_held_and_up_and_any_key()
    {
        _host.Keyboard.Press(Key.LeftShift);
        _host.RunFrames(1);
        Assert.True(Engine.Input.GetKeyDown(Key.LeftShift));
        Assert.True(Engine.Input.AnyKeyDown);

        _host.Keyboard.Tap(Key.C);
        _host.RunFrames(1);
        Assert.False(Engine.Input.GetKeyDown(Key.LeftShift));
        Assert.True(Engine.Input.GetKey(Key.LeftShift));
        Assert.True(Engine.Input.GetKeyDown(Key.C));
        Assert.True(Engine.Input.AnyKey);

        _host.RunFrames(1);
        Assert.True(Engine.Input.GetKeyUp(Key.C));
        Assert.False(Engine.Input.GetKey(Key.C));
        Assert.False(Engine.Input.AnyKeyDown);
        Assert.False(Engine.Input.GetKey(Key.None));
    }

    [Fact]
    public void Scrolling_counts_for_one_frame()
    {
        _host.Pointer.Scroll(1.5f);
        _host.Pointer.Scroll(0.5f);
        _host.RunFrames(1);
        Assert.Equal(2f, Engine.Input.ScrollDelta);
        _host.RunFrames(1);
        Assert.Equal(0f, Engine.Input.ScrollDelta);
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_held()
    {
        _host.Pointer.Press();
        _host.Keyboard.Press(Key.Space);
        _host.RunFrames(1);

        _host.LoseFocus();
        _host.RegainFocus();
        _host.RunFrames(1);

        Assert.False(Engine.Input.GetPointer());
        Assert.False(Engine.Input.GetKey(Key.Space));
    }
}
