using System.Globalization;
using Engine;
using Engine.Reactive;
using Ferrovane.Logger;
using Tavrin.Data;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Managers;

/// <summary>
/// Every dungeon the player can see or run: the designed and generated definitions, the available
/// dungeons of the map and the tower, and the runs in progress. The map regions and the tower decide
/// which dungeons exist and ask for them here; the flow starts, completes, removes and aborts runs.
/// Application lifetime, main thread only.
/// </summary>
public sealed partial class DungeonsManager
{
    private readonly IDungeonServices services;
    private readonly QVLogger logger = QVLogger.GetLogger<DungeonsManager>();
    private readonly List<DungeonDefinitionData> combinedDungeonDefinitions = [];
    private readonly List<RandomDungeonDefinitionSaveData> randomDungeonDefinitions = [];
    private readonly ObservableList<AvailableDungeonModel> availableDungeonModels = [];
    private readonly List<ActiveDungeonModel> activeDungeonModels = [];
    private DungeonBalance? balance;
    private int dungeonsGenerated;
    private int dungeonsPlayed;

    public DungeonsManager(IDungeonServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    /// <summary>Read from the save and written back unchanged; a new game writes 0.</summary>
    public int DungeonsGenerated => dungeonsGenerated;

    /// <summary>Runs ever started; the latest run's number.</summary>
    public int DungeonsPlayed => dungeonsPlayed;

    /// <summary>Every known definition: the designed ones in balance order, then the generated ones.</summary>
    public IReadOnlyList<DungeonDefinitionData> DungeonDefinitions => combinedDungeonDefinitions;

    private DungeonBalance Balance => balance ?? throw new InvalidOperationException("The dungeons manager is used before Init.");

    /// <summary>A new game: the designed definitions only.</summary>
    public void Init(DungeonBalance dungeonBalance)
    {
        ArgumentNullException.ThrowIfNull(dungeonBalance);
        balance = dungeonBalance;
        BuildDesignedDefinitions();
    }

    /// <summary>
    /// Builds a dungeon under <paramref name="dungeonId"/> and offers it. An id without a definition
    /// gets a generated one. Every draw comes from one stream seeded here, in a fixed order
    /// (definition, then roll-once picks); the stream stays with the dungeon. None when no definition
    /// can be had (logged).
    /// </summary>
    public AvailableDungeonModel? GenerateAvailableDungeon(string dungeonId, int dungeonIdInRegion, string? themeId, double dungeonLevel, int seed, DungeonGameModeType mode)
    {
        ArgumentNullException.ThrowIfNull(dungeonId);
        Debug.LogFormat("Creating available dungeon [{0}] with power level of [{1}] and seed [{2}]", dungeonId, dungeonLevel, seed);
        var random = new SeededRandomNumber(seed);
        DungeonDefinitionData? definition = FindDefinition(dungeonId) ?? GenerateDefinition(dungeonId, dungeonLevel, random, themeId, mode);
        if (definition is null)
        {
            return null;
        }
        var dungeon = new AvailableDungeonModel(definition, dungeonIdInRegion, dungeonLevel, GenerateDungeonFloorModels(definition.Floors, dungeonLevel, mode), random);
        SelectAllRandomElementsAndAddToRollOnce(dungeon, random);
        DetermineResourceRewardsForDungeon(dungeon);
        availableDungeonModels.Add(dungeon);
        (_, DungeonDifficulty difficulty) = PowerAndDifficulty(dungeon);
        services.MessageBroker.Publish(new DungeonAvailableEvent(
            dungeon.Theme, dungeonLevel, difficulty, services.CharacterManager.GetCharacters(), dungeon.DungeonID, dungeon.DungeonGameModeType));
        return dungeon;
    }

    /// <summary>
    /// Starts a run of the dungeon with these heroes and numbers it. A dungeon that already has a run
    /// keeps it: that run is returned and nothing is counted or published, so the new game's first
    /// run and the player's launch of the same dungeon stay one run. The caller saves.
    /// </summary>
    public ActiveDungeonModel ActivateDungeonModel(AvailableDungeonModel availableDungeonModel, IReadOnlyList<CharacterModel> characterModels)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(characterModels);
        if (FindRun(availableDungeonModel.DungeonID) is { } existing)
        {
            Debug.LogFormat("Dungeon [{0}] already has run [{1}]; it goes on", existing.DungeonID, existing.DungeonInstance);
            return existing;
        }
        (double power, DungeonDifficulty difficulty) = PowerAndDifficulty(availableDungeonModel);
        dungeonsPlayed++;
        ActiveDungeonModel run = services.ActiveDungeonModelFactory.GenerateActiveDungeonModel(
            availableDungeonModel, dungeonsPlayed, characterModels, [], difficulty, power, services.UtcNow);
        activeDungeonModels.Add(run);
        services.MessageBroker.Publish(new DungeonStartedEvent(
            run.DungeonInstance,
            availableDungeonModel.Theme,
            availableDungeonModel.DungeonPowerLevel,
            run.DungeonDifficultyWhenStarted,
            run.DungeonCharacterModels,
            availableDungeonModel.DungeonGameModeType,
            availableDungeonModel.DungeonID,
            run.PartyPowerWhenStarted));
        return run;
    }

