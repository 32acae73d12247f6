using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic to draw this frame, with what its canvases and masks do to it.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;

    /// <summary>Local to canvas space (screen pixels, origin bottom-left, y up).</summary>
    public Matrix4x4 LocalToScreen;

    /// <summary>Multiplied into every vertex colour: the graphic's tint and the canvas groups' alpha.</summary>
    public Color Tint;

    public bool Clipped;

    /// <summary>The clip rectangle in screen pixels (origin bottom-left, y up) when <see cref="Clipped"/>.</summary>
    public Rect ClipRect;

    /// <summary>Whether the canvas groups above let this graphic be hit.</summary>
    public bool BlocksRaycasts;

    /// <summary>Whether the drawing batch has a raycaster.</summary>
    public bool Raycastable;

    /// <summary>Entirely outside its clip rectangle: not drawn, not hit.</summary>
    public bool Culled;

    public Canvas Canvas;
}
