using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as an image. Pixel rectangles count from the texture's bottom-left
/// corner; <see cref="Border"/> and <see cref="Padding"/> are (left, bottom, right, top) in pixels;
/// <see cref="Pivot"/> is a fraction of the rectangle.
/// </summary>
public class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, Vector4 padding)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Padding = padding;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle on its texture, in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>Same as <see cref="Rect"/>: sprites here are never packed or trimmed.</summary>
    public Rect TextureRect => Rect;

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The nine-slice border (left, bottom, right, top) in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Transparent margin (left, bottom, right, top) in pixels between the rectangle and the drawn area.</summary>
    public Vector4 Padding { get; }

    /// <summary>The rectangle in texture coordinates: (xMin, yMin, xMax, yMax).</summary>
    public Vector4 OuterUV => new(
        Rect.X / Texture.Width,
        Rect.Y / Texture.Height,
        (Rect.X + Rect.Width) / Texture.Width,
        (Rect.Y + Rect.Height) / Texture.Height);

    /// <summary>The rectangle inside the border in texture coordinates: (xMin, yMin, xMax, yMax).</summary>
    public Vector4 InnerUV => new(
        (Rect.X + Border.X) / Texture.Width,
        (Rect.Y + Border.Y) / Texture.Height,
        (Rect.X + Rect.Width - Border.Z) / Texture.Width,
        (Rect.Y + Rect.Height - Border.W) / Texture.Height);

    /// <summary>
    /// A sprite over part of a texture. Throws <see cref="ArgumentException"/> when the rectangle leaves the
    /// texture, the border does not fit inside it, or a size is not positive.
    /// </summary>
    public static Sprite Create(
        Texture2D texture,
        Rect rect,
        Vector2 pivot,
        float pixelsPerUnit = DefaultPixelsPerUnit,
        Vector4 border = default,
        Vector4 padding = default,
        string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(rect.Width > 0 && rect.Height > 0 && rect.X >= 0 && rect.Y >= 0
            && rect.X + rect.Width <= texture.Width && rect.Y + rect.Height <= texture.Height))
        {
            throw new ArgumentException($"The rectangle {rect} does not lie inside the {texture.Width}×{texture.Height} texture.", nameof(rect));
        }
        if (!(pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit)))
        {
            throw new ArgumentException("Pixels per unit must be positive.", nameof(pixelsPerUnit));
        }
        if (!NonNegative(border) || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentException("The border must be non-negative and fit inside the rectangle.", nameof(border));
        }
        if (!NonNegative(padding) || padding.X + padding.Z > rect.Width || padding.Y + padding.W > rect.Height)
        {
            throw new ArgumentException("The padding must be non-negative and fit inside the rectangle.", nameof(padding));
        }
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
        {
            throw new ArgumentException("The pivot must be a finite point.", nameof(pivot));
        }
        return new Sprite(name ?? texture.Name, texture, rect, pivot, pixelsPerUnit, border, padding);
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public override string ToString() => Name;

    private static bool NonNegative(Vector4 v) =>
        v.X >= 0 && v.Y >= 0 && v.Z >= 0 && v.W >= 0 && float.IsFinite(v.X + v.Y + v.Z + v.W);
}
