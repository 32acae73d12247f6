/*
 * Checks that single faces can be opened from a font collection, one file that holds several
 * fonts. The Collection helper packs font files into such a file in memory, and LatinAndThai does
 * this once, on first use, for the tests that share it. Face 0 is the Latin font and face 1 the
 * Thai one, and the separate Thai file serves as the reference for face 1. An index outside the
 * collection and a damaged header must fail with different exceptions.
 */
using System.Buffers.Binary;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontCollectionTests
{
    private const string Thai = "สวัสดีครับ";

    /// <summary>A collection file (.ttc) made of the shipped Latin and Thai fonts, in that order.</summary>
    private static readonly Lazy<byte[]> LatinAndThai = new(() => Collection(
        File.ReadAllBytes(TextTestFonts.PathOf("NotoSans-Regular")),
        File.ReadAllBytes(TextTestFonts.PathOf("NotoSansThai-Regular"))));

    [Fact]
    public void A_face_of_a_collection_opens_as_the_font_it_was_made_from()
    {
        var bytes = LatinAndThai.Value;
        Assert.Equal(2, FontFace.CountFaces(bytes));
        using var latin = FontFace.FromBytes("Pair", bytes, 0);
        using var thai = FontFace.FromBytes("Pair", bytes, 1);
        var alone = TextTestFonts.Face("NotoSansThai-Regular");

        Assert.Equal(1, thai.FaceIndex);
        Assert.True(thai.HasGlyph('ส'));
        // The Latin face lacks the Thai letter, which proves that the index picks the face.
        Assert.False(latin.HasGlyph('ส'));
        Assert.True(latin.HasGlyph('A'));
        Assert.Equal((alone.UnitsPerEm, alone.Ascender, alone.Descender, alone.LineGap), (thai.UnitsPerEm, thai.Ascender, thai.Descender, thai.LineGap));

        // Shaping (HarfBuzz) and rasterising (StbTrueType) both read the second face, not the first.
        using var shaper = new TextShaper();
        var fromCollection = shaper.Shape(thai, Thai, false, TextScript.Thai);
        var fromFile = shaper.Shape(alone, Thai, false, TextScript.Thai);
        Assert.Equal(fromFile.Glyphs, fromCollection.Glyphs);
        Assert.Equal(fromFile.Advances, fromCollection.Advances);

        var atlas = new GlyphAtlas();
        int glyph = fromFile.Glyphs[0];
        var a = atlas.GetOrAdd(alone, glyph, 80, 0);
        var b = atlas.GetOrAdd(thai, glyph, 80, 0);
        // Rules out a match between two blank glyphs. Only size and offsets are compared next, as
        // each face may have its own place in the atlas.
        Assert.False(b.IsEmpty);
        Assert.Equal((a.Width, a.Height, a.OffsetX, a.OffsetY), (b.Width, b.Height, b.OffsetX, b.OffsetY));
    }

    [Fact]
    public void A_font_asset_opens_each_face_of_its_collection_once()
    {
        var asset = new FontAsset("Fonts/Pair", LatinAndThai.Value);
        Assert.Same(asset.Face, asset.FaceAt(0));
        Assert.Same(asset.FaceAt(1), asset.FaceAt(1));
        Assert.Equal(1, asset.FaceAt(1).FaceIndex);
        Assert.True(asset.FaceAt(1).HasGlyph('ส'));
        // The name is the last part of the asset path "Fonts/Pair".
        Assert.Equal("Pair", asset.FaceAt(1).Name);
    }

    /// <summary>
    /// The pair holds faces 0 and 1 and the single file only face 0, so each index lies just
    /// outside its range.
    /// </summary>
    public static TheoryData<string, int> MissingFaces => new()
    {
        { "collection", 2 },
        { "collection", -1 },
        { "single", 1 },
    };

    [Theory]
    [MemberData(nameof(MissingFaces))]
    public void A_face_index_the_file_does_not_hold_is_refused(string file, int index)
    {
        var bytes = file == "collection" ? LatinAndThai.Value : File.ReadAllBytes(TextTestFonts.PathOf("NotoSans-Regular"));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontFace.FromBytes("font", bytes, index));
    }

    [Fact]
    public void A_collection_header_that_points_outside_the_file_is_refused()
    {
        // claims three faces, but the file ends inside the offset table and the one offset given runs past the end
        var bytes = new byte[20];
        "ttcf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 3);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), 1000);
        // CountFaces repeats the header's claim without looking at the offsets. Opening face 0
        // fails because its offset, 1000, lies beyond the 20 bytes; face 2 fails because its entry
        // would begin at byte 20, three entries needing 12 + 3 * 4 = 24.
        Assert.Equal(3, FontFace.CountFaces(bytes));
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes("cut", bytes, 0));
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes("cut", bytes, 2));
    }

    /// <summary>Packs fonts into one collection file: a header with each font's offset, each table offset moved by it.</summary>
    private static byte[] Collection(params byte[][] fonts)
    {
        // Tag, version and font count take 12 bytes, then 4 for each offset: 20 for two fonts.
        int header = 12 + (4 * fonts.Length);
        var offsets = new int[fonts.Length];
        int size = header;
        for (int i = 0; i < fonts.Length; i++)
        {
            offsets[i] = size;
            // Rounds up to a multiple of four, so 1001 and 1002 both become 1004. Each font then
            // starts on a four-byte boundary, and tables aligned within it stay aligned in the new
            // file.
            size += (fonts[i].Length + 3) & ~3;
        }

        var file = new byte[size];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)fonts.Length);
        for (int i = 0; i < fonts.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + (4 * i)), (uint)offsets[i]);
            var font = file.AsSpan(offsets[i], fonts[i].Length);
            fonts[i].CopyTo(font);
            // A font starts with a 12-byte header that has its table count at byte 4, followed by
            // 16-byte records with the table offset at byte 8.
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
            for (int t = 0; t < tables; t++)
            {
                var offset = font.Slice(12 + (16 * t) + 8, 4);
                // Offsets in a collection count from the start of the file, not of the font: a
                // table at 300 in a font placed at 20 moves to 320. The span covers the new file,
                // so the input arrays stay as they were.
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)offsets[i]);
            }
        }

        return file;
    }
}
