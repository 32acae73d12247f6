using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tavrin.Data.Save;

/// <summary>
/// A set of ids found by the UTF-8 bytes a save holds them in, without making a text: each byte the same ASCII
/// character as an id's finds that id's own text. Made once with the set it mirrors and never changed.
/// </summary>
internal sealed class IdTexts
{
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<byte>> lookup;

    public IdTexts(HashSet<string> ids)
    {
        var texts = new Dictionary<string, string>(ids.Count, AsciiComparer.Instance);
        foreach (string id in ids)
        {
            texts.Add(id, id);
        }
        lookup = texts.GetAlternateLookup<ReadOnlySpan<byte>>();
    }

    public bool TryGet(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out string? text) => lookup.TryGetValue(utf8, out text);

    /// <summary>Ordinal texts, hashed alike as characters and as ASCII bytes; bytes beyond ASCII equal no text.</summary>
    private sealed class AsciiComparer : IEqualityComparer<string>, IAlternateEqualityComparer<ReadOnlySpan<byte>, string>
    {
        public static readonly AsciiComparer Instance = new();

        public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

        public int GetHashCode(string obj)
        {
            uint hash = 2166136261;
            foreach (char c in obj)
            {
                hash = (hash ^ c) * 16777619;
            }
            return (int)hash;
        }

        public bool Equals(ReadOnlySpan<byte> alternate, string other) => Ascii.Equals(alternate, other);

        public int GetHashCode(ReadOnlySpan<byte> alternate)
        {
            uint hash = 2166136261;
            foreach (byte b in alternate)
            {
                hash = (hash ^ b) * 16777619;
            }
            return (int)hash;
        }

        public string Create(ReadOnlySpan<byte> alternate) => SaveFileEntries.StrictUtf8.GetString(alternate);
    }
}
