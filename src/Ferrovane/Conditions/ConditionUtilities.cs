namespace Ferrovane.Conditions;

public static class ConditionUtilities
{
    public const string ANY = "any";
    public const string ALL = "all";
    public const double AUTO_THRESHOLD = -1.0;
    public const float FLOATING_POINT_TOLERANCE = 1e-4f;

    private const double TOLERANCE_RECIPROCAL = 1.0 / (double)FLOATING_POINT_TOLERANCE;

    /// <summary>
    /// Progress as a fraction, 1 once the numerator reaches the denominator or comes within
    /// <paramref name="tolerance"/> of it (for amounts small enough that the tolerance means something).
    /// </summary>
    public static float GetNormalizedProgressWithinTolerance(double numerator, double denominator, float tolerance)
    {
        if (numerator >= denominator)
        {
            return 1f;
        }

        if (numerator < TOLERANCE_RECIPROCAL && denominator < TOLERANCE_RECIPROCAL && Math.Abs(numerator - denominator) < tolerance)
        {
            return 1f;
        }

        return (float)(numerator / denominator);
    }
}
