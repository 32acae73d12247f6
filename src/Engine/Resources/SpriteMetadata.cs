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
            var data = JsonConvert.DeserializeObject<Record>(File.ReadAllText(metadataPath))
                ?? throw new JsonSerializationException("empty file");
            var rect = data.Rect is null ? new Rect(0, 0, texture.Width, texture.Height) : new Rect(At(data.Rect, 4, 0), data.Rect[1], data.Rect[2], data.Rect[3]);
            var pivot = data.Pivot is null ? new Vector2(0.5f, 0.5f) : new Vector2(At(data.Pivot, 2, 0), data.Pivot[1]);
            var border = data.Border is null ? Vector4.Zero : new Vector4(At(data.Border, 4, 0), data.Border[1], data.Border[2], data.Border[3]);
            var padding = data.Padding is null ? Vector4.Zero : new Vector4(At(data.Padding, 4, 0), data.Padding[1], data.Padding[2], data.Padding[3]);
            return Sprite.Create(texture, rect, pivot, data.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit, border, padding, name);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Resources: sprite settings of \"{name}\" ignored: {e.Message}");
            return Sprite.Create(texture);
        }
    }

    private static float At(float[] values, int count, int index) =>
        values.Length == count ? values[index] : throw new JsonSerializationException($"expected {count} numbers, got {values.Length}");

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