    /// <summary>Marks the run won; it and its dungeon stay until <see cref="RemoveDungeon"/>.</summary>
    public void CompleteDungeon(ActiveDungeonModel activeDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        activeDungeonModel.MarkCompleted();
    }

    /// <summary>Drops a completed run with its available dungeon and, for a generated dungeon, its definition.</summary>
    public void RemoveDungeon(ActiveDungeonModel activeDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        string id = activeDungeonModel.DungeonID;
        activeDungeonModels.Remove(activeDungeonModel);
        if (GetAvailableDungeonModel(id) is not { } dungeon)
        {
            Debug.LogError("Removing dungeon " + id + ": no available dungeon has that id");
            return;
        }
        availableDungeonModels.Remove(dungeon);
        if (dungeon.DungeonType != DungeonType.Random)
        {
            return;
        }
        combinedDungeonDefinitions.Remove(dungeon.DefinitionData);
        int saveForm = randomDungeonDefinitions.FindIndex(d => string.Equals(d.ID, id, StringComparison.Ordinal));
        if (saveForm < 0)
        {
            Debug.LogError("Removing dungeon " + id + ": its random definition was not kept");
            return;
        }
        randomDungeonDefinitions.RemoveAt(saveForm);
    }

    /// <summary>Drops the run only: the dungeon, its furthest progress and its stream stay on offer.</summary>
    public void AbortDungeon(ActiveDungeonModel activeDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        activeDungeonModels.Remove(activeDungeonModel);
    }

    public AvailableDungeonModel? GetAvailableDungeonModel(string? dungeonId)
    {
        foreach (AvailableDungeonModel dungeon in availableDungeonModels)
        {
            if (string.Equals(dungeon.DungeonID, dungeonId, StringComparison.Ordinal))
            {
                return dungeon;
            }
        }
        return null;
    }

    /// <summary>The live collection; observers see additions and removals.</summary>
    public ObservableList<AvailableDungeonModel> GetAvailableDungeonModels() => availableDungeonModels;

    /// <summary>The live list of runs.</summary>
    public List<ActiveDungeonModel> GetActiveDungeonModels() => activeDungeonModels;

    /// <summary>The available dungeon whose id comes first in ordinal order, the same on every device; none when none is available.</summary>
    public AvailableDungeonModel? GetFirstAvailableDungeonModelById()
    {
        AvailableDungeonModel? first = null;
        foreach (AvailableDungeonModel dungeon in availableDungeonModels)
        {
            if (first is null || string.CompareOrdinal(dungeon.DungeonID, first.DungeonID) < 0)
            {
                first = dungeon;
            }
        }
        return first;
    }

    public DungeonsManagerSaveData ToSaveData()
    {
        var record = new DungeonsManagerSaveData
        {
            Version = DungeonsManagerSaveData.CURRENT_VERSION,
            AvailableDungeons = new(availableDungeonModels.Count),
            RandomDungeonDefinitionDatas = [.. randomDungeonDefinitions],
            ActiveDungeons = new(activeDungeonModels.Count),
            DungeonsGenerated = dungeonsGenerated,
            DungeonsPlayed = dungeonsPlayed,
        };
        foreach (AvailableDungeonModel dungeon in availableDungeonModels)
        {
            record.AvailableDungeons.Add(dungeon.ToSaveData());
        }
        foreach (ActiveDungeonModel run in activeDungeonModels)
        {
            record.ActiveDungeons.Add(run.ToSaveData());
        }
        return record;
    }

    /// <summary>
    /// The dungeon's difficulty against the party now: idle dungeons by the idle rule and the party's
    /// power with effects, every other mode by the tower rule and the tower power for that dungeon.
    /// </summary>
    public DungeonDifficulty GetDungeonDifficulty(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        return PowerAndDifficulty(dungeon).Difficulty;
    }

