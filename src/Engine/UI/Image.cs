/*
 * Builds the mesh for a sprite and answers layout and hit-test questions about it. Property
 * setters mark the graphic dirty, and a later rebuild calls OnPopulateMesh, which picks one quad,
 * a nine-part grid or a partial fill. DrawingRect and SlicedGrid turn the sprite's padding,
 * borders and UVs into local geometry, and IsRaycastLocationValid uses the same two, so a touch
 * samples the texel drawn at that point. Borders, padding and UV rectangles are Vector4 values in
 * the order left, bottom, right, top.
 */
using System.Numerics;

namespace Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>
    /// Needs a sprite with a border; without one the image is drawn as Simple.
    /// </summary>
    Sliced,
    Filled,
}

/// <summary>
/// Horizontal and Vertical crop a single quad in GenerateFilled; the radial methods are handed to
/// RadialFill.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Fill origins; which ones apply depends on the fill method.</summary>
public static class FillOrigin
{
    /// <summary>
    /// The same numbers are reused per method, and Image stores just the number. Switching a fill
    /// from Horizontal to Vertical therefore turns an origin of Right (1) into Top (1).
    /// </summary>
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

/// <summary>Draws a sprite: whole, nine-sliced, or filled along an axis or around a centre.</summary>
public class Image : MaskableGraphic, ILayoutElement, ICanvasRaycastFilter
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1;
    private bool fillClockwise = true;
    private int fillOrigin;
    private float pixelsPerUnitMultiplier = 1;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            // Compared by reference, so assigning the same sprite object again costs no rebuild. A
            // new sprite can have another size, hence layout is marked dirty along with the
            // vertices.
            if (!ReferenceEquals(sprite, value))
            {
                sprite = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>When set, drawn instead of <see cref="Sprite"/>; reading it gives the sprite actually drawn.</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite ?? sprite;
        set
        {
            if (!ReferenceEquals(overrideSprite, value))
            {
                overrideSprite = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>
    /// The last argument tells whether layout is affected. Type is, because only a sliced image
    /// reports a minimum size; the five settings below change just the mesh.
    /// </summary>
    public ImageType Type { get => type; set => Set(ref type, value, true); }
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value, false); }
    public bool FillCenter { get => fillCenter; set => Set(ref fillCenter, value, false); }
    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value, false); }
    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value, false); }
    public int FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value, false); }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // Clamped before the comparison, so setting 1.5 on a full image changes nothing and
            // triggers no rebuild.
            float v = Mathf.Clamp01(value);
            if (v != fillAmount)
            {
                fillAmount = v;
                SetVerticesDirty();
            }
        }
    }

    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        // The floor keeps PixelsPerUnit above zero for a sprite with a positive density, as sizes
        // and borders are divided by it.
        set => Set(ref pixelsPerUnitMultiplier, Math.Max(0.01f, value), true);
    }

    /// <summary>Least texture alpha at which a touch counts; 0 accepts every touch inside the rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public bool HasBorder => OverrideSprite is { } s && SpriteGeometry.Border(s).LengthSquared() > 0;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        // A sprite of 200 pixels per unit on a canvas with reference 100 gives 2, so 64 sprite
        // pixels cover 32 canvas units. Without a sprite or a canvas, 100 stands in for the absent
        // value.
        get
        {
            float spritePpu = OverrideSprite?.PixelsPerUnit ?? 100;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100;
            return spritePpu / reference * pixelsPerUnitMultiplier;
        }
    }

    public override object? MainTexture => OverrideSprite?.Texture;

    /// <summary>
    /// Writes the backing field through the reference only when the value differs, then marks
    /// either everything or just the vertices dirty.
    /// </summary>
    private void Set<T>(ref T field, T value, bool layout)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (layout)
        {
            SetAllDirty();
        }
        else
        {
            SetVerticesDirty();
        }
    }

    public override void SetNativeSize()
    {
        if (OverrideSprite is not { } s)
        {
            return;
        }

        var rt = RectTransform;
        // Both anchors are brought to one point first, so that SizeDelta is the size itself and
        // not an amount added to the span between them.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = SpriteGeometry.Size(s) / PixelsPerUnit;
        SetAllDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = OverrideSprite;
        var c32 = (Color32)Color;
        switch (type)
        {
            // The guard sends a sliced image without sprite or border to the default case, which
            // draws one quad.
            case ImageType.Sliced when s != null && HasBorder:
                GenerateSliced(vh, s, c32);
                break;
            case ImageType.Filled:
                GenerateFilled(vh, s, c32);
                break;
            default:
                var (r, uv) = DrawingRect(s, preserveAspect);
                vh.AddQuad(r.Min, r.Max, c32, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
                break;
        }
    }

    /// <summary>The rectangle the sprite covers (padding trimmed, aspect kept if asked) and its UVs.</summary>
    private (Rect Rect, Vector4 Uv) DrawingRect(Sprite? s, bool keepAspect)
    {
        var r = GetPixelAdjustedRect();
        // With no sprite the whole rectangle is covered, so a plain coloured image still draws and
        // can still be filled.
        if (s == null)
        {
            return (r, new Vector4(0, 0, 1, 1));
        }

        var size = SpriteGeometry.Size(s);
        var pad = SpriteGeometry.Padding(s);
        float sw = MathF.Round(size.X), sh = MathF.Round(size.Y);
        if (keepAspect && sw > 0 && sh > 0)
        {
            float spriteRatio = sw / sh;
            float rectRatio = r.Width / r.Height;
            var pivot = RectTransform.Pivot;
            // The sprite is relatively wider than the rectangle, so the height shrinks. A 200x100
            // sprite in a 100x100 rectangle becomes 100x50, and a pivot of 0.5 shares the spare 50
            // as 25 below and 25 above.
            if (spriteRatio > rectRatio)
            {
                float h = r.Width / spriteRatio;
                r = new Rect(r.X, r.Y + ((r.Height - h) * pivot.Y), r.Width, h);
            }
            else
            {
                float w = r.Height * spriteRatio;
                r = new Rect(r.X + ((r.Width - w) * pivot.X), r.Y, w, r.Height);
            }
        }

        // Padding is in sprite pixels and is scaled to the rectangle: 5 pixels on each side of a
        // 50-pixel-wide sprite drawn 100 wide give edges at 10 and 90. This follows the aspect
        // step so that the trimmed share is taken from the final rectangle.
        if (sw > 0 && sh > 0)
        {
            float left = r.X + (r.Width * pad.X / sw);
            float bottom = r.Y + (r.Height * pad.Y / sh);
            float right = r.X + (r.Width * (sw - pad.Z) / sw);
            float top = r.Y + (r.Height * (sh - pad.W) / sh);
            r = new Rect(left, bottom, right - left, top - bottom);
        }

        return (r, SpriteGeometry.OuterUV(s));
    }

    /// <summary>Borders in canvas units, scaled down together when they do not fit the rectangle.</summary>
    private Vector4 AdjustedBorders(Vector4 border, Rect r)
    {
        // Borders of 30 and 30 in a width of 40 are scaled by 2/3 to about 20 each, so they meet
        // instead of crossing. The test for zero prevents a division by zero when the width is
        // negative and there are no borders.
        if (border.X + border.Z > r.Width && border.X + border.Z != 0)
        {
            float k = r.Width / (border.X + border.Z);
            border.X *= k;
            border.Z *= k;
        }

        if (border.Y + border.W > r.Height && border.Y + border.W != 0)
        {
            float k = r.Height / (border.Y + border.W);
            border.Y *= k;
            border.W *= k;
        }

        return border;
    }

    /// <summary>
    /// Fills four grid lines per axis with their texture coordinates; each span needs room for four
    /// values. Padding and borders are divided by PixelsPerUnit first, since they are compared with
    /// a rectangle in canvas units. With a width of 100, borders of 20 and no padding, xs becomes
    /// 0, 20, 80, 100. PreserveAspect plays no part here.
    /// </summary>
    internal void SlicedGrid(Sprite s, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        var r = GetPixelAdjustedRect();
        float p = PixelsPerUnit;
        var pad = SpriteGeometry.Padding(s) / p;
        var b = AdjustedBorders(SpriteGeometry.Border(s) / p, r);
        var outer = SpriteGeometry.OuterUV(s);
        var inner = SpriteGeometry.InnerUV(s);
        xs[0] = r.X + pad.X;
        xs[1] = r.X + b.X;
        xs[2] = r.X + r.Width - b.Z;
        xs[3] = r.X + r.Width - pad.Z;
        ys[0] = r.Y + pad.Y;
        ys[1] = r.Y + b.Y;
        ys[2] = r.Y + r.Height - b.W;
        ys[3] = r.Y + r.Height - pad.W;
        us[0] = outer.X;
        us[1] = inner.X;
        us[2] = inner.Z;
        us[3] = outer.Z;
        vs[0] = outer.Y;
        vs[1] = inner.Y;
        vs[2] = inner.W;
        vs[3] = outer.W;
    }

    private void GenerateSliced(VertexHelper vh, Sprite s, Color32 c32)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        SlicedGrid(s, xs, ys, us, vs);
        for (int col = 0; col < 3; col++)
        {
            for (int row = 0; row < 3; row++)
            {
                if (!fillCenter && col == 1 && row == 1)
                {
                    continue;
                }

                // A side without a border puts two lines at the same place, and that empty strip
                // gets no quad.
                if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0)
                {
                    continue;
                }

                vh.AddQuad(
                    new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), c32,
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
            }
        }
    }

    private void GenerateFilled(VertexHelper vh, Sprite? s, Color32 c32)
    {
        // An empty fill adds no geometry, so the rebuilt mesh is left without quads.
        if (fillAmount <= 0)
        {
            return;
        }

        var (r, uv) = DrawingRect(s, preserveAspect);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The UI prefix is needed because FillOrigin alone means this class's property.
                // Any origin other than Right fills from the left.
                var (x0, x1, u0, u1) = LinearFill(r.X, r.Width, uv.X, uv.Z, fillOrigin == UI.FillOrigin.Right, fillAmount);
                vh.AddQuad(new Vector2(x0, r.Y), new Vector2(x1, r.Y + r.Height), c32, new Vector2(u0, uv.Y), new Vector2(u1, uv.W));
                break;
            }

            case FillMethod.Vertical:
            {
                var (y0, y1, v0, v1) = LinearFill(r.Y, r.Height, uv.Y, uv.W, fillOrigin == UI.FillOrigin.Top, fillAmount);
                vh.AddQuad(new Vector2(r.X, y0), new Vector2(r.X + r.Width, y1), c32, new Vector2(uv.X, v0), new Vector2(uv.Z, v1));
                break;
            }

            default:
                RadialFill.Build(vh, r, uv, c32, fillMethod, fillOrigin, fillClockwise, fillAmount);
                break;
        }
    }

    /// <summary>The filled part of one axis and its texture span, kept from the start or from the end.</summary>
    private static (float From, float To, float TexFrom, float TexTo) LinearFill(
        float start, float size, float texStart, float texEnd, bool fromEnd, float amount)
    {
        float end = start + size;
        return fromEnd
            ? (end - (size * amount), end, texEnd - ((texEnd - texStart) * amount), texEnd)
            : (start, start + (size * amount), texStart, texStart + ((texEnd - texStart) * amount));
    }

    /// <summary>
    /// Graphic.Raycast calls this before it asks the other filters on the object. The fill amount
    /// is not consulted: a filled image is tested over its whole drawing rectangle.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || OverrideSprite is not { } s)
        {
            return true;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out var local))
        {
            return false;
        }

        Vector2 uv;
        // Must make the same choice as OnPopulateMesh, or the sampled alpha would not match the
        // picture on screen.
        if (type == ImageType.Sliced && HasBorder)
        {
            Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
            SlicedGrid(s, xs, ys, us, vs);
            uv = new Vector2(MapThroughGrid(local.X, xs, us), MapThroughGrid(local.Y, ys, vs));
        }
        else
        {
            var (r, o) = DrawingRect(s, preserveAspect);
            // Clamping makes a touch on trimmed padding or beside an aspect-fitted sprite sample
            // the nearest edge; a rectangle without width samples its start.
            float tx = r.Width > 0 ? Mathf.Clamp01((local.X - r.X) / r.Width) : 0;
            float ty = r.Height > 0 ? Mathf.Clamp01((local.Y - r.Y) / r.Height) : 0;
            uv = new Vector2(o.X + ((o.Z - o.X) * tx), o.Y + ((o.W - o.Y) * ty));
        }

        return SpriteGeometry.SampleAlpha(s.Texture, uv.X, uv.Y) >= AlphaHitTestMinimumThreshold;
    }

    private static float MapThroughGrid(float p, ReadOnlySpan<float> lines, ReadOnlySpan<float> uvs)
    {
        if (p <= lines[0])
        {
            return uvs[0];
        }

        for (int i = 0; i < 3; i++)
        {
            if (p <= lines[i + 1])
            {
                float span = lines[i + 1] - lines[i];
                float t = span > 0 ? (p - lines[i]) / span : 0;
                return uvs[i] + ((uvs[i + 1] - uvs[i]) * t);
            }
        }

        return uvs[3];
    }

    /// <summary>
    /// Nothing is cached for layout: the size properties below compute from the current sprite
    /// whenever they are read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// A sliced image can shrink until only its borders are left: 10 and 10 pixels at 2 per unit
    /// give a minimum of 10.
    /// </summary>
    public virtual float MinWidth => type == ImageType.Sliced && OverrideSprite is { } s ? (SpriteGeometry.Border(s).X + SpriteGeometry.Border(s).Z) / PixelsPerUnit : 0;
    public virtual float PreferredWidth => OverrideSprite is { } s ? SpriteGeometry.Size(s).X / PixelsPerUnit : 0;
    public virtual float FlexibleWidth => -1;
    public virtual float MinHeight => type == ImageType.Sliced && OverrideSprite is { } s ? (SpriteGeometry.Border(s).Y + SpriteGeometry.Border(s).W) / PixelsPerUnit : 0;
    public virtual float PreferredHeight => OverrideSprite is { } s ? SpriteGeometry.Size(s).Y / PixelsPerUnit : 0;
    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;
}
