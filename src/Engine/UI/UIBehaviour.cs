namespace Engine.UI;

/// <summary>Base of every canvas component: knows its rectangle and hears when its size changes.</summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? rectTransform;
    private Action<RectTransform>? sizeChangedHandler;

    public RectTransform RectTransform => rectTransform ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' needs a RectTransform.");

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Transform is RectTransform rt)
        {
            sizeChangedHandler ??= _ => OnRectTransformDimensionsChange();
            rt.RectSizeChanged += sizeChangedHandler;
        }
    }

    protected override void OnDisable()
    {
        if (sizeChangedHandler != null && Transform is RectTransform rt)
        {
            rt.RectSizeChanged -= sizeChangedHandler;
        }

        base.OnDisable();
    }

    /// <summary>Called when the rectangle's size changes while the component is enabled.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }
}
