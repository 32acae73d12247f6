/*
 * Builds the mesh of a bar cut at its fill amount, and tests touches against the sprite's alpha.
 * Most setters go through SetPropertyUtility and mark the graphic dirty only when the value
 * differs, which leads to OnPopulateMesh. That draws a borderless sprite as one quad and sends a
 * bordered one to GenerateSlicedFilledSprite, which writes the grid lines into the two scratch
 * arrays for FillHorizontal or FillVertical to read straight after. Touch tests run separately
 * through IsRaycastLocationValid, which maps the point back to a sprite pixel with the same
 * AdjustedBorders the mesh uses.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>
/// The bar image of the game's progress and health bars: a nine-sliced sprite filled along one axis, with
/// the borders kept at their pixel size; the fill edge cuts the column (or row) it lies in, texture included,
/// instead of squeezing the sprite. Callers change only <see cref="fillAmount"/> at run time.
/// </summary>
public sealed class QVSlicedFilledImage : MaskableGraphic, ILayoutElement, ICanvasRaycastFilter
{
    // grid lines of the mesh being built; shared, so a mesh is built without allocating
    // each image's own: images of hosts side by side fill their meshes at the same time
    private readonly Vector2[] vertScratch = new Vector2[4];
    /// <summary>
    /// Texture coordinates of the same four grid lines, index for index with vertScratch. Both
    /// arrays keep old values between builds, so all four entries must be written before a fill
    /// method reads them.
    /// </summary>
    private readonly Vector2[] uvScratch = new Vector2[4];

    private Sprite? spriteField;
    private Sprite? overrideSpriteField;
    private bool preserveAspectField;
    private FillMethod fillMethodField = FillMethod.Horizontal;
    private float fillAmountField = 1;
    private float eventAlphaThresholdField = 1;

    public Sprite? sprite
    {
        get => spriteField;
        set
        {
            if (SetPropertyUtility.SetClass(ref spriteField, value))
            {
                // A new sprite can change the texture and the preferred size as well as the
                // vertices, so more than the mesh is marked.
                SetAllDirty();
            }
        }
    }

    /// <summary>The sprite drawn: the override when set, else <see cref="sprite"/>.</summary>
    public Sprite? overrideSprite
    {
        // Setting the override to null brings the plain sprite back, since spriteField is left
        // untouched.
        get => overrideSpriteField ?? spriteField;
        set
        {
            if (SetPropertyUtility.SetClass(ref overrideSpriteField, value))
            {
                SetAllDirty();
            }
        }
    }

    public bool preserveAspect
    {
        get => preserveAspectField;
        set
        {
            if (SetPropertyUtility.SetStruct(ref preserveAspectField, value))
            {
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Horizontal fills from the left edge, vertical from the bottom; any other method draws nothing.</summary>
    public FillMethod fillMethod
    {
        get => fillMethodField;
        set
        {
            if (SetPropertyUtility.SetStruct(ref fillMethodField, value))
            {
                SetVerticesDirty();
            }
        }
    }

    public float fillAmount
    {
        get => fillAmountField;
        set
        {
            // Clamping comes before the comparison, so setting 1.2 on a full bar stores nothing
            // and causes no rebuild.
            if (SetPropertyUtility.SetStruct(ref fillAmountField, Mathf.Clamp01(value)))
            {
                // The fill moves only vertices and their texture coordinates; layout and material
                // stay as they are, which keeps a running fill tween cheaper.
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The least texture alpha at which a touch counts; 1 or more lets every touch count.</summary>
    public float eventAlphaThreshold
    {
        get => eventAlphaThresholdField;
        // Nothing is marked dirty because the threshold is read at each touch test and does not
        // affect the mesh.
        set => eventAlphaThresholdField = value;
    }

    /// <summary>
    /// Sprite pixels per canvas unit, the divisor that turns borders, padding and sizes into canvas
    /// units. A sprite at 200 on a canvas at 100 gives 2, so a 10-pixel border is drawn 5 units
    /// wide; with neither present it is 1.
    /// </summary>
    public float pixelsPerUnit => (spriteField?.PixelsPerUnit ?? 100) / (Canvas?.ReferencePixelsPerUnit ?? 100);

    public bool hasBorder => overrideSprite is { } s && s.Border.LengthSquared() > 0;

    public override object? MainTexture => overrideSprite?.Texture;

    public float MinWidth => 0;

    public float PreferredWidth => overrideSprite is { } s ? s.Rect.Width / pixelsPerUnit : 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => overrideSprite is { } s ? s.Rect.Height / pixelsPerUnit : 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>
    /// Nothing to gather beforehand: the preferred sizes are worked out whenever they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's scale; nothing without a sprite.</summary>
    public override void SetNativeSize()
    {
        if (overrideSprite is not { } s)
        {
            return;
        }

        var rt = RectTransform;
        // With the anchors brought together, SizeDelta is the size itself and not a difference
        // from the parent's size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height) / pixelsPerUnit;
        SetAllDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (overrideSprite is not { } s)
        {
            // Without a sprite there is no grid to build, so the mesh is left to the base class.
            base.OnPopulateMesh(vh);
            return;
        }

        if (!hasBorder)
        {
            // This path reads neither the fill amount nor the fill method.
            GenerateSimpleSprite(vh, s);
            return;
        }

        GenerateSlicedFilledSprite(vh, s);
    }

    private void GenerateSimpleSprite(VertexHelper vh, Sprite s)
    {
        var r = GetPixelAdjustedRect();
        var pad = s.Padding;
        float w = MathF.Round(s.Rect.Width, MidpointRounding.ToEven);
        float h = MathF.Round(s.Rect.Height, MidpointRounding.ToEven);
        // Padding is taken as a share of the sprite and scaled to the rectangle: 10 of 100 pixels
        // on the left of a 200-unit rectangle moves the left edge in by 20.
        var min = new Vector2(r.X + (r.Width * pad.X / w), r.Y + (r.Height * pad.Y / h));
        var max = new Vector2(r.X + (r.Width * (w - pad.Z) / w), r.Y + (r.Height * (h - pad.W) / h));
        var uv = s.OuterUV;
        AddQuad(vh, min, max, (Color32)Color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
    }

    private void GenerateSlicedFilledSprite(VertexHelper vh, Sprite s)
    {
        var outer = s.OuterUV;
        var inner = s.InnerUV;
        var pad = s.Padding;
        var r = GetPixelAdjustedRect();
        float p = pixelsPerUnit;
        var border = AdjustedBorders(s.Border / p, r);

        var xs = vertScratch;
        var uvs = uvScratch;
        // Each entry pairs a vertical line (X) with a horizontal one (Y), ascending: outer edge,
        // inner border, inner border, outer edge. Columns and rows lie between neighbouring
        // entries.
        xs[0] = new Vector2(r.X + (pad.X / p), r.Y + (pad.Y / p));
        xs[1] = new Vector2(r.X + border.X, r.Y + border.Y);
        xs[2] = new Vector2(r.X + r.Width - border.Z, r.Y + r.Height - border.W);
        xs[3] = new Vector2(r.X + r.Width - (pad.Z / p), r.Y + r.Height - (pad.W / p));
        uvs[0] = new Vector2(outer.X, outer.Y);
        uvs[1] = new Vector2(inner.X, inner.Y);
        uvs[2] = new Vector2(inner.Z, inner.W);
        uvs[3] = new Vector2(outer.Z, outer.W);

        // a rectangle narrower than its borders: the inner lines are pulled back so the columns do not cross
        if (xs[2].X + (r.Width / 2) < 0)
        {
            float old = xs[2].X;
            xs[2].X = -r.Width / 2;
            uvs[2].X += 0.5f * ((old / xs[2].X) - 1);
        }

        bool overlap = false;
        // Crossed inner lines would give the middle column a negative width; both are put on one
        // line and the flag makes FillHorizontal skip that column.
        if (xs[2].X < xs[1].X)
        {
            float old = xs[1].X;
            xs[1].X = xs[2].X;
            uvs[0].X += 0.5f * (1 - (old / xs[2].X));
            overlap = true;
        }

        var color = (Color32)Color;
        // Clearing comes before the method is chosen, so a method other than the two below leaves
        // an empty mesh.
        vh.Clear();
        if (fillMethodField == FillMethod.Horizontal)
        {
            FillHorizontal(vh, color, overlap);
        }
        else if (fillMethodField == FillMethod.Vertical)
        {
            FillVertical(vh, color);
        }
    }

    private void FillHorizontal(VertexHelper vh, Color32 color, bool overlap)
    {
        var xs = vertScratch;
        var uvs = uvScratch;
        // The filled length is measured from the left outer line, so padding does not count
        // towards it. With lines at 0, 20, 80 and 100 and an amount of 0.5 it is 50: the right
        // column is skipped, the middle one is drawn from 20 to 50 and the left one whole.
        float fill = (xs[3].X - xs[0].X) * fillAmountField;
        for (int c = 2; c >= 0; c--)
        {
            // A column starting at or beyond the fill edge is left out; at fill 0 that is every
            // column, so nothing is drawn.
            if (fill <= xs[c].X - xs[0].X || (c == 1 && overlap))
            {
                continue;
            }

            float end = xs[c + 1].X - xs[0].X;
            float cut = end - fill;
            float uvCut = 0;
            if (fill > end || cut <= 0)
            {
                cut = 0;
            }
            else
            {
                // The texture loses the same share as the column: 30 cut from a 60-wide column
                // removes half its texture span, so the rest keeps its scale.
                uvCut = cut / (xs[c + 1].X - xs[c].X) * (uvs[c + 1].X - uvs[c].X);
            }

            for (int row = 2; row >= 0; row--)
            {
                AddQuad(
                    vh,
                    new Vector2(xs[c].X, xs[row].Y),
                    new Vector2(xs[c + 1].X - cut, xs[row + 1].Y),
                    color,
                    new Vector2(uvs[c].X, uvs[row].Y),
                    new Vector2(uvs[c + 1].X - uvCut, uvs[row + 1].Y));
            }
        }
    }

    private void FillVertical(VertexHelper vh, Color32 color)
    {
        var ys = vertScratch;
        var uvs = uvScratch;
        float fill = (ys[3].Y - ys[0].Y) * fillAmountField;
        for (int row = 2; row >= 0; row--)
        {
            // The same walk as FillHorizontal, turned upwards. With lines at 0, 10, 30 and 40 and
            // an amount of 0.25 the fill is 10, which ends exactly on a line: the bottom row is
            // drawn whole and no zero-height quad is added above it.
            if (fill <= ys[row].Y - ys[0].Y)
            {
                continue;
            }

            float end = ys[row + 1].Y - ys[0].Y;
            float cut = end - fill;
            float uvCut = 0;
            if (fill > end || cut <= 0)
            {
                cut = 0;
            }
            else
            {
                uvCut = cut / (ys[row + 1].Y - ys[row].Y) * (uvs[row + 1].Y - uvs[row].Y);
            }

            for (int c = 2; c >= 0; c--)
            {
                AddQuad(
                    vh,
                    new Vector2(ys[c].X, ys[row].Y),
                    new Vector2(ys[c + 1].X, ys[row + 1].Y - cut),
                    color,
                    new Vector2(uvs[c].X, uvs[row].Y),
                    new Vector2(uvs[c + 1].X, uvs[row + 1].Y - uvCut));
            }
        }
    }

    private static void AddQuad(VertexHelper vh, Vector2 posMin, Vector2 posMax, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        // Indices count from the vertices already present, so a second quad starts at 4 and uses
        // 4, 5, 6 and 6, 7, 4. Quads share no vertices, which lets neighbours carry their own
        // texture coordinates.
        int n = vh.CurrentVertCount;
        vh.AddVert(new Vector3(posMin.X, posMin.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        vh.AddVert(new Vector3(posMin.X, posMax.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        vh.AddVert(new Vector3(posMax.X, posMax.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        vh.AddVert(new Vector3(posMax.X, posMin.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        vh.AddTriangle(n, n + 1, n + 2);
        vh.AddTriangle(n + 2, n + 3, n);
    }

    /// <summary>Borders (left, bottom, right, top) scaled down together where a pair is wider than the rectangle.</summary>
    private static Vector4 AdjustedBorders(Vector4 border, Rect r)
    {
        float across = border.X + border.Z;
        // Borders of 30 and 10 in a width of 20 are scaled by 0.5 to 15 and 5, so they just meet.
        // The zero test prevents a division by zero when the width is negative.
        if (across != 0 && across > r.Width)
        {
            float k = r.Width / across;
            border.X *= k;
            border.Z *= k;
        }

        float up = border.Y + border.W;
        if (up != 0 && up > r.Height)
        {
            float k = r.Height / up;
            border.Y *= k;
            border.W *= k;
        }

        return border;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        // At the default threshold of 1 the texture is not sampled at all, so it need not be
        // readable.
        if (eventAlphaThresholdField >= 1 || overrideSprite is not { } active)
        {
            return true;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out var local))
        {
            return false;
        }

        var rect = RectTransform.Rect;
        // The local point is relative to the pivot; this moves its origin to the lower-left
        // corner. With a centred pivot and a width of 100, -50 becomes 0.
        local += new Vector2(rect.Width * RectTransform.Pivot.X, rect.Height * RectTransform.Pivot.Y);
        var mapped = MapCoordinate(local, rect);
        var t = active.TextureRect;
        var tex = active.Texture;
        // From a pixel in the sprite's area to a coordinate in the whole texture: pixel 8 of a
        // 32-wide area starting at 64 in a 256-wide texture gives 72 / 256.
        float u = (t.X + (t.Width * Mathf.Clamp01(mapped.X / t.Width))) / tex.Width;
        float v = (t.Y + (t.Height * Mathf.Clamp01(mapped.Y / t.Height))) / tex.Height;
        try
        {
            return tex.GetPixelBilinear(u, v).A >= eventAlphaThresholdField;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(
                "Using clickAlphaThreshold lower than 1 on Image whose sprite texture cannot be read. " + e.Message + " Also make sure to disable sprite packing for this sprite.",
                this);
            // An unreadable texture counts as a hit, so the widget still responds.
            return true;
        }
    }

    /// <summary>A point measured from the rectangle's lower-left corner, as a pixel of the sprite through the nine-slice grid.</summary>
    private Vector2 MapCoordinate(Vector2 local, Rect rect)
    {
        var s = spriteField!;
        var size = new Vector2(s.Rect.Width, s.Rect.Height);
        var border = s.Border;
        var adjusted = AdjustedBorders(border / pixelsPerUnit, rect);
        return new Vector2(
            MapAxis(local.X, rect.Width, size.X, border.X, border.Z, adjusted.X, adjusted.Z),
            MapAxis(local.Y, rect.Height, size.Y, border.Y, border.W, adjusted.Y, adjusted.W));
    }

    private static float MapAxis(float local, float length, float spriteLength, float startBorder, float endBorder, float adjustedStart, float adjustedEnd)
    {
        if (local <= adjustedStart)
        {
            return local;
        }

        if (length - local <= adjustedEnd)
        {
            // Distance from the far end is kept: in a length of 200 with a 60-pixel sprite, 190
            // maps to 50, ten short of either end.
            return local - (length - spriteLength);
        }

        float middle = spriteLength - startBorder - endBorder;
        float t = local - adjustedStart;
        float repeated = t - (MathF.Floor(t / middle) * middle);
        return startBorder + Math.Clamp(repeated, 0, middle);
    }

    /// <summary>Stores a new value and says whether it differed, so setters rebuild only on a change.</summary>
    internal static class SetPropertyUtility
    {
        public static bool SetStruct<T>(ref T current, T value)
            where T : struct
        {
            // The default comparer treats two NaN values as equal, unlike ==, so a repeated NaN is
            // no change.
            if (EqualityComparer<T>.Default.Equals(current, value))
            {
                return false;
            }

            current = value;
            return true;
        }

        public static bool SetClass<T>(ref T? current, T? value)
            where T : class
        {
            // Null is handled before Equals is called on the current value; going from null to an
            // object, or back, counts as a change.
            if ((current is null && value is null) || (current is not null && current.Equals(value)))
            {
                return false;
            }

            current = value;
            return true;
        }

        public static bool SetColor(ref Color current, Color value)
        {
            // Channels are compared exactly, so a change of alpha alone counts.
            if (current.R == value.R && current.G == value.G && current.B == value.B && current.A == value.A)
            {
                return false;
            }

            current = value;
            return true;
        }
    }
}
