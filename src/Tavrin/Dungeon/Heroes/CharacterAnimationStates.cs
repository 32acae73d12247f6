namespace Tavrin.Dungeon.Heroes;

/// <summary>Values of the hero animator's integer parameter "state".</summary>
public enum CharacterAnimationStates
{
    Idle = 0,
    Run = 1,
    Attack = 2,
    RunBack = 3,
    RangeAttack = 4,
    Death = 5,
    Hit = 6,
    AttackWeapon = 7,
    IdleWaiting = 8,
    SpecialAbility = 9,
    Victory = 10,
    None = 11,
}

/// <summary>What an ability's footprint does to its tiles.</summary>
public enum TileSelectionType
{
    Attack = 0,
    Select = 1,
}
