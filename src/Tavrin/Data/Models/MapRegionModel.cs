using Ferrovane.Conditions;
using R3;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>One region of the world map: its lock, its unlock presentation and its completed dungeons.</summary>
public sealed class MapRegionModel
{
    /// <summary>A region without a record: a default region is born unlocked with its unlock counted as shown.</summary>
    public MapRegionModel(MapRegionDefinitionData definitionData)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        BaseData = definitionData;
        IsUnlocked = new ReactiveProperty<bool>(definitionData.IsUnlockedByDefault);
        HasShowUnlock = definitionData.IsUnlockedByDefault;
    }

    public MapRegionModel(MapRegionDefinitionData definitionData, MapRegionModelSaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(saveData);
        BaseData = definitionData;
        IsUnlocked = new ReactiveProperty<bool>(saveData.IsUnlocked);
        HasShowUnlock = saveData.HasShowUnlock;
        DungeonsCompleteInRegion = saveData.DungeonsCompleteInRegion;
    }

    public ReactiveProperty<bool> IsUnlocked { get; }

    /// <summary>Progress of the unlock conditions, 0 to 1; not saved.</summary>
    public ReactiveProperty<float> UnlockProgress { get; } = new(0f);

    /// <summary>The unlock presentation has been shown, or was never needed.</summary>
    public bool HasShowUnlock { get; set; }

    public int DungeonsCompleteInRegion { get; set; }

    public MapRegionDefinitionData BaseData { get; }

    public string ID => BaseData.ID ?? string.Empty;

    public string ThemeID => BaseData.ThemeID ?? string.Empty;

    public int FirstDungeonID => BaseData.FirstDungeonID;

    public ConditionModel[] UnlockConditions => BaseData.UnlockConditions ?? [];

    public bool IsUnlockedByDefault => BaseData.IsUnlockedByDefault;

    public int[] DungeonPowerSequence => BaseData.DungeonPowerSequence ?? [];

    public void MarkUnlockShown() => HasShowUnlock = true;

    public MapRegionModelSaveData ToSaveData() => new()
    {
        ID = BaseData.ID,
        IsUnlocked = IsUnlocked.Value,
        HasShowUnlock = HasShowUnlock,
        DungeonsCompleteInRegion = DungeonsCompleteInRegion,
    };
}
