/*
 * Checks how asynchronous work is tied to the game loop: posted callbacks, NextFrame, Delay and R3
 * observables. Nothing queued runs until the host advances a frame, and it then runs on the thread
 * that calls RunFrames. The tests therefore compare frame numbers, which start at 1 for the first
 * frame run, rather than measuring real time.
 */
using Engine.Testing;
using R3;

namespace Engine.Tests.Loop;

public sealed class AsyncTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Awaiting_a_completed_task_continues_in_the_same_call()
    {
        var log = new List<string>();
        _ = Run();
        log.Add("returned");

        Assert.Equal(["before", "after", "returned"], log);

        async Task Run()
        {
            log.Add("before");
            // Awaiting a finished task does not suspend, so "after" is logged before Run returns
            // to its caller.
            await Task.CompletedTask;
            log.Add("after");
        }
    }

    [Fact]
    public void Work_posted_while_the_queue_is_pumped_runs_in_the_next_frame()
    {
        var log = new List<string>();
        MainThread.Post(() =>
        {
            log.Add($"first@{Time.FrameCount}");
            // Posted while the queue is being emptied, so it waits for frame 2. Otherwise work
            // that posts itself again would keep a frame from ending.
            MainThread.Post(() => log.Add($"second@{Time.FrameCount}"));
        });

        host.RunFrames(1);
        Assert.Equal(["first@1"], log);
        host.RunFrames(1);
        Assert.Equal(["first@1", "second@2"], log);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var poster = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        poster.Join();
        // Join guarantees the post has happened, so the untouched -1 shows it was queued and not
        // run on the posting thread.
        Assert.Equal(-1, ranOn);

        host.RunFrames(1);

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void An_awaiting_method_resumes_on_the_loop_one_frame_per_NextFrame()
    {
        var frames = new List<int>();
        // Posting makes Run begin inside frame 1; each NextFrame then moves it on by one, and the
        // fourth frame adds nothing.
        MainThread.Post(() => _ = Run());
        host.RunFrames(4);

        Assert.Equal([1, 2, 3], frames);

        async Task Run()
        {
            frames.Add(Time.FrameCount);
            await MainThread.NextFrame();
            frames.Add(Time.FrameCount);
            await MainThread.NextFrame();
            frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// 500 ms ends on frame 30, so a headless frame lasts 1/60 s, and the real-time clock advances
    /// with the simulated frames too.
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 30)]
    public void Delay_completes_after_the_time_on_its_clock(bool realtime, int expectedFrame)
    {
        var delay = MainThread.Delay(500, realtime: realtime);
        host.RunUntil(() => delay.IsCompleted, 100);
        Assert.Equal(expectedFrame, Time.FrameCount);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Game_time_Delay_waits_while_time_is_frozen_and_real_time_Delay_does_not()
    {
        var game = MainThread.Delay(100);
        var real = MainThread.Delay(100, realtime: true);
        // Twenty frames are about 333 ms, well past the 100 ms delay, yet game time stands still.
        Time.TimeScale = 0f;
        host.RunFrames(20);

        Assert.False(game.IsCompleted);
        Assert.True(real.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_Delay_ends_as_cancelled()
    {
        using var cancel = new CancellationTokenSource();
        var delay = MainThread.Delay(1000, cancel.Token);
        host.RunFrames(2);
        cancel.Cancel();
        // The pending delay is given one more frame to notice the cancellation.
        host.RunFrames(1);

        Assert.True(delay.IsCanceled);
        // A token cancelled beforehand gives a cancelled task at once, with no frame run; a
        // negative time throws from the call itself.
        Assert.True(MainThread.Delay(10, cancel.Token).IsCanceled);
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = MainThread.Delay(-1); });
    }

    [Fact]
    public void R3_frames_and_timers_follow_the_loop_and_its_errors_reach_the_log()
    {
        var frames = new List<long>();
        using var everyFrame = Observable.EveryUpdate().Subscribe(_ => frames.Add(Time.FrameCount));
        var fired = false;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired = true);

        host.RunFrames(3);
        Assert.Equal([1, 2, 3], frames);

        // 3 + 26 = 29 frames stop just short of 0.5 s, and the next one, frame 30, fires the
        // timer.
        host.RunFrames(26);
        Assert.False(fired);
        host.RunFrames(1);
        Assert.True(fired);

        // Return emits during Subscribe, so no frame is needed. The exception ends up in the
        // host's log and does not reach this caller.
        using var failing = Observable.Return(1).Subscribe(_ => throw new InvalidOperationException("from R3"));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("from R3", StringComparison.Ordinal));
    }
}
