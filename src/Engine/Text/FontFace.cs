using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>
/// One face of a font file (the only one of a .ttf or .otf, any one of a .ttc collection), open for shaping
/// (HarfBuzz) and rasterising (StbTrueType). Shaping works in font units; a size in pixels is the em size.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly IntPtr data;
    private readonly Blob blob;
    private readonly Face face;
    private readonly StbTrueType.stbtt_fontinfo info;
    private bool disposed;

    private unsafe FontFace(string name, ReadOnlySpan<byte> bytes, int faceIndex)
    {
        Name = name;
        FaceIndex = faceIndex;
        this.data = Marshal.AllocHGlobal(bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)this.data, bytes.Length));
        var data = this.data;
        blob = new Blob(this.data, bytes.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(data));
        blob.MakeImmutable();
        face = new Face(blob, faceIndex);
        if (face.GlyphCount == 0)
        {
            Dispose();
            throw new InvalidDataException($"'{name}' is not a font file HarfBuzz can read");
        }

        face.MakeImmutable();
        HarfBuzzFont = new HarfBuzzSharp.Font(face);
        UnitsPerEm = face.UnitsPerEm;
        HarfBuzzFont.SetScale(UnitsPerEm, UnitsPerEm);

        info = new StbTrueType.stbtt_fontinfo();
        unsafe
        {
            int offset = FaceOffset(bytes, faceIndex);
            if (offset < 0 || StbTrueType.stbtt_InitFont(info, (byte*)this.data, offset) == 0)
            {
                Dispose();
                throw new InvalidDataException($"'{name}' is not a TrueType font, or face {faceIndex} is cut short");
            }

            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
            Ascender = ascent;
            Descender = descent;
            LineGap = lineGap;
        }

        IsBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        IsItalic = name.Contains("Italic", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The name it was opened under (normally the file name without extension).</summary>
    public string Name { get; }

    /// <summary>Which face of the file this is: 0 for a single font, the index in a collection.</summary>
    public int FaceIndex { get; }

    public int UnitsPerEm { get; }

    /// <summary>Ascent above the baseline in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Descent below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public bool IsBold { get; }

    public bool IsItalic { get; }

    public bool IsDisposed => disposed;

    internal HarfBuzzSharp.Font HarfBuzzFont { get; }

    internal StbTrueType.stbtt_fontinfo Info => info;

    public static FontFace FromBytes(string name, byte[] bytes, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return FromBytes(name, bytes.AsSpan(), faceIndex);
    }

    /// <summary>Opens a face of a font file from the file's bytes (copied; the span may be reused after).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The file has no face of that index.</exception>
    public static FontFace FromBytes(string name, ReadOnlySpan<byte> bytes, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(faceIndex);
        if (bytes.Length < 12)
        {
            throw new InvalidDataException($"'{name}' is too short to be a font file");
        }

        int count = CountFaces(bytes);
        if (faceIndex >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"'{name}' holds {count} face(s)");
        }

        return new FontFace(name, bytes, faceIndex);
    }

    /// <summary>Opens a face of a font file; the name is the file name without extension.</summary>
    public static FontFace FromFile(string path, int faceIndex = 0) => FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), faceIndex);

    /// <summary>How many faces a font file holds: those of a collection, else 1.</summary>
    public static int CountFaces(ReadOnlySpan<byte> bytes) =>
        IsCollection(bytes) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]), int.MaxValue) : 1;

    // a collection starts with "ttcf", its version, the face count, then one offset per face (big-endian)
    private static bool IsCollection(ReadOnlySpan<byte> bytes) => bytes.Length >= 12 && bytes[..4].SequenceEqual("ttcf"u8);

    /// <summary>Where a face's table directory starts; -1 when the header points outside the file.</summary>
    private static int FaceOffset(ReadOnlySpan<byte> bytes, int faceIndex)
    {
        if (!IsCollection(bytes))
        {
            return faceIndex == 0 ? 0 : -1;
        }

        long entry = 12L + (4L * faceIndex);
        if (entry + 4 > bytes.Length)
        {
            return -1;
        }

        uint offset = BinaryPrimitives.ReadUInt32BigEndian(bytes[(int)entry..]);
        return offset + 12 <= (uint)bytes.Length ? (int)offset : -1;
    }

    /// <summary>Whether the font maps the code point to a glyph of its own.</summary>
    public bool HasGlyph(int codePoint) => !disposed && HarfBuzzFont.TryGetNominalGlyph((uint)codePoint, out uint glyph) && glyph != 0;

    /// <summary>The scale from font units to pixels at an em size.</summary>
    public float Scale(float pixelSize) => pixelSize / UnitsPerEm;

    public override string ToString() => Name;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        HarfBuzzFont?.Dispose();
        face?.Dispose();
        blob?.Dispose();
    }
}
