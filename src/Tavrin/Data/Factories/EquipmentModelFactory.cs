using Ferrovane.Logger;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Factories;

/// <summary>Items and effects from definitions and save records. Lookups take the first definition of exactly that id.</summary>
public sealed class EquipmentModelFactory
{
    private readonly QVLogger logger = QVLogger.GetLogger<EquipmentModelFactory>();
    private readonly IReadOnlyList<EquipmentEffectDefinitionData> effectDefinitions;
    private readonly IReadOnlyList<GearData> gearDefinitions;
    private FirstById<IndexedEffect>? effectIndex;
    private FirstById<GearData>? gearIndex;

    public EquipmentModelFactory(IReadOnlyList<EquipmentEffectDefinitionData> effectDefinitions, IReadOnlyList<GearData> gearDefinitions)
    {
        ArgumentNullException.ThrowIfNull(effectDefinitions);
        ArgumentNullException.ThrowIfNull(gearDefinitions);
        this.effectDefinitions = effectDefinitions;
        this.gearDefinitions = gearDefinitions;
    }

    /// <exception cref="MissingDefinitionException">No effect definition has that id.</exception>
    public EquipmentEffectModel GenerateEquipmentEffectModel(string effectID, double level) =>
        new(FindEffect(effectID) ?? throw new MissingDefinitionException("effect", effectID), level);

    /// <exception cref="MissingDefinitionException">No gear definition has that id.</exception>
    public EquipmentModel GenerateEquipmentModel(
        EquipmentSlotType equipmentSlotType,
        EquipmentRarity equipmentRarity,
        IEnumerable<EquipmentEffectModel> equipmentEffectModels,
        string gearID,
        int startLevel) =>
        new(equipmentSlotType, equipmentRarity, equipmentEffectModels, FindGear(gearID) ?? throw new MissingDefinitionException("gear", gearID), startLevel);

    /// <summary>
    /// An item from its record: one effect per saved effect in saved order. An effect the balance no
    /// longer has is dropped from the item; an item whose gear is gone is skipped (null). Both are
    /// logged and noted in <paramref name="skipped"/>.
    /// </summary>
    public EquipmentModel? GenerateEquipmentModel(EquipmentModelSaveData saveData, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        GearData? gear = FindGear(saveData.GearID);
        if (gear is null)
        {
            SkippedSaveEntries.Report(logger, skipped, $"item of gear [{saveData.GearID}] in slot {saveData.EquipmentSlotType}: no such gear");
            return null;
        }
        List<EquipmentEffectModelSaveData> records = saveData.EquipmentEffects ?? [];
        var effects = new EquipmentEffectModel[records.Count];
        int made = 0;
        foreach (EquipmentEffectModelSaveData? effect in records)
        {
            if (effect is null)
            {
                continue;
            }
            EquipmentEffectModel? model = effectIndex is { } index
                ? index.Find(effect.ID)?.Model(effect.Level)
                : FindEffect(effect.ID) is { } definition ? new EquipmentEffectModel(definition, effect.Level) : null;
            if (model is null)
            {
                SkippedSaveEntries.Report(logger, skipped, $"effect [{effect.ID}] of gear [{saveData.GearID}]: no such effect");
                continue;
            }
            effects[made++] = model;
        }
        if (made < effects.Length)
        {
            Array.Resize(ref effects, made);
        }
        return EquipmentModel.Owning(saveData.EquipmentSlotType, saveData.EquipmentRarity, effects, gear, saveData.StarLevel);
    }

    /// <summary>
    /// Until the result is disposed, ids are found through an index of the definitions as they are now, the first
    /// of each id as ever: a restore makes every saved item at once and changes no definition meanwhile.
    /// </summary>
    internal Indexed IndexDefinitions()
    {
        var effects = new FirstById<IndexedEffect>(effectDefinitions.Count);
        for (int i = 0; i < effectDefinitions.Count; i++)
        {
            if (effectDefinitions[i] is { } effect)
            {
                effects.Add(effect.ID, new IndexedEffect(effect));
            }
        }
        var gear = new FirstById<GearData>(gearDefinitions.Count);
        for (int i = 0; i < gearDefinitions.Count; i++)
        {
            if (gearDefinitions[i] is { } item)
            {
                gear.Add(item.ID, item);
            }
        }
        effectIndex = effects;
        gearIndex = gear;
        return new Indexed(this);
    }

    private EquipmentEffectDefinitionData? FindEffect(string? id) =>
        effectIndex is { } index ? index.Find(id)?.Definition : DefinitionLookup.First(effectDefinitions, static d => d.ID, id);

    private GearData? FindGear(string? id) =>
        gearIndex is { } index ? index.Find(id) : DefinitionLookup.First(gearDefinitions, static d => d.ID, id);

    /// <summary>An indexed effect definition; every item restored with it shares the tag groups its filters give, built on first use.</summary>
    private sealed class IndexedEffect(EquipmentEffectDefinitionData definition)
    {
        private IReadOnlyList<IReadOnlyList<string>>? groups;

        public EquipmentEffectDefinitionData Definition => definition;

        public EquipmentEffectModel Model(double level) => new(definition, level, groups ??= EquipmentEffectModel.BuildGroups(definition.Filters));
    }

    /// <summary>The index of <see cref="IndexDefinitions"/>, dropped on dispose.</summary>
    internal readonly struct Indexed(EquipmentModelFactory factory) : IDisposable
    {
        public void Dispose()
        {
            factory.effectIndex = null;
            factory.gearIndex = null;
        }
    }
}

/// <summary>Looted items that wait for the player's choice.</summary>
public sealed class PendingEquipmentModelFactory
{
    private readonly EquipmentModelFactory equipmentModelFactory;

    public PendingEquipmentModelFactory(EquipmentModelFactory equipmentModelFactory)
    {
        ArgumentNullException.ThrowIfNull(equipmentModelFactory);
        this.equipmentModelFactory = equipmentModelFactory;
    }

    public PendingEquipmentModel GeneratePendingEquipmentModel(string characterId, EquipmentModel equipmentModel) =>
        new(characterId, equipmentModel);

    /// <summary>Null when the record's item is skipped (see <see cref="EquipmentModelFactory.GenerateEquipmentModel(EquipmentModelSaveData, SkippedSaveEntries?)"/>).</summary>
    public PendingEquipmentModel? GeneratePendingEquipmentModel(PendingEquipmentModelSaveData saveData, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (saveData.EquipmentModelSaveData is null)
        {
            skipped?.Add($"pending item for [{saveData.CharacterID}]: no item in the record");
            return null;
        }
        EquipmentModel? item = equipmentModelFactory.GenerateEquipmentModel(saveData.EquipmentModelSaveData, skipped);
        return item is null ? null : new PendingEquipmentModel(saveData.CharacterID ?? string.Empty, item);
    }
}
