namespace Tavrin.Progression.Dungeons;

/// <summary>How strong an obstacle is on its row, and how much of a blow survives the power gap.</summary>
internal static class EnemyPower
{
    /// <summary>1.1764705 in single precision, widened; 20/17 rounds to the next single up and is not the factor.</summary>
    public const double GearFactor = 1.1764705181121826;

    /// <summary>1.41422 in single precision, widened.</summary>
    public const double DamageBase = 1.4142199754714966;

    private const double RowsPerPowerStep = 3.0;
    private const double TowerRowsPerPowerStep = 999999.0;

    /// <summary>Rows per power step: the tower modes hardly grow with the row.</summary>
    public static double RowsPerStep(DungeonGameModeType gameModeType) =>
        (int)gameModeType is >= 2 and <= 4 ? TowerRowsPerPowerStep : RowsPerPowerStep;

    public static double CalculateEnemyPowerLevel(double rowInDungeon, double objectBaseLevel, double dungeonEnemyPowerOffset, DungeonGameModeType gameModeType) =>
        (rowInDungeon / RowsPerStep(gameModeType)) + objectBaseLevel + dungeonEnemyPowerOffset;

    /// <summary>The enemy power heroes and widgets compare against: offset plus power times the gear factor, halves to even.</summary>
    public static double AdjustPowerLevelForGear(double enemyPowerLevelWithoutOffset, double dungeonOffsetPowerLevel) =>
        Math.Round(dungeonOffsetPowerLevel + (enemyPowerLevelWithoutOffset * GearFactor), MidpointRounding.ToEven);

    /// <summary>Two steps of enemy advantage halve the damage, two of hero advantage double it; no lower bound here.</summary>
    public static double CalculateAttackDamage(double targetMaxHealth, double damage, double enemyPowerLevelWithoutOffset, double attackerPowerLevel, double dungeonOffsetPowerLevel)
    {
        double adjusted = AdjustPowerLevelForGear(enemyPowerLevelWithoutOffset, dungeonOffsetPowerLevel);
        double gap = Math.Pow(DamageBase, adjusted - attackerPowerLevel);
        return targetMaxHealth / (targetMaxHealth / damage * gap);
    }
}
