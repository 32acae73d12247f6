/*
 * Holds two components that influence the layout pass: one supplies fixed sizes in place of
 * computed ones, the other resizes its own rectangle to the size its layout asks for. Both route
 * property changes through SetLayoutProperty and request a rebuild when enabled or disabled, so
 * the layout is worked out again with or without them.
 */
namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (a negative value leaves a size to the other elements).</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    /// <summary>
    /// All sizes start at -1, so a newly added element overrides nothing until a property is set.
    /// </summary>
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    /// <summary>
    /// One above the 0 that Image reports for itself.
    /// </summary>
    private int layoutPriority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set => SetLayoutProperty(ref ignoreLayout, value); }
    public float MinWidth { get => minWidth; set => SetLayoutProperty(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => SetLayoutProperty(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => SetLayoutProperty(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => SetLayoutProperty(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => SetLayoutProperty(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => SetLayoutProperty(ref flexibleHeight, value); }
    public int LayoutPriority { get => layoutPriority; set => SetLayoutProperty(ref layoutPriority, value); }

    /// <summary>
    /// There is nothing to compute, as the sizes are plain values set from outside.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected override void OnDisable()
    {
        // Requested before the base class handles the disable, the reverse of the order in
        // OnEnable.
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        base.OnDisable();
    }

}

public enum FitMode
{
    /// <summary>
    /// The default value, so a new fitter leaves both axes alone.
    /// </summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its layout's minimum or preferred size.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => SetLayoutProperty(ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => SetLayoutProperty(ref verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0);

    /// <summary>
    /// Kept apart from the horizontal step because a height can depend on the width, as with a
    /// Flexible GridLayoutGroup.
    /// </summary>
    public void SetLayoutVertical() => Fit(1);

    protected override void OnEnable()
    {
        base.OnEnable();
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected override void OnDisable()
    {
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        base.OnDisable();
    }

    /// <summary>
    /// A size changed from elsewhere would otherwise stay until something else requested a layout.
    /// </summary>
    protected override void OnRectTransformDimensionsChange() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    private void Fit(int axis)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float current = axis == 0 ? rt.Rect.Width : rt.Rect.Height;
        // A resize that reports changed dimensions requests another layout through the handler
        // above. Skipping an equal size lets that next pass end without a further change.
        if (current != size)
        {
            // Works with the anchors as they are, while Image.SetNativeSize moves them together.
            rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
        }
    }
}
