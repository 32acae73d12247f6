/*
 * Carries one item change to analytics as a record compared by value; the nested enum tells use
 * from gain.
 */
namespace Tavrin.Services.Analytics.Events;

/// <summary>An item was used or gained.</summary>
public sealed record ItemActionEvent(
    ItemActionEvent.ItemAction Action,
    string CharacterID,
    int ItemAmount,
    string ItemName,
    int NewAbilityLevel,
    int NewBalance)
{
    public enum ItemAction
    {
        USED = 0,
        GAINED = 1,
    }
}
