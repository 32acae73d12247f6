/*
 * Builds owned heroes, their per-run counterparts and active dungeon runs, either fresh or from
 * save records. CharacterModelFactory joins a hero definition with its ability and items;
 * ActiveDungeonModelFactory then wraps owned heroes through DungeonCharacterModelFactory and adds
 * pending loot. On restore, owned heroes must therefore exist before the run that refers to them.
 * Fresh hero creation throws on an unknown id, while restoring drops the entry and carries on,
 * reporting it through the logger and the optional SkippedSaveEntries.
 */
using Ferrovane.Logger;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Factories;

/// <summary>Owned heroes from their definitions or save records.</summary>
public sealed class CharacterModelFactory
{
    private readonly QVLogger logger = QVLogger.GetLogger<CharacterModelFactory>();
    /// <summary>
    /// The lists are kept by reference and scanned at each lookup, so a definition added to them
    /// later is found without rebuilding the factory.
    /// </summary>
    private readonly IReadOnlyList<CharacterData> characterDefinitions;
    private readonly IReadOnlyList<CharacterAbilityData> abilityDefinitions;
    private readonly EquipmentModelFactory equipmentModelFactory;

    public CharacterModelFactory(
        IReadOnlyList<CharacterData> characterDefinitions,
        IReadOnlyList<CharacterAbilityData> abilityDefinitions,
        EquipmentModelFactory equipmentModelFactory)
    {
        ArgumentNullException.ThrowIfNull(characterDefinitions);
        ArgumentNullException.ThrowIfNull(abilityDefinitions);
        ArgumentNullException.ThrowIfNull(equipmentModelFactory);
        this.characterDefinitions = characterDefinitions;
        this.abilityDefinitions = abilityDefinitions;
        this.equipmentModelFactory = equipmentModelFactory;
    }

    /// <exception cref="MissingDefinitionException">No hero has that id, or no ability the hero's ability id.</exception>
    public CharacterModel GenerateCharacterModel(string characterId, int abilityLevel, IEnumerable<EquipmentModel> equipmentModels)
    {
        // The hero must be found first because its SpecialAbilityType is the id used to look up
        // the ability.
        CharacterData hero = FindHero(characterId) ?? throw new MissingDefinitionException("hero", characterId);
        CharacterAbilityData ability = FindAbility(hero.SpecialAbilityType) ?? throw new MissingDefinitionException("ability", hero.SpecialAbilityType);
        return new CharacterModel(hero, ability, abilityLevel, equipmentModels);
    }

    /// <summary>
    /// A hero from its record, items in saved order. A hero the balance no longer has is skipped
    /// (null); so are items and effects it no longer has. Every skip is logged and noted.
    /// </summary>
    public CharacterModel? GenerateCharacterModel(CharacterSaveData saveData, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        CharacterData? hero = FindHero(saveData.Id);
        // Without a hero there is no ability id to look up, so the search is skipped and the
        // message below blames the hero, not the ability.
        CharacterAbilityData? ability = hero is null ? null : FindAbility(hero.SpecialAbilityType);
        if (hero is null || ability is null)
        {
            string what = hero is null
                ? $"hero [{saveData.Id}]: no such hero"
                : $"hero [{saveData.Id}]: no ability [{hero.SpecialAbilityType}]";
            SkippedSaveEntries.Report(logger, skipped, what);
            return null;
        }
        // A record without an equipment list restores as a hero with no items, not as a failure.
        List<EquipmentModelSaveData> itemRecords = saveData.Equipment ?? [];
        var items = new List<EquipmentModel>(itemRecords.Count);
        foreach (EquipmentModelSaveData? itemRecord in itemRecords)
        {
            // A null record is passed over silently. When the equipment factory returns null it
            // has already reported the missing gear, so reporting here would list the same item
            // twice.
            if (itemRecord is not null && equipmentModelFactory.GenerateEquipmentModel(itemRecord, skipped) is { } item)
            {
                items.Add(item);
            }
        }
        return new CharacterModel(hero, ability, saveData.AbilityLevel, items);
    }

    /// <summary>
    /// Ids are compared exactly, case included, and the first match wins when two definitions share
    /// one. A null id doesn't fail: it matches the first definition whose own ID is null.
    /// </summary>
    private CharacterData? FindHero(string? id) => DefinitionLookup.First(characterDefinitions, static d => d.ID, id);

    private CharacterAbilityData? FindAbility(string? id) => DefinitionLookup.First(abilityDefinitions, static d => d.ID, id);
}

/// <summary>Per-run heroes.</summary>
public sealed class DungeonCharacterModelFactory
{
    public DungeonCharacterModel GenerateDungeonCharacterModel(CharacterModel characterModel, int column, DungeonGameModeType dungeonGameModeType) =>
        new(characterModel, column, dungeonGameModeType);

