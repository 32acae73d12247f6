using StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>Where a rasterised glyph sits in the atlas and how its bitmap is placed against the pen position.</summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>
/// Glyph bitmaps (8-bit coverage, row 0 at the top) packed on shelves into one texture that grows as needed.
/// The desktop uploads <see cref="Pixels"/> whenever <see cref="Version"/> changed; texture coordinates handed out
/// earlier stay valid until <see cref="Generation"/> changes (the atlas grew or was cleared).
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> glyphs = [];
    private readonly List<Shelf> shelves = [];
    private byte[] scratch = new byte[64 * 64];

    public GlyphAtlas(int initialSize = 512, int maxSize = 4096)
    {
        if (initialSize < 16 || maxSize < initialSize)
        {
            throw new ArgumentOutOfRangeException(nameof(initialSize), "atlas sizes must be at least 16 and the maximum no smaller than the start");
        }

        Width = initialSize;
        Height = initialSize;
        MaxSize = maxSize;
        Pixels = new byte[Width * Height];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int MaxSize { get; }

    /// <summary>Coverage, one byte per pixel, <see cref="Width"/> × <see cref="Height"/>, rows top to bottom.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Changes whenever a pixel changes.</summary>
    public int Version { get; private set; }

    /// <summary>Changes whenever the size changes or the atlas is cleared; layouts made before must be made again.</summary>
    public int Generation { get; private set; }

    /// <summary>Set when pixels changed since the last <see cref="MarkClean"/>.</summary>
    public bool IsDirty { get; private set; }

    public int GlyphCount => glyphs.Count;

    /// <summary>How many glyphs found no room with the atlas at its largest size (a layout then starts it afresh).</summary>
    public int Overflows { get; private set; }

    public void MarkClean() => IsDirty = false;

    /// <summary>Writes the atlas as RGBA: white, with the coverage as alpha.</summary>
    public void CopyToRgba(Span<byte> destination)
    {
        if (destination.Length < Pixels.Length * 4)
        {
            throw new ArgumentException("destination is smaller than Width × Height × 4", nameof(destination));
        }

        var pixels = Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            int o = i * 4;
            destination[o] = 255;
            destination[o + 1] = 255;
            destination[o + 2] = 255;
            destination[o + 3] = pixels[i];
        }
    }

    /// <summary>Drops every glyph; the next layouts rasterise again what they use.</summary>
    public void Clear()
    {
        glyphs.Clear();
        shelves.Clear();
        Array.Clear(Pixels);
        Generation++;
        Version++;
        IsDirty = true;
    }

    /// <summary>The glyph at an em size in quarter pixels, rasterised on first use; emboldened by a number of pixels.</summary>
    internal AtlasGlyph GetOrAdd(FontFace face, int glyph, int quarterPixels, int embolden)
    {
        var key = new GlyphKey(face, glyph, quarterPixels, embolden);
        if (glyphs.TryGetValue(key, out var found))
        {
            return found;
        }

        var added = Rasterise(face, glyph, quarterPixels / 4f, embolden);
        glyphs.Add(key, added);
        return added;
    }

    private unsafe AtlasGlyph Rasterise(FontFace face, int glyph, float pixelSize, int embolden)
    {
        // The rasteriser reads the font's memory directly; a disposed face has freed it.
        ObjectDisposedException.ThrowIf(face.IsDisposed, face);
        var info = face.Info;
        float scale = face.Scale(pixelSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(info, glyph, scale, scale, 0f, 0f, &x0, &y0, &x1, &y1);
        int w = x1 - x0;
        int h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return new AtlasGlyph(0, 0, 0, 0, x0, y0);
        }

        int outW = w + embolden;
        if (!TryAllocate(outW + 2 * Padding, h + 2 * Padding, out int ax, out int ay))
        {
            // A glyph larger than the whole atlas is drawn as nothing rather than failing the label; one that
            // only lacks room is counted, so the layout can start the atlas afresh
            if (outW + (2 * Padding) <= MaxSize && h + (2 * Padding) <= MaxSize)
            {
                Overflows++;
            }

            return new AtlasGlyph(0, 0, 0, 0, x0, y0);
        }

        int px = ax + Padding;
        int py = ay + Padding;
        if (embolden == 0)
        {
            fixed (byte* dst = &Pixels[py * Width + px])
            {
                StbTrueType.stbtt_MakeGlyphBitmapSubpixel(info, dst, w, h, Width, scale, scale, 0f, 0f, glyph);
            }
        }
        else
        {
            if (scratch.Length < w * h)
            {
                scratch = new byte[Math.Max(w * h, scratch.Length * 2)];
            }

            Array.Clear(scratch, 0, w * h);
            fixed (byte* src = scratch)
            {
                StbTrueType.stbtt_MakeGlyphBitmapSubpixel(info, src, w, h, w, scale, scale, 0f, 0f, glyph);
            }

            // Synthetic bold: smear the coverage to the right by the embolden width.
            for (int y = 0; y < h; y++)
            {
                int row = (py + y) * Width + px;
                for (int x = 0; x < outW; x++)
                {
                    int v = 0;
                    for (int k = 0; k <= embolden; k++)
                    {
                        int sx = x - k;
                        if (sx >= 0 && sx < w)
                        {
                            v = Math.Max(v, scratch[y * w + sx]);
                        }
                    }

                    Pixels[row + x] = (byte)v;
                }
            }
        }

        Version++;
        IsDirty = true;
        return new AtlasGlyph(px, py, outW, h, x0, y0);
    }

    private bool TryAllocate(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (TryPlace(w, h, out x, out y))
            {
                return true;
            }

            if (!Grow())
            {
                return false;
            }
        }
    }

    private bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width)
        {
            return false;
        }

        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height >= h && s.Height <= h + h / 2 + 2 && Width - s.Used >= w && (best < 0 || s.Height < shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            int top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
            if (top + h > Height)
            {
                return false;
            }

            shelves.Add(new Shelf(top, h, 0));
            best = shelves.Count - 1;
        }

        var shelf = shelves[best];
        x = shelf.Used;
        y = shelf.Y;
        shelves[best] = shelf with { Used = shelf.Used + w };
        return true;
    }

    private bool Grow()
    {
        int newW = Width;
        int newH = Height;
        if (Height < MaxSize && Height <= Width)
        {
            newH = Math.Min(MaxSize, Height * 2);
        }
        else if (Width < MaxSize)
        {
            newW = Math.Min(MaxSize, Width * 2);
        }
        else if (Height < MaxSize)
        {
            newH = Math.Min(MaxSize, Height * 2);
        }
        else
        {
            return false;
        }

        var pixels = new byte[newW * newH];
        for (int row = 0; row < Height; row++)
        {
            Array.Copy(Pixels, row * Width, pixels, row * newW, Width);
        }

        Pixels = pixels;
        Width = newW;
        Height = newH;
        Generation++;
        Version++;
        IsDirty = true;
        return true;
    }

    private readonly record struct GlyphKey(FontFace Face, int Glyph, int QuarterPixels, int Embolden);

    private readonly record struct Shelf(int Y, int Height, int Used);
}
