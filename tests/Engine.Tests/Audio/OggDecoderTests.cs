/*
 * Decodes a half-second stereo Ogg Vorbis fixture, read from the test output folder, and checks
 * the clip's format, length and loudness, then checks that broken input throws.
 */
namespace Engine.Tests.Audio;

public sealed class OggDecoderTests
{
    private static byte[] Fixture() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone-stereo-8k-half-second.ogg"));

    [Fact]
    public void Decodes_a_stereo_vorbis_file_into_a_clip_of_its_length()
    {
        AudioClip clip = OggDecoder.Decode("Audio/Music/Tone", Fixture());

        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(0.5f, clip.Length, 2);
        float peak = 0f;
        foreach (float sample in clip.Data.Span)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        // The lower bound rules out a silent decode; the upper one leaves room for lossy coding to
        // overshoot full scale slightly.
        Assert.InRange(peak, 0.2f, 1.01f);
    }

    [Fact]
    public void Garbage_and_truncated_files_are_refused_as_invalid_data()
    {
        byte[] file = Fixture();

        Assert.Throws<InvalidDataException>(() => OggDecoder.Decode("bad", [1, 2, 3, 4, 5, 6, 7, 8]));
        Assert.ThrowsAny<Exception>(() => OggDecoder.Decode("cut", file.AsSpan(0, 40).ToArray()));
    }
}
