using Engine;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Offline;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Rewards;

namespace Tavrin.Dungeon.Map;

// The face of the floor's rules: blows, enemy power, bosses, the scene's dressing and the time away.
public sealed partial class TileManager : ITileCombat, IBossAvailability
{
    public const string RemoveDamageWidgetMethod = nameof(TileInfo.RemoveDamageWidget);
    public const string RemoveHealthBarMethod = nameof(TileObject.RemoveHealthBar);
    public const float RemoveDamageWidgetDelay = 1f;
    public const float RemoveHealthBarDelay = 1.5f;

    /// <summary>1.1764705 in single precision, widened; 20/17 rounds to the next single up and is not the factor.</summary>
    public const double GearFactor = EnemyPower.GearFactor;

    /// <summary>1.41422 in single precision, widened.</summary>
    public const double DamageBase = EnemyPower.DamageBase;

    public const string ReflectionProbesFolder = "ReflectionProbes/";
    public const string BossEnterStinger = "STI_Boss_Enter";
    public const float BossEnterMusicResume = 13.2f;

    public Light? dungeonMainLight;
    public Light? dungeonRimLight;
    public ReflectionProbe? dungeonReflectionProbe;

    private DungeonCharacterManager? heroes;
    private ActiveDungeonModel? run;

    /// <summary>What a blow comes to before the hero's visual plays: the final damage and the figures its readout uses.</summary>
    public readonly record struct BlowResult(double FinalDamage, double AdjustedEnemyPower, double BonusSum, double VisualBonusMultiplier);

    /// <summary>The squad whose heroes play the attack visuals; the running dungeon's unless set.</summary>
    public DungeonCharacterManager? Heroes
    {
        get => heroes ?? DungeonCharacterManager.instance;
        set => heroes = value;
    }

    /// <summary>The run being played; the game manager's unless set.</summary>
    public ActiveDungeonModel? Run
    {
        get => run ?? GameManager.instance?.ActiveDungeonModel;
        set => run = value;
    }

    /// <summary>The colour heroes and obstacles give their rim light; white until a floor says otherwise.</summary>
    public Color RimLightColor => lighting.RimLightColor;

    /// <summary>The lifetime statistics that the rows cleared while away count into, once the flow sets them.</summary>
    public ApplicationDataModel? DataModel { get; set; }

    /// <summary>The game mode of the dungeon being played.</summary>
    public DungeonGameModeType CurrentGameMode => floor.GameMode;

    internal string OfflineTheme => floor.Theme;

    internal DungeonGameModeType OfflineGameMode => floor.GameMode;

    /// <summary>The highest row loaded, or -1 with no tiles.</summary>
    internal int HighestRowLoaded => floor.Tiles.Count == 0 ? -1 : floor.HighestTileRow();

    public void AttackTile(TileModel tile, double damage, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel characterAttacking) =>
        attacks.AttackTile(tile, damage, specialAbilityMultiplier, attackType, damageType, characterAttacking);

    /// <summary>The final damage of a blow on the obstacle standing on <paramref name="tile"/>; at least 1.</summary>
    public BlowResult CalculateBlow(TileModel tile, ObstacleModel obstacle, double damage, double specialAbilityMultiplier, double dungeonOffsetPowerLevel, Character.AttackType attackType, FloorCharacterModel attacker) =>
        attacks.CalculateBlow(tile, obstacle, damage, specialAbilityMultiplier, dungeonOffsetPowerLevel, attackType, attacker);

    /// <summary>Ends an obstacle at once, as a floor judge does; no event goes out.</summary>
    public void DestroyObstacleWithEffects(ObstacleModel obstacleModel) => attacks.DestroyObstacleWithEffects(obstacleModel);

    /// <summary>One context for every grant made on this floor in a dungeon of that theme.</summary>
    public InDungeonContext InDungeonContext(string theme) => floor.InDungeonContext(theme);

    /// <summary>The row of the obstacle's parent tile, or none when that tile is not loaded.</summary>
    public int? ParentRow(ObstacleModel obstacle) => obstacle is not null && GetTile(obstacle.ParentTileID) is { } parent ? parent.RowID : null;

    /// <summary>Rows per power step: the tower modes hardly grow with the row.</summary>
    public static double RowsPerStep(DungeonGameModeType gameModeType) => EnemyPower.RowsPerStep(gameModeType);

    public double GetEnemyPowerLevelInCurrentDungeonWithoutOffset(int row, double objectBaseLevel, DungeonGameModeType gameModeType) =>
        ((row + FloorStartingRow) / RowsPerStep(gameModeType)) + objectBaseLevel;

    public double GetEnemyPowerLevelInCurrentDungeon(int row, double objectBaseLevel, DungeonGameModeType gameModeType) =>
        floor.EnemyPowerOffset + (((row + FloorStartingRow) / RowsPerStep(gameModeType)) + objectBaseLevel);

    public double GetEnemyPowerLevelInCurrentDungeonClamped(int row, double objectBaseLevel, DungeonGameModeType dungeonGameModeType) =>
        GetEnemyPowerLevelInCurrentDungeon(Math.Min(row, MAXRowsInFloorLoop), objectBaseLevel, dungeonGameModeType);

    public double GetEnemyPowerLevelInCurrentDungeonClampedWithoutOffset(int row, double objectBaseLevel, DungeonGameModeType dungeonGameModeType) =>
        GetEnemyPowerLevelInCurrentDungeonWithoutOffset(Math.Min(row, MAXRowsInFloorLoop), objectBaseLevel, dungeonGameModeType);

