namespace Tavrin.Data.Models;

/// <summary>Saved by number: never renumber a member.</summary>
public enum EquipmentRarity
{
    Junk = 0,
    Common = 1,
    Rare = 2,
    Legendary = 3,
}
