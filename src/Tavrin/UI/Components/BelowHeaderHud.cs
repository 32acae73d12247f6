using System.Numerics;
using Engine;
using Engine.UI;
using Ferrovane.UIRouter;
using Tavrin.UI.Nodes;

namespace Tavrin.UI.Components;

/// <summary>
/// Keeps a top-anchored panel just below whatever the header HUD shows (the idle, boss or tower HUD, each as tall
/// as its rows), so the panel never lies over one of the header's buttons. Without a header HUD the panel keeps
/// the place its template gave it.
/// </summary>
public sealed class BelowHeaderHud : Behaviour
{
    public const float Gap = 10f;

    /// <summary>The header layer to stay below; by default the router's <see cref="HUDHeaderNode"/>.</summary>
    public Func<RectTransform?> Header { get; set; } = RouterHeader;

    /// <summary>Moves the panel's top edge to <see cref="Gap"/> below the lowest widget the header shows.</summary>
    public void Place()
    {
        if (Transform is not RectTransform panel || panel.Parent is not RectTransform parent || Header() is not { } header)
        {
            return;
        }

        UISystem.RebuildLayoutAndMeshes();
        if (LowestEdge(header) is not { } lowest)
        {
            return;
        }

        // the edge from canvas space (y up) into the parent's rectangle, measured down from its top
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(new Vector3(0, lowest, 0));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out Vector2 local))
        {
            return;
        }

        float fromTop = parent.Rect.YMax - local.Y;
        panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, -(fromTop + Gap));
    }

    private static RectTransform? RouterHeader()
    {
        try
        {
            return PanelManager.Instance?.GetSceneObjectByNode<HUDHeaderNode>().Transform as RectTransform;
        }
        catch (KeyNotFoundException)
        {
            // a scene without the HUD layers
            return null;
        }
    }

    /// <summary>The lowest bottom edge (canvas space, y up) of the header's shown graphics, or none when it shows nothing.</summary>
    private static float? LowestEdge(RectTransform header)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        header.GetWorldCorners(corners);
        float layerHeight = corners[1].Y - corners[0].Y;
        float? lowest = null;
        foreach (Graphic graphic in header.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0f)
            {
                continue;
            }

            graphic.RectTransform.GetWorldCorners(corners);
            // a backdrop as tall as the layer is not a row of the header
            if (corners[1].Y - corners[0].Y > layerHeight / 2)
            {
                continue;
            }

            lowest = lowest is { } l ? MathF.Min(l, corners[0].Y) : corners[0].Y;
        }

        return lowest;
    }
}
