using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>
/// Fits a scroll view's height to its content between two limits: when the content's preferred height
/// changes, the view scrolls to the top and takes that height, clamped (also as its preferred height in a
/// layout). The width stays.
/// </summary>
public sealed class ScrollRectScaler : UIBehaviour
{
    private float maxScrollHeight;

    /// <summary>A new limit fits the height again at the next frame, even if the content kept its height.</summary>
    public float MaxScrollHeight
    {
        get => maxScrollHeight;
        set
        {
            if (value != maxScrollHeight)
            {
                maxScrollHeight = value;
                cachedHeight = float.NaN;
            }
        }
    }

    public RectTransform? contnetTranform { get; set; }

    public float minScrollHeight { get; set; }

    public RectTransform? rectTransform { get; private set; }

    public float cachedHeight { get; private set; }

    public float Clamp(float contentHeight) =>
        contentHeight < minScrollHeight ? minScrollHeight : contentHeight > MaxScrollHeight ? MaxScrollHeight : contentHeight;

    protected override void Awake()
    {
        base.Awake();
        rectTransform = RectTransform;
    }

    protected override void Update()
    {
        if (contnetTranform is null || rectTransform is null)
        {
            return;
        }

        float height = LayoutUtility.GetPreferredHeight(contnetTranform);
        if (MathF.Abs(height - cachedHeight) <= float.Epsilon)
        {
            return;
        }

        cachedHeight = height;
        if (GetComponent<ScrollRect>() is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1;
        }

        float fitted = Clamp(height);
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, fitted);
        // inside a layout the height is the layout's to give
        if (GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredHeight = fitted;
        }
    }
}
