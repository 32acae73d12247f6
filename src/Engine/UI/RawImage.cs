/*
 * Draws a texture as one quad, with a UV rectangle choosing the part shown; the property setters
 * mark the vertices dirty on a real change, and OnPopulateMesh builds the quad from the values
 * then current.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a whole texture (or a render texture) through a UV rectangle.</summary>
public class RawImage : MaskableGraphic
{
    private object? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>A <see cref="Texture2D"/> or a <see cref="RenderTexture"/>; null draws plain white.</summary>
    public object? Texture
    {
        get => texture;
        set
        {
            if (!ReferenceEquals(texture, value))
            {
                texture = value;
                SetVerticesDirty();
            }
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (!uvRect.Equals(value))
            {
                uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    public override object? MainTexture => texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.Min, r.Max, Color, new Vector2(uvRect.X, uvRect.Y), new Vector2(uvRect.X + uvRect.Width, uvRect.Y + uvRect.Height));
    }

    /// <summary>
    /// A 256 x 128 texture with a UV rectangle 0.5 wide and 1 high gives 128 x 128. A null texture,
    /// or an object of another type, yields zero and leaves the rectangle as it was.
    /// </summary>
    public override void SetNativeSize()
    {
        var size = texture switch
        {
            Texture2D t => new Vector2(t.Width, t.Height),
            RenderTexture rt => new Vector2(rt.Width, rt.Height),
            _ => Vector2.Zero,
        };
        if (size == Vector2.Zero)
        {
            return;
        }

        var rtf = RectTransform;
        // Anchors that lie apart would add their span to SizeDelta, so they are joined first.
        rtf.AnchorMax = rtf.AnchorMin;
        rtf.SizeDelta = new Vector2(size.X * uvRect.Width, size.Y * uvRect.Height);
    }
}
