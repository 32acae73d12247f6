namespace Tavrin.Dungeon.Rules;

/// <summary>Rates a boss against the strongest hero of the floor.</summary>
public static class BossDifficultyCalcuator
{
    /// <summary>The bounds belong to the harder class: a boss one level below the strongest hero is still hard.</summary>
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