    /// <summary>
    /// Takes no column, unlike the overload for a new run; the saved record is handed over in its
    /// place.
    /// </summary>
    public DungeonCharacterModel GenerateDungeonCharacterModel(CharacterModel characterModel, DungeonCharacterSaveData saveData, DungeonGameModeType dungeonGameModeType) =>
        new(characterModel, saveData, dungeonGameModeType);
}

/// <summary>Active dungeon runs, new or restored.</summary>
public sealed class ActiveDungeonModelFactory
{
    private readonly QVLogger logger = QVLogger.GetLogger<ActiveDungeonModelFactory>();
    private readonly DungeonCharacterModelFactory dungeonCharacterModelFactory;
    private readonly PendingEquipmentModelFactory pendingEquipmentModelFactory;

    public ActiveDungeonModelFactory(DungeonCharacterModelFactory dungeonCharacterModelFactory, PendingEquipmentModelFactory pendingEquipmentModelFactory)
    {
        ArgumentNullException.ThrowIfNull(dungeonCharacterModelFactory);
        ArgumentNullException.ThrowIfNull(pendingEquipmentModelFactory);
        this.dungeonCharacterModelFactory = dungeonCharacterModelFactory;
        this.pendingEquipmentModelFactory = pendingEquipmentModelFactory;
    }

    /// <summary>A new run: each hero's column is its place in the list, its game mode the dungeon's.</summary>
    public ActiveDungeonModel GenerateActiveDungeonModel(
        AvailableDungeonModel availableDungeonModel,
        int dungeonInstance,
        IReadOnlyList<CharacterModel> characterModels,
        List<PendingEquipmentModel> pendingEquipmentModels,
        DungeonDifficulty dungeonDifficulty,
        double partyPower,
        DateTime? now = null)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(characterModels);
        var squad = new List<DungeonCharacterModel>(characterModels.Count);
        for (int i = 0; i < characterModels.Count; i++)
        {
            // The order of characterModels decides the columns: the third hero in the list gets
            // column 2. Sorting or filtering the list before this call moves heroes.
            squad.Add(dungeonCharacterModelFactory.GenerateDungeonCharacterModel(characterModels[i], i, availableDungeonModel.DungeonGameModeType));
        }
        return new ActiveDungeonModel(availableDungeonModel, dungeonInstance, squad, pendingEquipmentModels, dungeonDifficulty, partyPower, now);
    }

    /// <summary>
    /// A restored run: each saved squad member paired with the owned hero of its id, in saved order.
    /// A member whose hero is gone, and a pending item whose gear is gone, are skipped, logged and noted.
    /// </summary>
    public ActiveDungeonModel GenerateActiveDungeonModel(
        AvailableDungeonModel availableDungeonModel,
        IReadOnlyList<CharacterModel> characterModels,
        ActiveDungeonSaveData saveData,
        SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(characterModels);
        ArgumentNullException.ThrowIfNull(saveData);
        List<DungeonCharacterSaveData> members = saveData.CharacterSaveDatas ?? [];
        var squad = new List<DungeonCharacterModel>(members.Count);
        foreach (DungeonCharacterSaveData? member in members)
        {
            if (member is null)
            {
                // An empty entry has no id to report, so it is dropped without a log line or note.
                continue;
            }
            // Searches the owned heroes passed in, not the definitions, so a hero that was itself
            // skipped during restore is also missing here and its squad member goes with it.
            CharacterModel? hero = DefinitionLookup.First(characterModels, static c => c.Id, member.Id);
            if (hero is null)
            {
                string what = $"squad member [{member.Id}] of dungeon [{saveData.DungeonID}]: no such hero";
                SkippedSaveEntries.Report(logger, skipped, what);
                continue;
            }
            // The member's own record is passed rather than a list index, so with A, X and B saved
            // and X gone, B isn't given a new column here. The game mode comes from the dungeon
            // model, not from the save.
            squad.Add(dungeonCharacterModelFactory.GenerateDungeonCharacterModel(hero, member, availableDungeonModel.DungeonGameModeType));
        }
        List<PendingEquipmentModelSaveData> records = saveData.PendingEquipmentModels ?? [];
        var pending = new List<PendingEquipmentModel>(records.Count);
        foreach (PendingEquipmentModelSaveData? record in records)
        {
            // A null result means the pending item factory has already noted the reason, so
            // nothing is reported again. The remaining items keep their saved order.
            if (record is not null && pendingEquipmentModelFactory.GeneratePendingEquipmentModel(record, skipped) is { } item)
            {
                pending.Add(item);
            }
        }
        // The save record goes in along with the rebuilt lists. Those lists can be shorter than
        // the ones in the record, so don't match the two by index.
        return new ActiveDungeonModel(saveData, availableDungeonModel, squad, pending);
    }
}
