using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points and canvas rectangles. Screen points use the pointer's convention (pixels,
/// top-left origin, y down); canvas space is screen pixels with the origin bottom-left and y up; viewport points run
/// from (0, 0) bottom-left to (1, 1) top-right.
/// </summary>
public static class RectTransformUtility
{
    public static Vector3 ScreenToCanvasWorld(Vector2 screenPoint) => new(screenPoint.X, UISystem.ScreenSize.Y - screenPoint.Y, 0);

    /// <summary>The point in the rectangle's local space (origin at its pivot); false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inv))
        {
            localPoint = default;
            return false;
        }

        var p = Vector3.Transform(ScreenToCanvasWorld(screenPoint), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        _ = rect;
        worldPoint = ScreenToCanvasWorld(screenPoint);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local))
        {
            return false;
        }

        return UISystem.Contains(rect.Rect, local);
    }

    /// <summary>A canvas-space point as a screen point (top-left origin, y down).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 canvasWorldPoint) => new(canvasWorldPoint.X, UISystem.ScreenSize.Y - canvasWorldPoint.Y);

    /// <summary>A canvas-space point as a viewport point.</summary>
    public static Vector2 WorldToViewportPoint(Vector3 canvasWorldPoint)
    {
        var s = UISystem.ScreenSize;
        return new Vector2(canvasWorldPoint.X / s.X, canvasWorldPoint.Y / s.Y);
    }

    /// <summary>A viewport point in a rectangle's local space (to place a marker over something seen by a camera).</summary>
    public static bool ViewportPointToLocalPointInRectangle(RectTransform rect, Vector2 viewportPoint, out Vector2 localPoint)
    {
        var s = UISystem.ScreenSize;
        return ScreenPointToLocalPointInRectangle(rect, new Vector2(viewportPoint.X * s.X, (1 - viewportPoint.Y) * s.Y), out localPoint);
    }

    /// <summary>The screen rectangle (y down) a rectangle covers.</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        var b = UISystem.ScreenBounds(rect, Vector4.Zero);
        return new Rect(b.X, UISystem.ScreenSize.Y - (b.Y + b.Height), b.Width, b.Height);
    }
}
