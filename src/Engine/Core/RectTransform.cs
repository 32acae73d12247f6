using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors are fractions of the parent's rect, the pivot a
/// fraction of this rect, and the anchored position the pivot's offset from the anchor point. UI axes: +Y up.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 lastSize = new(100f, 100f);
    private Rect rect;

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>Raised when this rect's size changes, including through a parent's change.</summary>
    public event Action<RectTransform>? RectSizeChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition != value)
            {
                anchoredPosition = value;
                MarkCacheDirty();
            }
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value)
            {
                pivot = value;
                MarkCacheDirty();
            }
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            MarkCacheDirty();
            NotifyRectChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            MarkCacheDirty();
            NotifyRectChanged();
        }
    }

    /// <summary>This rectangle in its own space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            EnsureCache();
            return rect;
        }
    }

    /// <summary>Writes the four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = sizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>The parent's rect, or an empty rect at the origin under a plain transform.</summary>
    internal Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    internal override Vector3 GetLocalPosition()
    {
        var anchor = AnchorReference();
        return new Vector3(anchor + anchoredPosition, LocalZ);
    }

    internal override void SetLocalPosition(Vector3 value)
    {
        var position = new Vector2(value.X, value.Y) - AnchorReference();
        if (position != anchoredPosition)
        {
            anchoredPosition = position;
            MarkCacheDirty();
        }

        LocalZ = value.Z;
    }

    private protected override void RefreshCache()
    {
        var size = ComputeSize();
        rect = new Rect(-pivot * size, size);
    }

    internal override void OnParentChanged() => NotifyRectChanged();

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        return parent.Position + (parent.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));
    }

    private Vector2 ComputeSize() => (ParentRect.Size * (anchorMax - anchorMin)) + sizeDelta;

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkCacheDirty();
        NotifyRectChanged();
    }

    /// <summary>Raises the size event here and below wherever the size actually moved.</summary>
    internal void NotifyRectChanged()
    {
        var size = ComputeSize();
        if (size != lastSize)
        {
            lastSize = size;
            RectSizeChanged?.Invoke(this);
        }

        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.NotifyRectChanged();
            }
        }
    }
}
