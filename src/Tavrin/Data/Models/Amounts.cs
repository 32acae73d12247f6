namespace Tavrin.Data.Models;

/// <summary>
/// Sums of what play earns saturate far below the largest double, so no amount ever becomes an
/// infinity or NaN that a save could not hold.
/// </summary>
public static class Amounts
{
    /// <summary>Far above anything play earns; sums and products of amounts below it stay finite.</summary>
    public const double Max = 1e300;

    /// <summary><paramref name="held"/> plus <paramref name="added"/>, kept within ±<see cref="Max"/>; an added NaN changes nothing.</summary>
    public static double Add(double held, double added) => Sound(held + added, held);

    /// <summary>The value within ±<see cref="Max"/>; NaN becomes <paramref name="otherwise"/>.</summary>
    public static double Sound(double value, double otherwise = 0) =>
        double.IsNaN(value) ? otherwise : Math.Clamp(value, -Max, Max);
}
