using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A fluent handle on one rectangle of a widget tree, for building panels in code so that the builder reads
/// top to bottom like the screen: place the node (stretch, anchor, pivot, size), give it a background or a
/// layout, and add children (rows, columns, labels, images, buttons), each returned as a node of its own.
/// </summary>
public sealed partial class UINode
{
    public UINode(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect = rect;
    }

    public RectTransform Rect { get; }

    public GameObject GameObject => Rect.GameObject;

    public static implicit operator RectTransform(UINode node) => node?.Rect!;

    /// <summary>A new rectangle object, under <paramref name="parent"/> when given (keeping its local pose).</summary>
    public static UINode Create(string name, Transform? parent = null)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        if (parent is not null)
        {
            rect.SetParent(parent, false);
        }

        return new UINode(rect);
    }

    /// <summary>
    /// A screen-space canvas that takes the pointer; with a reference resolution it scales with the screen,
    /// matching width and height by <paramref name="matchWidthOrHeight"/>.
    /// </summary>
    public static UINode ScreenCanvas(string name, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var node = Create(name);
        node.GameObject.AddComponent<Canvas>();
        if (referenceResolution is { } reference)
        {
            var scaler = node.GameObject.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = reference;
            scaler.MatchWidthOrHeight = matchWidthOrHeight;
        }

        node.GameObject.AddComponent<GraphicRaycaster>();
        return node;
    }

    /// <summary>Fills the parent, inset by the same amount on every side.</summary>
    public UINode Stretch(float inset = 0) => Stretch(inset, inset, inset, inset);

    /// <summary>Fills the parent, inset from each edge.</summary>
    public UINode Stretch(float left, float bottom, float right, float top)
    {
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.One;
        Rect.OffsetMin = new Vector2(left, bottom);
        Rect.OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Both anchors at one point of the parent (0..1 from its lower-left corner).</summary>
    public UINode Anchor(float x, float y) => Anchor(new Vector2(x, y), new Vector2(x, y));

    public UINode Anchor(Vector2 min, Vector2 max)
    {
        Rect.AnchorMin = min;
        Rect.AnchorMax = max;
        return this;
    }

    /// <summary>The point of this rectangle (0..1 from its lower-left corner) that its position places.</summary>
    public UINode Pivot(float x, float y) => Pivot(new Vector2(x, y));

    public UINode Pivot(Vector2 pivot)
    {
        Rect.Pivot = pivot;
        return this;
    }

    /// <summary>Anchors and pivot at the same point, so the position is measured from that point of the parent to that point of this.</summary>
    public UINode Pin(float x, float y) => Anchor(x, y).Pivot(x, y);

    /// <summary>The size added to the anchors' span: the whole size when both anchors meet.</summary>
    public UINode Size(float width, float height) => Size(new Vector2(width, height));

    public UINode Size(Vector2 size)
    {
        Rect.SizeDelta = size;
        return this;
    }

    /// <summary>The pivot's offset from the anchors.</summary>
    public UINode Position(float x, float y) => Position(new Vector2(x, y));

    public UINode Position(Vector2 position)
    {
        Rect.AnchoredPosition = position;
        return this;
    }

    /// <summary>The height a layout group gives this node; flexible 0 keeps it from growing.</summary>
    public UINode Height(float preferred, float flexible = 0)
    {
        var element = Element();
        element.PreferredHeight = preferred;
        element.FlexibleHeight = flexible;
        return this;
    }

    /// <summary>The width a layout group gives this node; flexible 0 keeps it from growing.</summary>
    public UINode Width(float preferred, float flexible = 0)
    {
        var element = Element();
        element.PreferredWidth = preferred;
        element.FlexibleWidth = flexible;
        return this;
    }

    /// <summary>An image behind this node's children: sliced when the sprite has a border.</summary>
    public UINode Background(Sprite? sprite, Color color)
    {
        AddImage(GameObject, sprite, color);
        return this;
    }

    /// <summary>Whether this node's row or column stretches its children to share the free space, along each axis.</summary>
    public UINode Expand(bool width, bool height)
    {
        var group = Group<HorizontalOrVerticalLayoutGroup>();
        group.ChildForceExpandWidth = width;
        group.ChildForceExpandHeight = height;
        return this;
    }

    /// <summary>Whether this node's row or column sizes its children (otherwise they keep their own size).</summary>
    public UINode Control(bool width, bool height)
    {
        var group = Group<HorizontalOrVerticalLayoutGroup>();
        group.ChildControlWidth = width;
        group.ChildControlHeight = height;
        return this;
    }

    /// <summary>Where this node's layout places its children when they do not fill it.</summary>
    public UINode Align(TextAnchor alignment)
    {
        Group<LayoutGroup>().ChildAlignment = alignment;
        return this;
    }

    /// <summary>Grows or shrinks this node to its content's preferred size, along each axis asked.</summary>
    public UINode Fit(FitMode horizontal, FitMode vertical)
    {
        var fitter = GameObject.GetComponent<ContentSizeFitter>() ?? GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontal;
        fitter.VerticalFit = vertical;
        return this;
    }

    /// <summary>The component of type T on this node (added when missing), set up by <paramref name="setup"/>.</summary>
    public UINode With<T>(Action<T>? setup = null)
        where T : Component, new()
    {
        var component = GameObject.GetComponent<T>() ?? GameObject.AddComponent<T>();
        setup?.Invoke(component);
        return this;
    }

    /// <summary>The component of type T on this node; throws when there is none.</summary>
    public T Get<T>()
        where T : class =>
        GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {typeof(T).Name}.");

    /// <summary>Builds this node's children in a block, so nesting in code follows nesting on screen.</summary>
    public UINode Children(Action<UINode> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build(this);
        return this;
    }

    public override string ToString() => GameObject.Name;

    private LayoutElement Element() => GameObject.GetComponent<LayoutElement>() ?? GameObject.AddComponent<LayoutElement>();

    private T Group<T>()
        where T : LayoutGroup =>
        GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {typeof(T).Name} to set up.");
}
