namespace Engine.Desktop.Tests;

public class ClipFeedTests
{
    // a stereo clip of five frames: frame f holds (f, -f)
    private static readonly float[] Clip = [0, 0, 1, -1, 2, -2, 3, -3, 4, -4];

    public static TheoryData<long, bool, float[], long> Cases => new()
    {
        // from the start
        { 0, false, [0, 0, 1, -1, 2, -2], 3 },
        // a seek lands mid-clip
        { 3, false, [3, -3, 4, -4, 0, 0], 6 },
        // a looping source wraps round without a gap
        { 3, true, [3, -3, 4, -4, 0, 0], 1 },
        { 4, true, [4, -4, 0, 0, 1, -1], 2 },
        // past the end: silence, and the cursor keeps counting
        { 9, false, [0, 0, 0, 0, 0, 0], 12 },
        { 7, true, [2, -2, 3, -3, 4, -4], 5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stream_is_fed_from_the_source_position(long cursor, bool loop, float[] expected, long after)
    {
        var buffer = new float[6];

        ClipFeed.Fill(Clip, 2, ref cursor, loop, buffer);

        Assert.Equal(expected, buffer);
        Assert.Equal(after, cursor);
    }

    [Fact]
    public void A_short_looping_clip_fills_a_long_buffer_by_repeating()
    {
        long cursor = 0;
        var buffer = new float[24];

        ClipFeed.Fill(Clip, 2, ref cursor, loop: true, buffer);

        Assert.Equal([.. Clip, .. Clip, 0, 0, 1, -1], buffer);
        Assert.Equal(2, cursor);
    }
}
