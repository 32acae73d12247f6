namespace Tavrin.Dungeon;

/// <summary>How hard a boss is against the strongest hero; the bounds belong to the harder class.</summary>
public static class BossDifficultyCalcuator
{
    public static BossDifficulty GetBossDifficulty(IEnumerable<double> characterLevels, double bossPowerLevel)
    {
        ArgumentNullException.ThrowIfNull(characterLevels);
        double strongest = double.NegativeInfinity;
        foreach (double level in characterLevels)
        {
            strongest = Math.Max(strongest, level);
        }

        double d = bossPowerLevel - strongest;
        return d >= -1 ? BossDifficulty.Hard : d >= -3 ? BossDifficulty.Normal : BossDifficulty.Easy;
    }
}
