namespace Engine.UI;

/// <summary>Clips its children to its graphic's rectangle; its own graphic is drawn only when <see cref="ShowMaskGraphic"/>.</summary>
public sealed class Mask : UIBehaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}

/// <summary>Clips its children to its rectangle, without a graphic of its own.</summary>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>Insets of the clip rectangle: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Padding { get; set; }
}
