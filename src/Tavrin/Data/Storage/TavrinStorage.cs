using Tavrin.Data.Definitions;

namespace Tavrin.Data.Storage;

/// <summary>
/// The in-memory store that outlives single activities: the loaded definitions and map chunks, and
/// typed hand-over slots through which one activity passes a request or result to a later one.
/// Nothing in it is saved. Main thread only.
/// </summary>
/// <remarks>Partial so that the tutorial model and its flag views can live beside the models.</remarks>
public sealed partial class TavrinStorage
{
    private readonly Dictionary<StorageKey, object?> slots = [];

    private TavrinStorage()
    {
    }

    /// <summary>The current host's store, created on first access.</summary>
    public static TavrinStorage Instance => Engine.HostServices.Current.Get<Holder>().Store;

    public GameDefinitionData? DefinitionData { get; set; }

    public List<MapChunk>? MapChunks { get; set; }

    /// <summary>Ids of heroes whose stats are bumped once the equipment toast closes, in the order they equipped.</summary>
    public List<string> HeroesToUpdateAfterToast { get; } = [];

    /// <summary>Stores <paramref name="value"/> in the slot, replacing what was there.</summary>
    public static void Put<T>(StorageKey key, T value)
    {
        Instance.slots[key] = value;
    }

    /// <summary>
    /// The slot's value. An empty slot yields null for a reference or nullable type and raises
    /// <see cref="InvalidOperationException"/> for any other value type, rather than passing off a
    /// default as a stored value. A value of another type raises <see cref="InvalidCastException"/>.
    /// </summary>
    public static T Get<T>(StorageKey key)
    {
        if (!Instance.slots.TryGetValue(key, out object? value) || value is null)
        {
            if (default(T) is null)
            {
                return default!;
            }
            throw new InvalidOperationException($"The slot {key} holds no value of type {typeof(T).Name}.");
        }
        return value is T typed
            ? typed
            : throw new InvalidCastException($"The slot {key} holds a {value.GetType().FullName}, not a {typeof(T).FullName}.");
    }

    /// <summary>Empties the slot; an empty slot stays as it is.</summary>
    public static void Remove(StorageKey key)
    {
        Instance.slots.Remove(key);
    }

    /// <summary>Sets the definitions and the map chunks together.</summary>
    public void UpdateDefinitions(GameDefinitionData definitionData, List<MapChunk> mapChunks)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(mapChunks);
        DefinitionData = definitionData;
        MapChunks = mapChunks;
    }

    // Definition views: the lists of the current document; a list the document leaves out reads as empty.

    public List<CharacterData> CharacterDefinitions => Definitions.CharacterDefinitions ?? [];

    public List<CharacterAbilityData> CharacterAbilityDefinitions => Definitions.CharacterAbilityDefinitions ?? [];

    public List<RandomDungeonDefinitionRule> RandomDungeonDefinitionRules => Definitions.RandomDungeonDefinitionRules ?? [];

    public List<TileData> TileDefinitions => Definitions.TileDefinitions ?? [];

    public List<ObstacleData> ObstacleDefinitions => Definitions.ObstacleDefinitions ?? [];

    public List<RandomObstacleData> RandomObstacleDefinitions => Definitions.RandomObstacleDefinitions ?? [];

    public List<GearData> GearItems => Definitions.GearItems ?? [];

    public List<EquipmentRewardRule> EquipmentRewardRules => Definitions.EquipmentRewardRules ?? [];

    public List<SCRewardRule> SCRewardRules => Definitions.SCRewardRules ?? [];

    private GameDefinitionData Definitions =>
        DefinitionData ?? throw new InvalidOperationException("The definitions are read before they were loaded.");

    private sealed class Holder
    {
        public TavrinStorage Store { get; } = new();
    }
}
