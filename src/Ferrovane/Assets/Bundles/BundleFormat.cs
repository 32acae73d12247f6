using System.Security.Cryptography;
using System.Text.Json;
using Engine;

namespace Ferrovane.Assets.Bundles;

/// <summary>Names and rules of the bundle format shared by the packer and the loader.</summary>
public static class BundleFormat
{
    /// <summary>The kind of plain text and byte assets.</summary>
    public const string TextAssetKind = "TextAsset";

    /// <summary>The kind of the game's map chunks.</summary>
    public const string MapChunkKind = "MapChunk";

    /// <summary>The lower-case platform folder for a platform.</summary>
    public static string PlatformFolder(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.WindowsPlayer => "windows",
        RuntimePlatform.OSXPlayer => "osx",
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhonePlayer => "ios",
        _ => "linux",
    };

    /// <summary>A bundle's file name: its name with its hash appended.</summary>
    public static string FileName(string name, string hash) => name + "_" + hash;

    /// <summary>The SHA-256 of the bytes as 64 lower-case hex digits.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Whether the text is 64 hex digits, as <see cref="Hash"/> writes them; upper-case digits only when allowed.</summary>
    internal static bool IsHash(string? text, bool allowUpperCase = false) =>
        text is { Length: 64 } && text.All(allowUpperCase ? char.IsAsciiHexDigit : char.IsAsciiHexDigitLower);

    /// <summary>Whether a name may stand for a bundle or manifest file: no separators, no "..", nothing hidden.</summary>
    public static bool IsSafeFileName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.IndexOfAny(['/', '\\', '\0', ':']) < 0
        && name[0] != '.'
        && name.Trim().Length == name.Length;

    /// <summary>Whether an index path is relative, "/"-separated and free of "." and ".." segments.</summary>
    public static bool IsSafeEntryPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }
}

internal static class BundleJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        // the format's member names are written exactly as the records spell them
        PropertyNamingPolicy = null,
        WriteIndented = false,
    };
}
