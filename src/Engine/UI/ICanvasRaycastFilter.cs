using System.Numerics;

namespace Engine.UI;

/// <summary>A component that can turn down a hit on its graphic (alpha thresholds, custom shapes).</summary>
public interface ICanvasRaycastFilter
{
    /// <summary>screenPoint: top-left origin, y down, as <see cref="Input.PointerPosition"/>.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
