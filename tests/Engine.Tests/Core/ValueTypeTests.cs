/*
 * Fixes the edge behaviour of the engine's small value types: Mathf helpers, Rect and the two
 * colour types. The cases concentrate on limits, such as reversed or empty ranges, values outside
 * the range, and edges that count as inside or outside. Everything here is a pure calculation, so
 * unlike tests that need a scene, no host is created.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class ValueTypeTests
{
    /// <summary>
    /// A reversed range works as well: (2.5 - 10) / (0 - 10) = 0.75. When both ends are equal the
    /// division would be 0 / 0, and the result is 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_is_clamped_and_safe_on_an_empty_range(float a, float b, float value, float expected)
        => Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 5);

    /// <summary>
    /// The length itself is excluded, so 10 over 5 gives 0, and -1 comes in from the top as 4.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 2f)]
    [InlineData(-1f, 5f, 4f)]
    [InlineData(10f, 5f, 0f)]
    public void Repeat_wraps_into_the_range_from_either_side(float t, float length, float expected)
        => Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    /// <summary>
    /// With length 2 the pattern repeats every 4: 3 is on the way down at 4 - 3 = 1, and 4.5 is 0.5
    /// into the next climb.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 1f)]
    [InlineData(4.5f, 0.5f)]
    public void PingPong_goes_up_to_the_length_and_back(float t, float expected)
        => Assert.Equal(expected, Mathf.PingPong(t, 2f), 5);

    /// <summary>
    /// The step is a distance without direction: from 10 towards 0 a step of 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards_never_overshoots(float current, float target, float step, float expected)
        => Assert.Equal(expected, Mathf.MoveTowards(current, target, step));

    [Fact]
    public void Lerp_and_SmoothStep_clamp_t_and_Approximately_scales_with_magnitude()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Mathf.SmoothStep(0f, 10f, -1f));
        Assert.Equal(5f, Mathf.SmoothStep(0f, 10f, 0.5f));
        // Near a million, neighbouring floats are 0.0625 apart, so this is the smallest possible
        // difference there; 0.001 next to 1 is far larger in proportion.
        Assert.True(Mathf.Approximately(1_000_000f, 1_000_000.06f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        // Going from 10 to 200 is +190 degrees, so the shorter way round is 190 - 360 = -170.
        Assert.Equal(-170f, Mathf.DeltaAngle(10f, 200f));
    }

    [Fact]
    public void Rect_contains_its_minimum_edges_but_not_its_maximum_ones()
    {
        var r = new Rect(10f, 20f, 30f, 40f);
        Assert.True(r.Contains(new Vector2(10f, 20f)));
        // The right edge is 10 + 30 = 40 and the bottom one below is 20 + 40 = 60; both are
        // excluded, so adjoining rectangles never share a point.
        Assert.False(r.Contains(new Vector2(40f, 30f)));
        Assert.False(r.Contains(new Vector2(20f, 60f)));
        Assert.Equal(new Vector2(25f, 40f), r.Center);
        Assert.Equal(new Vector2(40f, 60f), r.Max);
        Assert.Equal(r, Rect.MinMaxRect(10f, 20f, 40f, 60f));
    }

    [Fact]
    public void Colours_convert_to_bytes_rounded_and_clamped_and_lerp_clamped()
    {
        Color32 bytes = new Color(0.5f, 1.5f, -1f, 1f);
        // 0.5 * 255 = 127.5 rounds up to 128, while 1.5 and -1 are clamped to 255 and 0.
        Assert.Equal(new Color32(128, 255, 0, 255), bytes);
        Color back = new Color32(255, 0, 51, 255);
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), back);
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // Multiplication works per channel, alpha included: black zeroes the colour, and alpha is
        // 0 * 1.
        Assert.Equal(Color.Clear, Color.White.WithAlpha(0f) * Color.Black);
    }
}
