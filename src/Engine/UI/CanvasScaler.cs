/*
 * Works out how many screen pixels make one canvas unit and writes it to a canvas: Apply takes the
 * canvas and the screen size, gets the factor from ComputeScaleFactor, and passes the reference
 * pixels per unit along with it.
 */
using System.Numerics;

namespace Engine.UI;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    MatchWidthOrHeight,
    Expand,
    Shrink,
}

/// <summary>Sets a root canvas's scale factor from the screen size.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    public float ScaleFactor { get; set; } = 1;

    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, in between a blend on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ReferencePixelsPerUnit { get; set; } = 100;

    public float ComputeScaleFactor(Vector2 screen)
    {
        // A size of zero or below would give a zero ratio or no usable logarithm, so those cases
        // also take the fixed factor.
        if (UiScaleMode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            // Kept above zero because the canvas's setter throws on anything that is not positive.
            return Math.Max(ScaleFactor, 0.0001f);
        }

        float sx = screen.X / ReferenceResolution.X;
        float sy = screen.Y / ReferenceResolution.Y;
        // For a 1600x900 screen and an 800x600 reference the ratios are 2 and 1.5: Expand gives
        // 1.5, Shrink 2, and a match of 0.5 gives about 1.73.
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(MatchWidthOrHeight))),
        };
    }

    internal void Apply(Canvas canvas, Vector2 screen)
    {
        float f = ComputeScaleFactor(screen);
        if (canvas.ScaleFactor != f)
        {
            canvas.ScaleFactor = f;
        }

        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }
}
