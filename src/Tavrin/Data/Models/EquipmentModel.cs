using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>A piece of gear; unchanging once made (crafting and drops make new items).</summary>
public sealed class EquipmentModel
{
    private readonly EquipmentEffectModel[] effects;

    public EquipmentModel(
        EquipmentSlotType equipmentSlotType,
        EquipmentRarity equipmentRarity,
        IEnumerable<EquipmentEffectModel> effects,
        GearData gearData,
        int starLevel)
        : this(gearData, Copy(effects, gearData), equipmentSlotType, equipmentRarity, starLevel)
    {
    }

    /// <summary>As the constructor, the item keeping <paramref name="owned"/> itself: a restore makes each item's effects once, not twice.</summary>
    internal static EquipmentModel Owning(EquipmentSlotType equipmentSlotType, EquipmentRarity equipmentRarity, EquipmentEffectModel[] owned, GearData gearData, int starLevel) =>
        new(gearData, owned, equipmentSlotType, equipmentRarity, starLevel);

    private EquipmentModel(GearData gearData, EquipmentEffectModel[] owned, EquipmentSlotType equipmentSlotType, EquipmentRarity equipmentRarity, int starLevel)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        if (Array.IndexOf(owned, null) >= 0)
        {
            throw new ArgumentException("An item's effect list holds no empty entries.", "effects");
        }
        EquipmentSlotType = equipmentSlotType;
        EquipmentRarity = equipmentRarity;
        effects = owned;
        GearData = gearData;
        StarLevel = starLevel;
    }

    private static EquipmentEffectModel[] Copy(IEnumerable<EquipmentEffectModel> effects, GearData gearData)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(gearData);
        return [.. effects];
    }

    public EquipmentSlotType EquipmentSlotType { get; }

    public EquipmentRarity EquipmentRarity { get; }

    /// <summary>The item's effects, in order.</summary>
    public IReadOnlyList<EquipmentEffectModel> Effects => effects;

    public GearData GearData { get; }

    public int StarLevel { get; }

    /// <summary>The sum of the effects' team power values; 0 for an item without effects.</summary>
    public double TeamPowerValue
    {
        get
        {
            double sum = 0.0;
            foreach (EquipmentEffectModel effect in effects)
            {
                sum += effect.TeamPowerValue;
            }
            return sum;
        }
    }

    /// <summary>A new list of the effects of that type, in item order.</summary>
    public List<EquipmentEffectModel> GetEquipmentEffects(EquipmentEffectType effectType)
    {
        var result = new List<EquipmentEffectModel>();
        foreach (EquipmentEffectModel effect in effects)
        {
            if (effect.EffectType == effectType)
            {
                result.Add(effect);
            }
        }
        return result;
    }

    public EquipmentModelSaveData ToSaveData()
    {
        var record = new EquipmentModelSaveData(new List<EquipmentEffectModelSaveData>(effects.Length))
        {
            EquipmentSlotType = EquipmentSlotType,
            EquipmentRarity = EquipmentRarity,
            GearID = GearData.ID,
            StarLevel = StarLevel,
        };
        foreach (EquipmentEffectModel effect in effects)
        {
            record.EquipmentEffects.Add(effect.ToSaveData());
        }
        return record;
    }
}

/// <summary>An item looted for a hero and waiting for the player's choice. It travels inside reward histories and is never registered, so its reward id stays empty.</summary>
public sealed class PendingEquipmentModel : IRewardable
{
    public PendingEquipmentModel(string characterID, EquipmentModel equipmentModel)
    {
        ArgumentNullException.ThrowIfNull(characterID);
        ArgumentNullException.ThrowIfNull(equipmentModel);
        CharacterID = characterID;
        EquipmentModel = equipmentModel;
    }

    public string URewardId => string.Empty;

    public string CharacterID { get; }

    public EquipmentModel EquipmentModel { get; }

    public PendingEquipmentModelSaveData ToSaveData() => new(EquipmentModel.ToSaveData()) { CharacterID = CharacterID };
}