    private (double Power, DungeonDifficulty Difficulty) PowerAndDifficulty(AvailableDungeonModel dungeon)
    {
        CharacterManager characters = services.CharacterManager;
        if (dungeon.DungeonGameModeType == DungeonGameModeType.Idle)
        {
            using var withEffects = characters.GetPartyPowerWithEffects();
            double power = withEffects.CurrentValue;
            return (power, DetermineDungeonDifficulty(dungeon.DungeonPowerLevel, power));
        }
        double towerPower = characters.GetPartyPowerTower(dungeon);
        return (towerPower, DetermineDungeonDifficultyTower(dungeon.DungeonPowerLevel, towerPower));
    }

    private void BuildDesignedDefinitions()
    {
        DungeonBalance data = Balance;
        foreach (DesignedDungeonDefinitionData designed in data.DesignedDungeons)
        {
            DungeonDetailsData? details = data.GetDetails(designed.DungeonDetailsID);
            DungeonRuleSetDefinitionData? ruleSet = data.GetRuleSet(designed.DungeonRulesetID);
            if (designed.ID is null || details is null || ruleSet is null)
            {
                Debug.LogError(string.Format(
                    CultureInfo.InvariantCulture,
                    "Designed dungeon {0} left out: details [{1}] found {2}, rule set [{3}] found {4}",
                    designed.ID,
                    designed.DungeonDetailsID,
                    details is not null,
                    designed.DungeonRulesetID,
                    ruleSet is not null));
                continue;
            }
            var floors = new List<DungeonFloorDefinitionData>();
            foreach (DungeonFloorDefinitionData floor in data.DesignedFloors)
            {
                if (string.Equals(floor.DungeonID, designed.ID, StringComparison.Ordinal))
                {
                    floors.Add(floor);
                }
            }
            combinedDungeonDefinitions.Add(new DungeonDefinitionData(
                designed.ID, designed.Theme ?? string.Empty, details, DungeonType.Designed, [.. floors], designed.DungeonGameModeType, ruleSet));
        }
    }

    private DungeonDefinitionData? GenerateDefinition(string dungeonId, double dungeonLevel, SeededRandomNumber random, string? themeId, DungeonGameModeType mode)
    {
        DungeonBalance data = Balance;
        RandomDungeonDefinitionSaveData? saveForm = new RandomDungeonManager(data).GenerateRandomDungeonDefinition(dungeonId, dungeonLevel, random, themeId, mode);
        if (saveForm is null)
        {
            Debug.LogError("No dungeon " + dungeonId + ": no definition could be generated for mode " + mode);
            return null;
        }
        DungeonDetailsData? details = data.GetDetails(saveForm.DungeonDetailsID);
        DungeonRuleSetDefinitionData? ruleSet = data.GetRuleSet(saveForm.DungeonRuleSetDefinitionDataID);
        if (details is null || ruleSet is null)
        {
            Debug.LogError(string.Format(
                CultureInfo.InvariantCulture,
                "No dungeon {0}: details [{1}] found {2}, rule set [{3}] found {4}",
                dungeonId,
                saveForm.DungeonDetailsID,
                details is not null,
                saveForm.DungeonRuleSetDefinitionDataID,
                ruleSet is not null));
            return null;
        }
        randomDungeonDefinitions.Add(saveForm);
        var definition = RandomDefinition(saveForm, details, ruleSet);
        combinedDungeonDefinitions.Add(definition);
        return definition;
    }

    private static DungeonDefinitionData RandomDefinition(RandomDungeonDefinitionSaveData saveForm, DungeonDetailsData details, DungeonRuleSetDefinitionData ruleSet) =>
        new(saveForm.ID!, saveForm.Theme ?? string.Empty, details, DungeonType.Random, saveForm.Floors ?? [], saveForm.DungeonGameModeType, ruleSet);

    private DungeonDefinitionData? FindDefinition(string? dungeonId)
    {
        foreach (DungeonDefinitionData definition in combinedDungeonDefinitions)
        {
            if (string.Equals(definition.ID, dungeonId, StringComparison.Ordinal))
            {
                return definition;
            }
        }
        return null;
    }

    private ActiveDungeonModel? FindRun(string dungeonId)
    {
        foreach (ActiveDungeonModel run in activeDungeonModels)
        {
            if (string.Equals(run.DungeonID, dungeonId, StringComparison.Ordinal))
            {
                return run;
            }
        }
        return null;
    }
}
