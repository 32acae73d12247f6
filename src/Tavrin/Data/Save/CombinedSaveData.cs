using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

/// <summary>
/// The root of a user's save file: one section per application-lifetime owner, written in this
/// order. A section a file leaves out reads as null and its owner decides what that means.
/// </summary>
public class CombinedSaveData
{
    public const int CURRENT_VERSION = 2;

    public int Version = CURRENT_VERSION;
    public DungeonsManagerSaveData? DungeonsManagerSaveData;
    public CharacterManagerSaveData? CharacterSaveData;
    public FTUESaveData? FtueSaveData;
    public CraftingManagerSaveData? CraftingManagerSaveData;
    public MapRegionsManagerSaveData? MapRegionsManagerSaveData;
    public AppSaveData? AppSaveData;
    public InventorySaveData? InventorySaveData;
    public SettingsSaveData? SettingsSaveData;
    public QuestsManagerSaveData? QuestsManagerSaveData;
    public TowerDungeonManagerSaveData? TowerDungeonManagerSaveData;
    public PartyUpgradesManagerSaveData? PartyUpgradesManagerSaveData;
    public RateUsServiceSaveData? RateUsServiceSaveData;
    public AdWatchServiceSaveData? AdWatchServiceSaveData;
    public SessionManagerSaveData? SessionManagerSaveData;
}
