namespace Engine;

/// <summary>
/// Decoded sound: interleaved float samples in [-1, 1]. <see cref="Samples"/> counts frames (one value per
/// channel each), so <see cref="Length"/> is Samples / Frequency seconds.
/// </summary>
public class AudioClip
{
    private readonly float[] data;

    public AudioClip(string name, int channels, int frequency, float[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (data.Length % channels != 0)
        {
            throw new ArgumentException("The sample data does not divide into whole frames.", nameof(data));
        }
        Name = name;
        Channels = channels;
        Frequency = frequency;
        this.data = data;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames.</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples without copying.</summary>
    public ReadOnlyMemory<float> Data => data;

    /// <summary>Copies interleaved samples starting at a frame into <paramref name="buffer"/>; returns how many values were copied.</summary>
    public int GetData(Span<float> buffer, int offsetSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offsetSamples);
        int start = (int)Math.Min((long)offsetSamples * Channels, data.Length);
        int count = Math.Min(buffer.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(buffer);
        return count;
    }

    public override string ToString() => Name;
}
