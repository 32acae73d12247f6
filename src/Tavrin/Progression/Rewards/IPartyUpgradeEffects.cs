using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>The party upgrades' effects, as the reward handlers ask for them.</summary>
public interface IPartyUpgradeEffects
{
    /// <summary>The effect of every upgrade, in upgrade order, of that type whose tag filters match <paramref name="tags"/>.</summary>
    IReadOnlyList<EquipmentEffectModel> GetEffects(EquipmentEffectType effectType, string[] tags);

    /// <summary>The effect of every upgrade, in upgrade order, of that type, whatever its filters.</summary>
    IReadOnlyList<EquipmentEffectModel> GetEffectsOfType(EquipmentEffectType effectType);
}
