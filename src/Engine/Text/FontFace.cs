using System.Runtime.InteropServices;
using HarfBuzzSharp;
using StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>
/// One font file, open for shaping (HarfBuzz) and rasterising (StbTrueType). Shaping works in font units;
/// a size in pixels is the em size.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly IntPtr _data;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly StbTrueType.stbtt_fontinfo _info;
    private bool _disposed;

    private unsafe FontFace(string name, ReadOnlySpan<byte> bytes)
    {
        Name = name;
        _data = Marshal.AllocHGlobal(bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)_data, bytes.Length));
        var data = _data;
        _blob = new Blob(_data, bytes.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(data));
        _blob.MakeImmutable();
        _face = new Face(_blob, 0);
        if (_face.GlyphCount == 0)
        {
            Dispose();
            throw new InvalidDataException($"'{name}' is not a font file HarfBuzz can read");
        }

        _face.MakeImmutable();
        HarfBuzzFont = new HarfBuzzSharp.Font(_face);
        UnitsPerEm = _face.UnitsPerEm;
        HarfBuzzFont.SetScale(UnitsPerEm, UnitsPerEm);

        _info = new StbTrueType.stbtt_fontinfo();
        unsafe
        {
            if (StbTrueType.stbtt_InitFont(_info, (byte*)_data, 0) == 0)
            {
                Dispose();
                throw new InvalidDataException($"'{name}' is not a TrueType font");
            }

            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
            Ascender = ascent;
            Descender = descent;
            LineGap = lineGap;
        }

        IsBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        IsItalic = name.Contains("Italic", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The name it was opened under (normally the file name without extension).</summary>
    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Ascent above the baseline in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Descent below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public bool IsBold { get; }

    public bool IsItalic { get; }

    public bool IsDisposed => _disposed;

    internal HarfBuzzSharp.Font HarfBuzzFont { get; }

    internal StbTrueType.stbtt_fontinfo Info => _info;

    public static FontFace FromBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return FromBytes(name, bytes.AsSpan());
    }

    /// <summary>Opens a font from its file's bytes (copied; the span may be reused after).</summary>
    public static FontFace FromBytes(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (bytes.Length < 12)
        {
            throw new InvalidDataException($"'{name}' is too short to be a font file");
        }

        return new FontFace(name, bytes);
    }

    public static FontFace FromFile(string path) => FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Whether the font maps the code point to a glyph of its own.</summary>
    public bool HasGlyph(int codePoint) => !_disposed && HarfBuzzFont.TryGetNominalGlyph((uint)codePoint, out uint glyph) && glyph != 0;

    /// <summary>The scale from font units to pixels at an em size.</summary>
    public float Scale(float pixelSize) => pixelSize / UnitsPerEm;

    public override string ToString() => Name;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        HarfBuzzFont?.Dispose();
        _face?.Dispose();
        _blob?.Dispose();
    }
}
