/*
 * Drives a headless host frame by frame and checks the clock values, focus handling, quitting and
 * the order of work within a frame. Time moves only when a test runs frames, steps or advances
 * real time, so the expected numbers follow from the count of sixtieths. Small behaviours, tickers
 * and a render hook write to shared lists or counters, and the assertions read the order of calls
 * from them.
 */
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Loop;

public sealed class FrameTimeTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// The journal is static, so entries left by an earlier test have to go first.
    /// </summary>
    public FrameTimeTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Frames_advance_at_a_fixed_sixtieth_of_a_second()
    {
        host.RunFrames(60);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f / 60f, Time.DeltaTime);
        // The total is summed from rounded steps, so it is compared to four decimals, while a
        // single delta is compared exactly.
        Assert.Equal(1f, Time.TimeSinceStart, 4);
        Assert.Equal(1.0, Time.RealtimeSinceStartup, 4);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void Time_scale_0_gives_a_scaled_delta_of_0_while_unscaled_time_runs_on()
    {
        host.RunFrames(6);
        Time.TimeScale = 0f;
        host.RunFrames(6);

        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime);
        // Only the first 6 of 12 frames count in game time, 6/60 = 0.1, while unscaled time counts
        // them all, 12/60 = 0.2.
        Assert.Equal(0.1f, Time.TimeSinceStart, 4);
        Assert.Equal(0.2f, Time.UnscaledTime, 4);

        Time.TimeScale = 2f;
        host.RunFrames(1);
        Assert.Equal(2f / 60f, Time.DeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
    }

    [Fact]
    public void Losing_focus_stops_frames_while_real_time_runs_on_and_the_first_delta_back_is_clamped()
    {
        new GameObject("A").AddComponent<Recorder>();
        host.RunFrames(1);
        // Drops what the first frame wrote, leaving only the focus messages and what follows.
        Recorder.Journal.Clear();

        host.LoseFocus();
        host.RunFrames(10);
        host.AdvanceRealTime(TimeSpan.FromMinutes(5));

        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(["A.Focus(False)", "A.Pause(True)"], Recorder.Journal);
        Assert.False(Application.IsFocused);
        // Five minutes are 300 seconds, and the frame already run lifts the total just above that.
        Assert.True(Time.RealtimeSinceStartup > 300.0);

        host.RegainFocus();
        // The first step after the return is cut to the maximum; the 0.5 second step after it
        // passes whole, so the clamp covers one frame only.
        host.Step(300f);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(Time.MaxFocusReturnDelta, Time.UnscaledDeltaTime);

        host.Step(0.5f);
        Assert.Equal(0.5f, Time.UnscaledDeltaTime);
        // Leaving reports focus before pause and returning reports them the other way round, both
        // ahead of the first update.
        Assert.Equal(["A.Focus(False)", "A.Pause(True)", "A.Pause(False)", "A.Focus(True)", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Quit_tells_behaviours_once_after_the_frame_and_stops_the_loop()
    {
        var quits = 0;
        host.Host.Quitting += () => quits++;
        var quitter = new GameObject("Q").AddComponent<QuitOnUpdate>();

        // Three frames are asked for but only one runs: the quit requested in its Update lets that
        // frame finish and then stops the loop.
        host.RunFrames(3);

        Assert.Equal(1, quits);
        Assert.Equal(1, quitter.Updates);
        Assert.Equal(1, quitter.QuitCalls);
        Assert.Equal(1, Time.FrameCount);
        Assert.True(host.Host.HasQuit);
    }

    [Fact]
    public void Tickers_run_in_their_slots_in_frame_order()
    {
        var log = new List<string>();
        var ticker = new SlotLogger(log);
        foreach (var slot in Enum.GetValues<FrameSlot>())
        {
            host.Host.Tickers.Add(slot, ticker);
        }

        // Added after the plain ticker in the same slot, yet its order of -1 puts it ahead.
        host.Host.Tickers.Add(FrameSlot.Layout, new SlotLogger(log, "first "), order: -1);
        host.Host.Renderer = new RenderLogger(log);
        new GameObject("L").AddComponent<Logger>().Log = log;

        // The first two frames are thrown away so that the log holds exactly one settled frame.
        host.RunFrames(2);
        log.Clear();
        host.RunFrames(1);

        // "Update" and "LateUpdate" come from the behaviour, lower-case "render" from the render
        // hook, and the rest from the slot tickers.
        Assert.Equal(["Update", "Animation", "LateUpdate", "first Layout", "Layout", "Render", "render", "EndOfFrame"], log);

        host.Host.Tickers.Remove(FrameSlot.Render, ticker);
        log.Clear();
        host.RunFrames(1);
        // The comparison is case-sensitive, so the hook's "render" does not count as a match.
        Assert.DoesNotContain("Render", log);
    }

    private sealed class QuitOnUpdate : Behaviour
    {
        public int Updates { get; private set; }

        public int QuitCalls { get; private set; }

        protected override void Update()
        {
            Updates++;
            Application.Quit();
        }

        protected override void OnApplicationQuit() => QuitCalls++;
    }

    private sealed class Logger : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected override void Update() => Log.Add("Update");

        protected override void LateUpdate() => Log.Add("LateUpdate");
    }

    private sealed class SlotLogger(List<string> log, string prefix = "") : IFrameTicker
    {
        public void Tick(FrameSlot slot) => log.Add(prefix + slot);
    }

    private sealed class RenderLogger(List<string> log) : IRenderHook
    {
        public void Render() => log.Add("render");
    }
}
