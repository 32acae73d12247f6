using Engine;

namespace Tavrin.Dungeon.Obstacles;

/// <summary>The tower bottom HUD's ability counters that an "AddAbilityUses" item adds to.</summary>
public interface ITowerAbilityUses
{
    /// <summary>Whether the counter is active and shared by the whole squad (then the first hero entry holds it).</summary>
    bool IsSharedCounterActive { get; }

    /// <summary>Adds to the remaining uses of the hero's entry, or of the first entry when <paramref name="heroId"/> is none; false when there is no such entry.</summary>
    bool AddRemainingUses(string? heroId, int amount);
}

/// <summary>
/// Where special items find the parts of the game they reach into: the host's services that the tower HUD and
/// the dungeon's set-up put there while they are open.
/// </summary>
public static class SpecialItemTargets
{
    public static ITowerAbilityUses? AbilityUses => HostServices.Current.Find<ITowerAbilityUses>();

    public static DungeonTimeTrialManager? TimeTrial => HostServices.Current.Find<DungeonTimeTrialManager>();
}

/// <summary>The kinds of special item, by the exact text of the obstacle's effect type.</summary>
public static class SpecialItemKinds
{
    public const string RocketToRight = "RocketToRight";
    public const string RocketToLeft = "RocketToLeft";
    public const string RocketToForward = "RocketToForward";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string DamageMultiplier = "DamageMultiplier";
    public const string AddAbilityUses = "AddAbilityUses";
    public const string AddTime = "AddTime";

    /// <summary>Row and column steps of the four tiles a rocket flies over, and its visual's step per frame.</summary>
    public static (int Row, int Column, System.Numerics.Vector3 Step)? Rocket(string kind) => kind switch
    {
        RocketToRight => (0, 1, new System.Numerics.Vector3(0f, 0f, -0.2f)),
        RocketToLeft => (0, -1, new System.Numerics.Vector3(0f, 0f, 0.2f)),
        RocketToForward => (1, 0, new System.Numerics.Vector3(0.2f, 0f, 0f)),
        _ => null,
    };

    /// <summary>A barrel's eight neighbours, row by row from behind.</summary>
    public static readonly (int Row, int Column)[] BarrelNeighbours =
    [
        (-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1),
    ];
}
