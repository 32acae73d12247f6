using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;

namespace Tavrin.UI.Components;

/// <summary>The balance lookups the gear, crafting, shrine and reward screens share; the first match wins.</summary>
public static class GearDefinitions
{
    public static EquipmentEffectDefinitionData? Effect(string? id) =>
        TavrinStorage.Instance.DefinitionData?.EquipmentEffectDefinitions?.FirstOrDefault(e => e is not null && string.Equals(e.ID, id, StringComparison.Ordinal));

    public static EquipmentStarBonusEffectsData? StarBonus(StaticConstants.UpgradeType type) =>
        TavrinStorage.Instance.DefinitionData?.EquipmentStarBonusEffects?.FirstOrDefault(b => b is not null && b.CraftingUpgradeType == type);

    /// <summary>The theme an effect's first filter tag names, whose gate icon a shrine upgrade shows.</summary>
    public static DungeonThemeData? ThemeOf(EquipmentEffectDefinitionData effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        string? tag = effect.Filters?.FirstOrDefault()?.Tag;
        return TavrinStorage.Instance.DefinitionData?.DungeonThemeDatas?.FirstOrDefault(t => t is not null && string.Equals(t.ID, tag, StringComparison.Ordinal));
    }
}
