/*
 * The integer values are the lookup keys for registered kinds, so each must stay distinct.
 */
namespace Ferrovane.Conditions;

public enum EConditionType
{
    None = 0,
    RegionUnlocked = 1,
    DungeonsCompletedSinceMap = 2,
    TotalRecipesCompleted = 3,
    Never = 4,
}
