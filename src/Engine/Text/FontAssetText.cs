using System.Runtime.CompilerServices;

namespace Engine.Text;

/// <summary>What the text system adds to a loaded font: its face, opened once per asset, and a fallback chain headed by it.</summary>
public static class FontAssetText
{
    private static readonly ConditionalWeakTable<FontAsset, FontFace> Faces = [];
    private static readonly ConditionalWeakTable<FontAsset, FontSet> Sets = [];
    private static readonly ConditionalWeakTable<FontAsset, Dictionary<int, FontFace>> CollectionFaces = [];

    extension(FontAsset asset)
    {
        /// <summary>The face of the font file; throws <see cref="InvalidDataException"/> when the file is no font.</summary>
        public FontFace Face => Faces.GetValue(asset, static a => FontFace.FromBytes(FaceName(a.Name), a.Data.Span));

        /// <summary>One face of a collection file (.ttc) by index, opened once per asset and index; 0 is <see cref="Face"/>.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The file has no face of that index.</exception>
        public FontFace FaceAt(int faceIndex)
        {
            if (faceIndex == 0)
            {
                return asset.Face;
            }

            var faces = CollectionFaces.GetValue(asset, static _ => []);
            lock (faces)
            {
                if (!faces.TryGetValue(faceIndex, out var face))
                {
                    face = FontFace.FromBytes(FaceName(asset.Name), asset.Data.Span, faceIndex);
                    faces[faceIndex] = face;
                }

                return face;
            }
        }

        /// <summary>
        /// The font as the primary of a chain: its bold sibling ("-Regular" → "-Bold") when one is packaged,
        /// then the default per-script fallbacks.
        /// </summary>
        public FontSet FontSet => Sets.GetValue(asset, static a => DefaultFonts.WithPrimary(a));
    }

    internal static string FaceName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
