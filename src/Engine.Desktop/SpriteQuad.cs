using System.Numerics;

namespace Engine.Desktop;

/// <summary>Where and how big a sprite renderer's quad is, and which part of its texture it shows.</summary>
internal readonly record struct SpriteQuad(Engine.Texture2D? Texture, Vector4 UvRect, Vector2 Size, Vector2 Offset)
{
    /// <summary>
    /// The quad in the object's units (pixels over pixels per unit), its centre moved off the pivot; the UV
    /// rectangle is (offset, scale) in bottom-up texture coordinates, with negative scale for a flipped axis.
    /// A flip mirrors the picture about the pivot.
    /// </summary>
    public static SpriteQuad Of(Sprite sprite, bool flipX, bool flipY)
    {
        var ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : Sprite.DefaultPixelsPerUnit;
        var size = new Vector2(sprite.Rect.Width / ppu, sprite.Rect.Height / ppu);
        var offset = (new Vector2(0.5f) - sprite.Pivot) * size;
        var uv = sprite.OuterUV; // xMin, yMin, xMax, yMax
        var rect = new Vector4(uv.X, uv.Y, uv.Z - uv.X, uv.W - uv.Y);
        if (flipX)
        {
            rect = new Vector4(uv.Z, rect.Y, -rect.Z, rect.W);
            offset.X = -offset.X;
        }

        if (flipY)
        {
            rect = new Vector4(rect.X, uv.W, rect.Z, -rect.W);
            offset.Y = -offset.Y;
        }

        return new SpriteQuad(sprite.Texture, rect, size, offset);
    }
}
