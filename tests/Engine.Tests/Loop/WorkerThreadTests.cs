using Engine.Testing;

namespace Engine.Tests.Loop;

public sealed class WorkerThreadTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    // a frame begins by waiting for work still on a worker; under load that is most frames, and it must not allocate
    [Fact]
    public void A_frame_waiting_on_a_worker_allocates_nothing()
    {
        var context = host.Host.MainContext;
        context.WorkerStarted();
        try
        {
            Assert.False(context.WaitForWorkers(TimeSpan.FromMilliseconds(1)));
            Assert.Equal(0, Allocations.Least(() => context.WaitForWorkers(TimeSpan.FromMilliseconds(1))));
        }
        finally
        {
            context.WorkerDone();
        }
    }

    // the work is still held up when the frame begins and is let go only once the test has asked for the frame;
    // the host's next frame still delivers it
    [Fact]
    public void A_slow_workers_result_arrives_in_the_first_frame_after_it_started_on_every_run()
    {
        using var gate = new ManualResetEventSlim();
        using var frameAsked = new ManualResetEventSlim();
        Task<int> work = StartOnLoop(() =>
        {
            gate.Wait();
            return 42;
        });
        Task release = Task.Run(() =>
        {
            frameAsked.Wait();
            gate.Set();
        });

        Assert.False(work.IsCompleted);
        frameAsked.Set();
        host.RunFrames(1);

        Assert.True(work.IsCompletedSuccessfully);
#pragma warning disable xUnit1031 // completed already: nothing blocks
        Assert.Equal(42, work.GetAwaiter().GetResult());
        release.GetAwaiter().GetResult();
#pragma warning restore xUnit1031
    }

    [Fact]
    public void A_failure_on_the_worker_faults_the_task_in_the_next_frame()
    {
        Task<int> work = StartOnLoop(() => throw new IOException("unreadable"));

        host.RunFrames(1);

        Assert.True(work.IsFaulted);
        Assert.IsType<IOException>(work.Exception!.GetBaseException());
    }

    // start-up work begun before the loop runs, on a slow machine: the first frame still sees it done
    [Fact]
    public void Work_begun_before_the_loop_runs_is_done_in_its_first_frame_however_slow()
    {
        using var slow = new ManualResetEventSlim();
        Task work = WorkerThread.BeginForLoop(() => slow.Wait(200));

        host.RunFrames(1);

        Assert.True(work.IsCompletedSuccessfully);
    }

    /// <summary>Starts the work from inside a frame, as the game's code does.</summary>
    private Task<int> StartOnLoop(Func<int> body)
    {
        Task<int>? started = null;
        MainThread.Post(() => started = WorkerThread.Run(body));
        host.Host.Step(HeadlessHost.FixedDelta);
        return started!;
    }
}
