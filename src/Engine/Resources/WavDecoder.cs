/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved float samples. Decode first
 * walks the chunks, noting the format fields and the sample bytes, and converts only after the
 * walk, so the two chunks may come in either order. Other chunks are skipped, and a repeated one
 * replaces the earlier. Missing chunks and unsupported formats throw InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        // Bytes 4 to 7, the size stored in the header, are not checked; the walk relies on the
        // real length.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        uint rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> samples = default;
        bool haveData = false;

        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // a truncated last chunk keeps what is there (some writers leave a wrong size)
            int available = (int)Math.Min(size, (uint)(file.Length - body));
            var chunk = file.Slice(body, available);
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16, with bits at offset 14.
                if (chunk.Length < 16)
                {
                    throw new InvalidDataException("The format chunk is too short.");
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form keeps its actual format code at offset 24, hence the 26
                // bytes. A shorter chunk keeps 0xFFFE and is rejected as unsupported later.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = chunk;
                haveData = true;
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26. The sum is a long because a size near 4 GB would overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > file.Length)
            {
                break;
            }
            pos = (int)next;
        }

        if (!haveFormat || !haveData)
        {
            throw new InvalidDataException("The file has no format or no data chunk.");
        }
        if (channels == 0 || rate == 0 || rate > int.MaxValue)
        {
            throw new InvalidDataException("The channel count or sample rate is invalid.");
        }
        int bytesPerSample = bits / 8;
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        // With channels already known to be non-zero, this match also keeps blockAlign above zero
        // for the division below. 16-bit stereo needs 2 × 2 = 4.
        if (!supported || bits % 8 != 0 || blockAlign != bytesPerSample * channels)
        {
            throw new InvalidDataException($"Unsupported sample format {format} with {bits} bits.");
        }

        // Integer division drops an incomplete last frame: 10 bytes at 4 per frame give 2 frames.
        int frames = samples.Length / blockAlign;
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++)
        {
            var s = samples.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. For 24
            // bits, the shift up and back copies the sign bit into the top byte: FF FF FF reads as
            // -1, not 16777215.
            data[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => Clamp(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Clamp((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, channels, (int)rate, data);
    }

    // float files may hold out-of-range or NaN values; keep the mixer's input sane
    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
}
