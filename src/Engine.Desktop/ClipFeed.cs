namespace Engine.Desktop;

/// <summary>
/// Copies a clip's interleaved samples into an audio stream's buffer from a frame position, wrapping round
/// when the source loops and padding with silence past the end when it does not. Streaming from our own
/// position is what lets a playing source seek.
/// </summary>
internal static class ClipFeed
{
    /// <summary>Fills <paramref name="destination"/> (whole frames) from <paramref name="cursor"/>, which moves on by the frames written.</summary>
    public static void Fill(ReadOnlySpan<float> samples, int channels, ref long cursor, bool loop, Span<float> destination)
    {
        long frames = samples.Length / channels;
        int written = 0;
        while (written < destination.Length)
        {
            if (cursor >= frames)
            {
                if (!loop || frames == 0)
                {
                    destination[written..].Clear();
                    cursor += (destination.Length - written) / channels;
                    return;
                }

                cursor %= frames;
            }

            int count = (int)Math.Min((frames - cursor) * channels, destination.Length - written);
            samples.Slice((int)(cursor * channels), count).CopyTo(destination[written..]);
            written += count;
            cursor += count / channels;
        }
    }
}
