namespace Engine.UI;

/// <summary>Lets the event system hit the graphics of the canvas it sits on (and of its inline nested canvases).</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Hit graphics that are turned away from the viewer as well.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
