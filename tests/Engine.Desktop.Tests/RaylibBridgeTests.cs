using Raylib_cs;

namespace Engine.Desktop.Tests;

[Collection(EngineStateCollection.Name)]
public class RaylibBridgeTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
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
        using var capture = EngineLog.Capture();

        RaylibLog.Route(level, "SHADER: compiled");

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(expected, entry.Type);
        Assert.Equal("[raylib] SHADER: compiled", entry.Message);
    }
}
