using System.Runtime.InteropServices;
using NVorbis;

namespace Engine;

/// <summary>Reads Ogg Vorbis files whole into clips (the first logical stream).</summary>
internal static class OggDecoder
{
    // Hours of audio are not a sound effect or a music loop; refuse before allocating for a lying header.
    private const long MaxFrames = 48_000L * 60 * 30;

    // a minute of stereo at 48 kHz: a lying header on a small file can't make us reserve gigabytes
    private const long InitialReservation = 48_000L * 60 * 2;

    public static AudioClip Decode(string name, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels <= 0 || rate <= 0)
            {
                throw new InvalidDataException("The Ogg Vorbis stream names no channels or no sample rate.");
            }

            long total = reader.TotalSamples;
            if (total < 0 || total > MaxFrames)
            {
                throw new InvalidDataException($"The Ogg Vorbis stream claims {total} sample frames, more than a clip may hold.");
            }

            // the header's length only sizes the first reservation; the list grows with what really decodes
            var data = new List<float>((int)Math.Min(total * channels, InitialReservation));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                data.AddRange(buffer.AsSpan(0, read));

                if (data.Count > MaxFrames * channels)
                {
                    throw new InvalidDataException("The Ogg Vorbis stream is longer than a clip may hold.");
                }
            }

            int whole = data.Count - (data.Count % channels);
            return new AudioClip(name, channels, rate, CollectionsMarshal.AsSpan(data)[..whole].ToArray());
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException or NotSupportedException)
        {
            throw new InvalidDataException($"Not a readable Ogg Vorbis file: {e.Message}", e);
        }
    }
}
