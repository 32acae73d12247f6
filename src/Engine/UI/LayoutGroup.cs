/*
 * Turns a group's child list into positions and sizes, one axis at a time. In a rebuild the
 * horizontal calculation comes first: it collects the participating children into a shared list,
 * measures them and stores the group's totals; the horizontal placement then reads those totals.
 * The vertical calculation and placement follow, using the same child list, so they depend on the
 * horizontal calculation having run. Rows and columns share one pair of methods, which treat an
 * axis either as the stacking direction, where sizes add up, or as the cross direction, where the
 * largest child counts. Property changes and differences in the child list mark the layout stale.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>Base of the groups that place their children: gathers the children taking part and keeps the group's own layout sizes.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> rectChildren = new();
    private Vector2 totalMin, totalPreferred, totalFlexible;
    /// <summary>
    /// Hash of the children as last seen by OnEnable or PollChildren; a different value means the
    /// layout must be redone.
    /// </summary>
    private int childSignature;

    protected List<RectTransform> RectChildren => rectChildren;

    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value ?? throw new ArgumentNullException(nameof(value));
            // Assigning a RectOffset marks the layout stale; changing Left or another side on the
            // current one does not, as RectOffset only stores numbers.
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetProperty(ref childAlignment, value);
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
        // The list is refilled only here, so overrides call this before measuring, and the
        // vertical steps work on the children found by the horizontal one.
        rectChildren.Clear();
        var rt = RectTransform;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(child))
            {
                rectChildren.Add(child);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public virtual float MinWidth => totalMin.X;
    public virtual float PreferredWidth => totalPreferred.X;
    public virtual float FlexibleWidth => totalFlexible.X;
    public virtual float MinHeight => totalMin.Y;
    public virtual float PreferredHeight => totalPreferred.Y;
    public virtual float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>0 for the start (left or top) of an axis, 0.5 for the middle, 1 for the end.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        // Relies on TextAnchor listing three columns per row. MiddleRight is 5: 5 % 3 = 2 gives 1
        // horizontally (right), and 5 / 3 = 1 gives 0.5 vertically (middle).
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>
    /// Finds where content begins once the free space is split by the alignment. With a width of
    /// 200, padding of 10 on both sides and content of 100, the surplus is 80, so centring starts
    /// at 10 + 40 = 50. When the content is too large the surplus is negative, and centred or
    /// end-aligned content starts before the padding edge.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = Size(RectTransform, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    protected static float Size(RectTransform rect, int axis) => axis == 0 ? rect.Rect.Width : rect.Rect.Height;

    /// <summary>Places a child measuring from the group's top-left corner (pos grows right and down).</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        var topLeft = new Vector2(0, 1);
        rect.AnchorMin = topLeft;
        rect.AnchorMax = topLeft;

        // Without a size the child keeps its own, which is still needed below to find the pivot.
        float s = size ?? Size(rect, axis);
        var sd = rect.SizeDelta;
        if (size.HasValue && (axis == 0 ? sd.X : sd.Y) != s)
        {
            rect.SizeDelta = axis == 0 ? new Vector2(s, sd.Y) : new Vector2(sd.X, s);
        }

        var ap = rect.AnchoredPosition;
        var pivot = rect.Pivot;
        // AnchoredPosition locates the pivot and its Y grows upwards, hence the negation. For pos
        // 10, size 40 and a pivot of 0.5, X becomes 10 + 20 = 30 and Y becomes -10 - 20 = -30.
        float target = axis == 0 ? pos + (s * pivot.X) : -pos - (s * (1 - pivot.Y));
        if ((axis == 0 ? ap.X : ap.Y) != target)
        {
            rect.AnchoredPosition = axis == 0 ? new Vector2(target, ap.Y) : new Vector2(ap.X, target);
        }
    }

    protected void SetProperty<T>(ref T field, T value) => SetLayoutProperty(ref field, value);

    protected void SetDirty() => MarkLayoutDirty();

    protected override void OnEnable()
    {
        base.OnEnable();
        UISystem.RegisterLayoutGroup(this);
        // Taken on enabling so that the next PollChildren reports only later changes.
        childSignature = ComputeChildSignature();
        SetDirty();
    }

    protected override void OnDisable()
    {
        UISystem.UnregisterLayoutGroup(this);
        // The search for a root climbs from this rectangle through enclosing groups, so an outer
        // group gets to close the gap or resize.
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    /// <summary>Notices children added, removed, reordered, shown or hidden since the last frame.</summary>
    internal void PollChildren()
    {
        int sig = ComputeChildSignature();
        if (sig != childSignature)
        {
            childSignature = sig;
            SetDirty();
        }
    }

    private int ComputeChildSignature()
    {
        var rt = Transform;
        int h = rt.ChildCount;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            var c = rt.GetChild(i);
            int id = RuntimeHelpers.GetHashCode(c);
            // Multiplying before adding makes order count, and inverting the id makes visibility
            // count. Ids 5 and 7 give (2 * 31 + 5) * 31 + 7 = 2084; swapped they give 2144, and
            // with the second child hidden 2069.
            h = (h * 31) + (c.GameObject.ActiveSelf ? id : ~id);
        }

        return h;
    }
}

/// <summary>Shared logic of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    private bool reverseArrangement;

    // the children's sizes as measured along each axis, placed along it in the same rebuild without asking again
    private readonly List<Vector3>[] measured = [new(), new()];
    /// <summary>
    /// The RebuildCount under which each axis was measured. Counts start at 0 and rise, so -1 never
    /// matches and forces fresh measuring.
    /// </summary>
    private readonly long[] measuredInRebuild = [-1, -1];

    public float Spacing { get => spacing; set => SetProperty(ref spacing, value); }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetProperty(ref childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetProperty(ref childForceExpandHeight, value); }
    public bool ChildControlWidth { get => childControlWidth; set => SetProperty(ref childControlWidth, value); }
    public bool ChildControlHeight { get => childControlHeight; set => SetProperty(ref childControlHeight, value); }
    public bool ReverseArrangement { get => reverseArrangement; set => SetProperty(ref reverseArrangement, value); }

    /// <summary>
    /// Measures the children on one axis and stores the group's totals, padding included. The axis
    /// is the one being measured, while isVertical tells how the children are stacked.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True for a column's width (true ^ false) and a row's height (false ^ true), the cross
        // directions; false where the children follow one another.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var sizes = measured[axis];
        sizes.Clear();
        // Sizes are stamped for reuse only when the group controls them and a rebuild is running;
        // otherwise placement measures again.
        measuredInRebuild[axis] = controlSize && LayoutRebuilder.IsPerformingLayout ? LayoutRebuilder.RebuildCount : -1;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            sizes.Add(new Vector3(min, preferred, flexible));
            if (alongOtherAxis)
            {
                // Across the stack the largest child decides: minimums of 40 and 60 with a padding
                // of 20 give 80.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after every child, the last included. Three children of 50 with
            // spacing 10 and padding 20 reach 200, and 190 is right. Without children there is no
            // gap to take back.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        // Preferred never ends up below minimum, so the interpolation in SetChildrenAlongAxis
        // divides by a positive difference.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children on one axis from the group's current size and the totals left by
    /// CalcAlongAxis, which must have run for that axis.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Size(RectTransform, axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int n = children.Count;
        var sizes = measured[axis];
        bool reuse = controlSize && sizes.Count == n && LayoutRebuilder.IsPerformingLayout && measuredInRebuild[axis] == LayoutRebuilder.RebuildCount;
        // Measurements serve one placement only; a further call without a new calculation asks the
        // children again.
        measuredInRebuild[axis] = -1;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                SizesOf(i, child, axis, controlSize, forceExpand, reuse, out float min, out float preferred, out float flexible);
                // A flexible child may fill the inner space, an inflexible one stops at its
                // preferred size. With an inner space of 180 and a preferred size of 100, the
                // result is 180 or 100.
                float required = Mathf.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is aligned inside its cell: a child of 100 in
                    // an expanded cell of 180 moves 40 when centred.
                    float offsetInCell = (required - Size(child, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // Nobody takes the surplus, so the whole block is aligned. The stored total
                // includes padding, which GetStartOffset adds again, so it is subtracted first.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else if (GetTotalFlexibleSize(axis) > 0)
            {
                // Size per unit of flexibility: a surplus of 60 over a total of 3 gives 20, so a
                // child with flexibility 2 grows by 40.
                flexMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0;
        // Equal totals would make the divisor zero; the children then have no range to interpolate
        // over and 0 serves.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            // How far all children move from minimum towards preferred. With totals of 100 and 200
            // and a size of 150 this is 0.5, so a child ranging from 40 to 80 gets 60.
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        }

        for (int k = 0; k < n; k++)
        {
            // Reversal changes only the visiting order; index still refers to the child list,
            // which keeps it matched with the stored sizes.
            int index = reverseArrangement ? n - 1 - k : k;
            var child = children[index];
            SizesOf(index, child, axis, controlSize, forceExpand, reuse, out float min, out float preferred, out float flexible);
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + (flexible * flexMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float offsetInCell = (childSize - Size(child, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }

            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// Index must be the child's place in RectChildren, because the stored sizes were added in that
    /// order.
    /// </summary>
    private void SizesOf(int index, RectTransform child, int axis, bool controlSize, bool forceExpand, bool reuse, out float min, out float preferred, out float flexible)
    {
        if (reuse)
        {
            var s = measured[axis][index];
            (min, preferred, flexible) = (s.X, s.Y, s.Z);
            return;
        }

        GetChildSizes(child, axis, controlSize, forceExpand, out min, out preferred, out flexible);
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (controlSize)
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            // An uncontrolled child offers its current size as both minimum and preferred, so its
            // cell is never interpolated below it.
            min = Size(child, axis);
            preferred = min;
            flexible = 0;
        }

        if (forceExpand)
        {
            // Raises flexibility to at least 1 so every child shares the surplus; a child already
            // asking for 3 keeps 3.
            flexible = MathF.Max(flexible, 1);
        }
    }
}

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Must come first: CalcAlongAxis measures the list this call fills.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);

    /// <summary>
    /// Width is the stacking direction of a row, so surplus width is shared out here, while
    /// SetLayoutVertical fits each child to the height separately.
    /// </summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Places its children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Collects the children before their widths are compared; the height calculation later
        // reuses that list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);

    /// <summary>
    /// Width is the cross direction of a column: each child is fitted on its own, and spacing and
    /// reversal have no effect until SetLayoutVertical.
    /// </summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
