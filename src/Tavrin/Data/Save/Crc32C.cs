using System.Buffers.Binary;
using System.Numerics;

namespace Tavrin.Data.Save;

/// <summary>
/// CRC-32C (Castagnoli), the checksum that file systems keep against bit rot, on the processor's own
/// instruction where it has one: a save is summed in microseconds. Fed in pieces, it sums the whole.
/// </summary>
internal struct Crc32C
{
    private uint state;
    private bool started;

    public static uint Of(ReadOnlySpan<byte> data)
    {
        var crc = default(Crc32C);
        crc.Append(data);
        return crc.Value;
    }

    public readonly uint Value => ~(started ? state : uint.MaxValue);

    public void Append(ReadOnlySpan<byte> data)
    {
        uint crc = started ? state : uint.MaxValue;
        while (data.Length >= 8)
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data));
            data = data[8..];
        }
        foreach (byte b in data)
        {
            crc = BitOperations.Crc32C(crc, b);
        }
        state = crc;
        started = true;
    }
}
