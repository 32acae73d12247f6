using System.Numerics;

namespace Engine.UI;

/// <summary>Reads what meshes need from a sprite: texture rectangles as UVs (v up from the texture's bottom), borders and padding.</summary>
public static class SpriteGeometry
{
    /// <summary>The sprite's rectangle in UV space (x, y = left, bottom; z, w = right, top).</summary>
    public static Vector4 OuterUV(Sprite sprite) => sprite.OuterUV;

    /// <summary>The sprite's rectangle inside its borders, in UV space.</summary>
    public static Vector4 InnerUV(Sprite sprite) => sprite.InnerUV;

    /// <summary>Border in pixels: left, bottom, right, top.</summary>
    public static Vector4 Border(Sprite sprite) => sprite.Border;

    /// <summary>Transparent margin trimmed from the sprite, in pixels: left, bottom, right, top.</summary>
    public static Vector4 Padding(Sprite sprite) => sprite.Padding;

    public static Vector2 Size(Sprite sprite) => new(sprite.Rect.Width, sprite.Rect.Height);

    /// <summary>Samples a texture's alpha bilinearly at a UV (v up).</summary>
    public static float SampleAlpha(Texture2D tex, float u, float v) => tex.GetPixelBilinear(u, v).A;
}
