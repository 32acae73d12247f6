/*
 * Checks the countdown texts built by the ToCountdown overloads for float and double seconds,
 * ticks and TimeSpan. The unit letters belong to the current host, so the host field is created
 * first and the constructor then generates the strings on it. Beyond the wording, the tests
 * require that short countdowns reuse cached text, allocate nothing, and come out empty on a host
 * whose strings were not generated.
 */
using Ferrovane.Common;
using Engine.Testing;

namespace Ferrovane.Tests.Common;

public sealed class FormatExtensionsTests : IDisposable
{
    /// <summary>
    /// Expected between the first and second unit, so that a line break cannot separate them.
    /// </summary>
    private const string Nbsp = "\u00A0";

    private readonly Engine.Testing.HeadlessHost host = Engine.Testing.HeadlessHost.Create();

    public FormatExtensionsTests() => FormatExtensions.GenerateTimeStrings("s", "m", "h", "d");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only the two largest units remain and the rest is cut, not rounded: 3725 s is 1 h, 2 min and
    /// 5 s, shown as 1h 2m. Negative and not-a-number inputs count as zero, and everything from 100
    /// days up shares one capped text.
    /// </summary>
    [Theory]
    [InlineData(45f, "45s")]
    [InlineData(59.9f, "59s")]
    [InlineData(-3f, "0s")]
    [InlineData(float.NaN, "0s")]
    [InlineData(125f, "2m" + Nbsp + "5s")]
    [InlineData(3725f, "1h" + Nbsp + "2m")]
    [InlineData(90061f, "1d" + Nbsp + "1h")]
    [InlineData(99 * 86400f + 5 * 3600f, "99d" + Nbsp + "5h")]
    [InlineData(100 * 86400f, "100+d")]
    [InlineData(100 * 86400f + 5 * 3600f, "100+d")]
    [InlineData(104 * 86400f, "100+d")]
    [InlineData(float.PositiveInfinity, "100+d")]
    [InlineData(1e12f, "100+d")]
    public void Seconds_show_at_most_two_units(float seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToCountdown());
    }

    [Fact]
    public void Double_and_tick_forms_agree_with_the_seconds_form()
    {
        Assert.Equal("2m" + Nbsp + "5s", 125.7.ToCountdown());
        Assert.Equal("2m" + Nbsp + "5s", TimeSpan.FromSeconds(125).Ticks.ToCountdown());
    }

    /// <summary>
    /// The flags add smaller units after the usual two, without another separator. A flag for a
    /// unit already shown changes nothing, and the 100-day cap overrides the flags.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, AlwaysShow.MinutesAndSeconds, "1d" + Nbsp + "2h3m4s")]
    [InlineData(1, 2, 3, 4, AlwaysShow.None, "1d" + Nbsp + "2h")]
    [InlineData(1, 2, 3, 4, AlwaysShow.Minutes, "1d" + Nbsp + "2h3m")]
    [InlineData(0, 2, 3, 4, AlwaysShow.Seconds, "2h" + Nbsp + "3m4s")]
    [InlineData(0, 2, 3, 4, AlwaysShow.Minutes, "2h" + Nbsp + "3m")]
    [InlineData(0, 0, 3, 4, AlwaysShow.MinutesAndSeconds, "3m" + Nbsp + "4s")]
    [InlineData(0, 0, 0, 4, AlwaysShow.MinutesAndSeconds, "4s")]
    [InlineData(100, 5, 0, 0, AlwaysShow.MinutesAndSeconds, "100+d")]
    [InlineData(101, 0, 0, 0, AlwaysShow.None, "100+d")]
    public void Spans_append_the_units_asked_for(int days, int hours, int minutes, int seconds, AlwaysShow show, string expected)
    {
        Assert.Equal(expected, new TimeSpan(days, hours, minutes, seconds).ToCountdown(show));
    }

    [Fact]
    public void Short_countdowns_hand_out_the_cached_text_itself()
    {
        Assert.Same(45f.ToCountdown(), 45f.ToCountdown());
    }

    [Fact]
    public void A_countdown_under_a_minute_allocates_nothing()
    {
        int length = 0;
        // One call before measuring keeps first-use work out of the measured loop.
        length += 45f.ToCountdown().Length;
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // Runs through 0.5 to 59.5 seconds ten times, so each whole second under a minute
                // is requested.
                length += ((float)(i % 60) + 0.5f).ToCountdown().Length;
            }
        }));
        Assert.True(length > 0);
    }

    [Fact]
    public void Before_the_strings_are_generated_every_countdown_is_empty()
    {
        // a new host has its own strings, none generated yet
        using var fresh = new Engine.EngineHost(new Engine.SimulatedClock());

        Assert.Equal(string.Empty, 45f.ToCountdown());
        Assert.Equal(string.Empty, 4000f.ToCountdown());
        Assert.Equal(string.Empty, TimeSpan.FromDays(2).ToCountdown(AlwaysShow.None));
    }
}
