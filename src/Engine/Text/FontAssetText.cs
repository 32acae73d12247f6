using System.Runtime.CompilerServices;

namespace Engine.Text;

/// <summary>What the text system adds to a loaded font: its face, opened once per asset, and a fallback chain headed by it.</summary>
public static class FontAssetText
{
    private static readonly ConditionalWeakTable<FontAsset, FontFace> Faces = [];
    private static readonly ConditionalWeakTable<FontAsset, FontSet> Sets = [];

    extension(FontAsset asset)
    {
        /// <summary>The face of the font file; throws <see cref="InvalidDataException"/> when the file is no font.</summary>
        public FontFace Face => Faces.GetValue(asset, static a => FontFace.FromBytes(FaceName(a.Name), a.Data.Span));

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
