namespace Engine;

/// <summary>Where fresh unique ids (sessions and the like) come from.</summary>
public interface IIdSource
{
    Guid NewGuid();
}

/// <summary>Random ids, unique across runs and devices: the source of every real host.</summary>
public sealed class RandomIdSource : IIdSource
{
    public static readonly RandomIdSource Instance = new();

    private RandomIdSource()
    {
    }

    public Guid NewGuid() => Guid.NewGuid();
}

/// <summary>
/// Ids drawn from a seeded sequence of its own (version-4 layout): the same seed gives the same ids, so two runs
/// of the same session on test hosts write the same files. The shared generator is not touched.
/// </summary>
public sealed class SeededIdSource(int seed) : IIdSource
{
    private readonly Lock gate = new();
    private RandomState state = RandomState.FromSeed(seed);

    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        lock (gate)
        {
            for (int i = 0; i < 16; i += 4)
            {
                BitConverter.TryWriteBytes(bytes[i..], state.NextUInt());
            }
        }

        // the version and variant bits of a random id
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}

/// <summary>The current host's id source.</summary>
public static class Ids
{
    public static Guid NewGuid() => EngineHost.Current.Ids.NewGuid();
}
