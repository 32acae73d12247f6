/*
 * Builds the sprite for a loaded image from the optional settings file at the given path.
 * CreateSprite reads the JSON into a Record, fills in defaults for members left null, converts the
 * arrays through Two and Four, and leaves range checks to Sprite.Create. Read, parse and
 * validation errors meet in one catch, which warns and falls back to the whole texture.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// The optional "&lt;name&gt;.sprite.json" next to an image:
/// <c>{"rect":[x,y,w,h],"pivot":[x,y],"pixelsPerUnit":100,"border":[l,b,r,t],"padding":[l,b,r,t]}</c>,
/// every member optional. A file that does not fit its texture is reported and the whole texture is used.
/// </summary>
internal static class SpriteMetadata
{
    public static Sprite CreateSprite(string name, Texture2D texture, string? metadataPath)
    {
        if (metadataPath is null)
        {
            return Sprite.Create(texture);
        }
        try
        {
            // A null result is thrown as a JSON error so that it takes the same fallback as
            // malformed text.
            var data = OutsideJson.Deserialize<Record>(RegularFile.ReadAllText(metadataPath, maxBytes: 64 * 1024))
                ?? throw new JsonSerializationException("empty file");
            // The last two numbers are a size, not a corner: [10,20,32,16] covers x 10 to 42 and y
            // 20 to 36.
            var rect = data.Rect is null ? new Rect(0, 0, texture.Width, texture.Height) : ToRect(Four(data.Rect));
            var pivot = data.Pivot is null ? new Vector2(0.5f, 0.5f) : Two(data.Pivot);
            var border = data.Border is null ? Vector4.Zero : Four(data.Border);
            var padding = data.Padding is null ? Vector4.Zero : Four(data.Padding);
            return Sprite.Create(texture, rect, pivot, data.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit, border, padding, name);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Settings are dropped as a whole, so one bad member discards the valid ones too.
            Debug.LogWarning($"Resources: sprite settings of \"{name}\" ignored: {e.Message}");
            return Sprite.Create(texture);
        }
    }

    private static Vector2 Two(float[] values)
    {
        Expect(values, 2);
        return new Vector2(values[0], values[1]);
    }

    private static Vector4 Four(float[] values)
    {
        Expect(values, 4);
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static Rect ToRect(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Runs before any indexing, because an IndexOutOfRangeException would not match the catch
    /// filter in CreateSprite.
    /// </summary>
    private static void Expect(float[] values, int count)
    {
        if (values.Length != count)
        {
            throw new JsonSerializationException($"expected {count} numbers, got {values.Length}");
        }
    }

    private sealed class Record
    {
        [JsonProperty("rect")]
        public float[]? Rect { get; set; }

        [JsonProperty("pivot")]
        public float[]? Pivot { get; set; }

        [JsonProperty("pixelsPerUnit")]
        public float? PixelsPerUnit { get; set; }

        [JsonProperty("border")]
        public float[]? Border { get; set; }

        [JsonProperty("padding")]
        public float[]? Padding { get; set; }
    }
}
