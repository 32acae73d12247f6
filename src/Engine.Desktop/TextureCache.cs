using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded on first use with their rows in the order the texture keeps them
/// (top row first, so texture coordinate t = 0 is the top, as in Raylib's own 2D drawing); copies that no
/// frame has drawn for a while are freed.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Engine.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="texture"/>, uploading it now if needed.</summary>
    public Raylib_cs.Texture2D Get(Engine.Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry(Upload(texture));
            entries[texture] = entry;
        }

        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Call once per frame; frees what has gone unused.</summary>
    public void EndFrame() => UnusedSweep.Run(entries, ++frame, static e => e.LastUsed, static e => Raylib.UnloadTexture(e.Gpu));

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        entries.Clear();
    }

    /// <summary>Uploads <paramref name="rgba"/>, rows of RGBA bytes, as a bilinear texture clamped at its edges.</summary>
    internal static unsafe Raylib_cs.Texture2D UploadRgba(ReadOnlySpan<byte> rgba, int width, int height)
    {
        uint id;
        fixed (byte* data = rgba)
        {
            id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Raylib_cs.Texture2D
        {
            Id = id,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static Raylib_cs.Texture2D Upload(Engine.Texture2D texture)
    {
        var pixels = texture.Pixels.Span;
        if (texture.Width <= 0 || texture.Height <= 0 || pixels.Length < texture.Width * texture.Height * 4)
        {
            throw new ArgumentException($"texture {texture.Name} has no pixels to upload", nameof(texture));
        }

        return UploadRgba(pixels, texture.Width, texture.Height);
    }

    private sealed class Entry(Raylib_cs.Texture2D gpu)
    {
        public Raylib_cs.Texture2D Gpu { get; } = gpu;

        public int LastUsed { get; set; }
    }
}
