using System.Numerics;

namespace Engine.UI;

/// <summary>The children a node adds; each comes back as its own node, placed as the parent's layout (if any) decides.</summary>
public sealed partial class UINode
{
    /// <summary>An empty rectangle under this node.</summary>
    public UINode Child(string name) => Create(name, Rect);

    /// <summary>A child laying its children out left to right; they fill its height and keep their widths.</summary>
    public UINode Row(string name, float spacing = 0, RectOffset? padding = null)
    {
        var child = Child(name);
        var group = child.GameObject.AddComponent<HorizontalLayoutGroup>();
        SetUp(group, spacing, padding);
        group.ChildForceExpandWidth = false;
        return child;
    }

    /// <summary>A child laying its children out top to bottom; they fill its width and keep their heights.</summary>
    public UINode Column(string name, float spacing = 0, RectOffset? padding = null)
    {
        var child = Child(name);
        var group = child.GameObject.AddComponent<VerticalLayoutGroup>();
        SetUp(group, spacing, padding);
        group.ChildForceExpandHeight = false;
        return child;
    }

    /// <summary>A child laying its children out in cells of one size, a fixed number to a line.</summary>
    public UINode Grid(string name, Vector2 cellSize, Vector2 spacing, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        var child = Child(name);
        var grid = child.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = columns;
        return child;
    }

    /// <summary>A text child filling this node (a layout group, when this node has one, places it instead).</summary>
    public UINode Label(string name, string text, LabelStyle style) => Label(name, text, style, out _);

    /// <summary>As <see cref="Label(string, string, LabelStyle)"/>, handing out the text to bind later.</summary>
    public UINode Label(string name, string text, LabelStyle style, out Engine.UI.Text label)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        var child = Child(name).Stretch();
        label = child.GameObject.AddComponent<Engine.UI.Text>();
        label.Content = text;
        style.ApplyTo(label);
        return child;
    }

    /// <summary>An image child: sliced when the sprite has a border.</summary>
    public UINode Image(string name, Sprite? sprite, Color color)
    {
        var child = Child(name);
        AddImage(child.GameObject, sprite, color);
        return child;
    }

    /// <summary>A button child drawn by an image (sliced when the sprite has a border), calling <paramref name="onClick"/> when clicked.</summary>
    public UINode Button(string name, Sprite? sprite, Color color, Action? onClick = null)
    {
        var child = Image(name, sprite, color);
        var button = child.GameObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return child;
    }

    private static void SetUp(HorizontalOrVerticalLayoutGroup group, float spacing, RectOffset? padding)
    {
        group.Spacing = spacing;
        if (padding is not null)
        {
            group.Padding = padding;
        }
    }

    private static Image AddImage(GameObject go, Sprite? sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (image.HasBorder)
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }
}