    public static double CalculateEnemyPowerLevel(double rowInDungeon, double objectBaseLevel, double dungeonEnemyPowerOffset, DungeonGameModeType gameModeType) =>
        EnemyPower.CalculateEnemyPowerLevel(rowInDungeon, objectBaseLevel, dungeonEnemyPowerOffset, gameModeType);

    public int GetRowInSequenceInCurrentDungeon(int row, bool clampToMaxDungeonRows) =>
        FloorStartingRow + (clampToMaxDungeonRows ? Math.Min(row, MAXRowsInFloorLoop) : row);

    /// <summary>The enemy power heroes and widgets compare against: offset plus power times the gear factor, halves to even.</summary>
    public static double AdjustPowerLevelForGear(double enemyPowerLevelWithoutOffset, double dungeonOffsetPowerLevel) =>
        EnemyPower.AdjustPowerLevelForGear(enemyPowerLevelWithoutOffset, dungeonOffsetPowerLevel);

    /// <summary>Two steps of enemy advantage halve the damage, two of hero advantage double it; no lower bound here.</summary>
    public static double CalculateAttackDamage(double targetMaxHealth, double damage, double enemyPowerLevelWithoutOffset, double attackerPowerLevel, double dungeonOffsetPowerLevel) =>
        EnemyPower.CalculateAttackDamage(targetMaxHealth, damage, enemyPowerLevelWithoutOffset, attackerPowerLevel, dungeonOffsetPowerLevel);

    /// <summary>Once per floor load, when the squad has walked the idle loop: the next floor's boss can be fought.</summary>
    public void FireBossAvailableEventIfNeeded() => bosses.FireBossAvailableEventIfNeeded();

    /// <summary>The floor number players see: two floors (idle and boss) to a number.</summary>
    public static int VisualFloorNumber(int floorId) => (int)MathF.Ceiling(floorId * 0.5f);

    /// <summary>The boss of the floor after the current one, or none.</summary>
    public BossFloorDetails? GetBossDetailsForCurrentIdleFloor() => bosses.GetBossDetailsForCurrentIdleFloor();

    /// <summary>The first boss in the chunks' rows, its power counted from the first row as 1.</summary>
    public static BossFloorDetails? GetBossRowAndObjectModifierInChunks(double floorBasePower, List<RollOnceSelection> rollOnceSelections, string[] chunks, string themeTag, DungeonGameModeType gameModeType) =>
        BossRows.GetBossRowAndObjectModifierInChunks(floorBasePower, rollOnceSelections, chunks, themeTag, gameModeType);

    /// <summary>The boss definition of the id, through its roll-once choice; random ids without one are not resolved.</summary>
    public static ObstacleData? GetBossObstacleIfExists(List<RollOnceSelection> rollOnceSelections, string obstacleID) =>
        BossRows.GetBossObstacleIfExists(rollOnceSelections, obstacleID);

    public static BossFloorDetails GetBossFloorDetails(ObstacleData obstacleData, double bossRowPower, string themeTag) =>
        BossRows.GetBossFloorDetails(obstacleData, bossRowPower, themeTag);

    /// <summary>The rows of the dungeon's idle floors up to and including the given floor, in floor order.</summary>
    public static int CountRowsInDungeon(AvailableDungeonModel availableDungeonModel, int lastFloorToInclude) =>
        BossRows.CountRowsInDungeon(availableDungeonModel, lastFloorToInclude);

    /// <summary>The rows of the named chunks together, each name counted by its first map chunk.</summary>
    public static int CountRowsInChunks(string[] chunks) => BossRows.CountRowsInChunks(chunks);

    /// <summary>
    /// Rows before the first boss row of the floor's chunks, counted from −1: a boss on the first row gives −1,
    /// on the second row 0, on row k (from 0) k − 1; a floor without a boss gives 0.
    /// </summary>
    public static int CountRowUntilBoss(AvailableDungeonModel availableDungeonModel, int floor) => BossRows.CountRowUntilBoss(availableDungeonModel, floor);

    /// <summary>Whether the id, or the first obstacle a random id lists for the theme, is a boss.</summary>
    public static bool IsObstacleBoss(string obstacle, string theme) => BossRows.IsObstacleBoss(obstacle, theme);

    /// <summary>Applies each colour text that parses, in order; an empty or unreadable one leaves its setting as it was.</summary>
    public void ChangeEnvironmentLightingAndSoundAmbiance() => lighting.ChangeEnvironmentLightingAndSoundAmbiance();

    /// <summary>The main light casts no shadows in performance mode, soft ones otherwise.</summary>
    public void DisableShadows(bool shadowsDisabled) => lighting.DisableShadows(shadowsDisabled);

    /// <summary>Advances the floor over <paramref name="diffInSeconds"/> away, as if the squad had kept playing.</summary>
    public OfflineProgressResults CalculateOfflineProgress(double diffInSeconds, DungeonProfitBoostService? dungeonProfitBoostService) =>
        new OfflineProgress(this).Run(diffInSeconds, dungeonProfitBoostService);

    /// <summary>The number of tiles loaded, read without handing the tiles out.</summary>
    internal int TileCount => floor.Tiles.Count;

    internal bool LoadNextChunkOffline() => floor.ActiveFloor is not null && chunks.LoadNextChunk();

    /// <summary>Unlinks a destroyed obstacle from its tiles and the obstacle list.</summary>
    internal void RemoveDestroyedObstacle(ObstacleModel obstacle) => floor.RemoveDestroyedObstacle(obstacle);

    /// <summary>Drops every tile below <paramref name="row"/> as the streaming does, views and all.</summary>
    internal void RemoveTilesBelow(int row) => unloader.UnloadTilesBelow(row);
}
