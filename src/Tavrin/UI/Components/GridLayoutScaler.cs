using System.Numerics;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>Sizes the grid on its object so that its cells and gaps fill the rectangle, whenever the rectangle's size changes.</summary>
public sealed class GridLayoutScaler : UIBehaviour
{
    public int rows { get; set; } = 6;

    public int cols { get; set; } = 5;

    /// <summary>Percent of the width given to gaps.</summary>
    public float spacing_x { get; set; } = 5;

    /// <summary>Percent of the height given to gaps.</summary>
    public float spacing_y { get; set; } = 5;

    /// <summary>Cell size and spacing for a rectangle of that size.</summary>
    public (Vector2 Cell, Vector2 Spacing) Fit(float width, float height) =>
        (new Vector2(width * (1 - (spacing_x / 100)) / cols, height * (1 - (spacing_y / 100)) / rows),
         new Vector2(width * spacing_x / 100 / cols, height * spacing_y / 100 / rows));

    protected override void OnEnable()
    {
        base.OnEnable();
        Apply();
    }

    protected override void OnRectTransformDimensionsChange() => Apply();

    private void Apply()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid is null || rows <= 0 || cols <= 0)
        {
            return;
        }

        var size = RectTransform.Rect;
        (grid.CellSize, grid.Spacing) = Fit(size.Width, size.Height);
    }
}
