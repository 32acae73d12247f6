namespace Engine.UI;

/// <summary>Base of every canvas component: knows its rectangle and hears when its size changes.</summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? rectTransform;
    private Action<RectTransform>? sizeChangedHandler;

    /// <summary>The object's rectangle; a plain transform is turned into one the first time it is needed.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || !ReferenceEquals(rectTransform, Transform))
            {
                rectTransform = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
            }

            return rectTransform;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _ = RectTransform;
    }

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

    /// <summary>Marks the layout this rectangle takes part in for rebuilding; nothing while the component is inactive.</summary>
    private protected void MarkLayoutDirty()
    {
        if (IsActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    /// <summary>Stores a property that feeds the layout, and marks the layout when the value changed.</summary>
    private protected void SetLayoutProperty<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Called when the rectangle's size changes while the component is enabled.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }
}
