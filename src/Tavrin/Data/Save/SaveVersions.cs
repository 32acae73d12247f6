using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

/// <summary>
/// The version numbers of a bound save. A number below 1 was never written by any build: the file is
/// damaged. A number above this build's is a file from a newer build, whose meaning this build may not
/// keep: the load reports it so that the file is kept before anything overwrites it.
/// </summary>
internal static class SaveVersions
{
    /// <summary>The members whose version is newer than this build's, as "Section.Version" texts.</summary>
    /// <exception cref="InvalidDataException">A version below 1.</exception>
    public static IReadOnlyList<string> FindNewer(CombinedSaveData save)
    {
        var newer = new List<string>();
        Check(newer, "Version", save.Version, CombinedSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.DungeonsManagerSaveData), save.DungeonsManagerSaveData?.Version, DungeonsManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.CharacterSaveData), save.CharacterSaveData?.Version, CharacterManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.FtueSaveData), save.FtueSaveData?.Version, FTUESaveData.CURRENT_VERSION);
        Check(newer, nameof(save.CraftingManagerSaveData), save.CraftingManagerSaveData?.Version, CraftingManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.MapRegionsManagerSaveData), save.MapRegionsManagerSaveData?.Version, MapRegionsManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.AppSaveData) + "." + nameof(AppSaveData.SAVE_VERSION), save.AppSaveData?.SAVE_VERSION, AppSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.InventorySaveData), save.InventorySaveData?.Version, InventorySaveData.CURRENT_VERSION);
        Check(newer, nameof(save.SettingsSaveData), save.SettingsSaveData?.Version, SettingsSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.QuestsManagerSaveData), save.QuestsManagerSaveData?.Version, QuestsManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.TowerDungeonManagerSaveData), save.TowerDungeonManagerSaveData?.Version, TowerDungeonManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.PartyUpgradesManagerSaveData), save.PartyUpgradesManagerSaveData?.Version, PartyUpgradesManagerSaveData.CURRENT_VERSION);
        Check(newer, nameof(save.RateUsServiceSaveData), save.RateUsServiceSaveData?.Version, RateUsServiceSaveData.CURRENT_VERSION);
        return newer;
    }

    private static void Check(List<string> newer, string name, int? stored, int current)
    {
        if (stored is not { } version)
        {
            return;
        }
        if (version < 1)
        {
            throw new InvalidDataException($"The save's {name} is {version}; no build writes a version below 1.");
        }
        if (version > current)
        {
            newer.Add($"{name} {version} (this build writes {current})");
        }
    }
}
