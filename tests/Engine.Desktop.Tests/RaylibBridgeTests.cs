/*
 * Checks the links from Raylib to the engine: the key mapping, the log levels and the state of
 * held keys. The key-repeat test replaces the keyboard with a set of held keys, which its Source
 * reads whenever the host polls for input.
 */
using Raylib_cs;

namespace Engine.Desktop.Tests;

public class RaylibBridgeTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // None is left out because it stands for no key. The two checks below then fail on an
        // unmapped key and on two engine keys sharing one Raylib key.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(RaylibInputSource.ToRaylib).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Enter, RaylibInputSource.ToRaylib(Key.Return));
        Assert.Equal(KeyboardKey.Seven, RaylibInputSource.ToRaylib(Key.Alpha7));
        Assert.Equal(KeyboardKey.F12, RaylibInputSource.ToRaylib(Key.F12));
        Assert.Equal(KeyboardKey.Q, RaylibInputSource.ToRaylib(Key.Q));
    }

    [Theory]
    [InlineData(TraceLogLevel.Info, LogType.Log)]
    [InlineData(TraceLogLevel.Debug, LogType.Log)]
    [InlineData(TraceLogLevel.Warning, LogType.Warning)]
    [InlineData(TraceLogLevel.Error, LogType.Error)]
    [InlineData(TraceLogLevel.Fatal, LogType.Error)]
    public void Raylib_messages_reach_the_engine_log_at_their_level(TraceLogLevel level, LogType expected)
    {
        // The capture must be open before the message is routed, or there would be no entry to
        // inspect.
        using var capture = EngineLog.Capture();

        RaylibLog.Route(level, "SHADER: compiled");

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(expected, entry.Type);
        Assert.Equal("[raylib] SHADER: compiled", entry.Message);
    }
}

/// <summary>A held key, as the system repeats it, is one press; a modifier is read as held.</summary>
public class RaylibKeyRepeatTests
{
    /// <summary>
    /// Keys are pressed and released by editing this set between frames; a change is seen at the
    /// next poll.
    /// </summary>
    private readonly HashSet<KeyboardKey> held = [];

    [Fact]
    public void A_held_key_is_one_press_and_shift_reads_as_held_beside_it()
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        host.Host.InputSource = new Source(this);
        var downs = 0;
        var withShift = 0;

        held.Add(KeyboardKey.LeftShift);
        held.Add(KeyboardKey.C);
        // C stays down for all 90 frames, yet GetKeyDown may be true in just one of them, leaving
        // both counters at 1.
        for (var frame = 0; frame < 90; frame++)
        {
            host.RunFrames(1);
            downs += Input.GetKeyDown(Key.C) ? 1 : 0;
            withShift += Input.GetKeyDown(Key.C) && Input.GetKey(Key.LeftShift) ? 1 : 0;
        }

        // The release needs a frame of its own, or the second press would look like the same hold.
        // That press raises downs to 2; withShift is not counted again and stays at 1.
        held.Remove(KeyboardKey.C);
        host.RunFrames(1);
        Assert.True(Input.GetKeyUp(Key.C));
        held.Add(KeyboardKey.C);
        host.RunFrames(1);
        downs += Input.GetKeyDown(Key.C) ? 1 : 0;

        Assert.Equal(2, downs);
        Assert.Equal(1, withShift);
    }

    private sealed class Source(RaylibKeyRepeatTests test) : IInputSource
    {
        public void Poll(InputState state) => RaylibInputSource.ApplyKeys(state, test.held.Contains);
    }
}
