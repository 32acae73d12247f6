namespace Engine.Tests.Loop;

public sealed class SimulatedClockTests
{
    private static readonly DateTimeOffset Start = new(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);

    // a frame of 1/60 s is not a whole number of ticks: summing rounded steps drifted the wall clock away from
    // the elapsed time, by an amount that depended on how many frames had passed
    [Theory]
    [InlineData(60)]
    [InlineData(3_600)]
    [InlineData(216_000)]
    public void The_wall_clock_reads_the_start_plus_the_exact_elapsed_time(int frames)
    {
        var clock = new SimulatedClock(Start);
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(1f / 60f);
        }

        Assert.Equal(Start + TimeSpan.FromSeconds(clock.RealtimeSinceStartup), clock.UtcNow);
    }

    [Fact]
    public void The_same_elapsed_time_reached_in_different_steps_reads_the_same_moment()
    {
        var inFrames = new SimulatedClock(Start);
        for (int i = 0; i < 37; i++)
        {
            inFrames.Advance(0.25);
        }

        var atOnce = new SimulatedClock(Start);
        atOnce.Advance(9.25);

        Assert.Equal(atOnce.UtcNow, inFrames.UtcNow);
        Assert.Equal(Start.AddSeconds(9.25), atOnce.UtcNow);
    }
}
