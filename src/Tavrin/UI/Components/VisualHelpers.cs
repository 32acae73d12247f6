using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Components;

/// <summary>Display values: every party or dungeon power shown goes through here.</summary>
public static class VisualHelpers
{
    public static double ConvertPowerToVisual(double power) => Math.Floor(power * PARTY_POWER_VISUAL_MULTIPLIER);
}
