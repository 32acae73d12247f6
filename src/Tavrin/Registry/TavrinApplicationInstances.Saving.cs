using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Progression.Managers;
using Tavrin.Services.Ads;
using Tavrin.Services.Analytics;

namespace Tavrin.Registry;

public sealed partial class TavrinApplicationInstances
{
    /// <summary>
    /// Gathers every manager's and service's save record into one file and writes the current user's
    /// save. <paramref name="hours"/> shifts the idle floors' time stamps (0 in every ordinary call; a
    /// negative count makes the next floor load see that much more absence and moves the timed quests
    /// on by it). Does nothing while the tutorial keeps saving off.
    /// </summary>
    /// <returns>False when the file could not be written; the failure is logged and the old save stays.</returns>
    public bool SaveGame(int hours)
    {
        FTUEModel ftue = TavrinStorage.Instance.FtueModel
            ?? throw new InvalidOperationException("The game is saved before the save load attached the tutorial model.");
        if (!ftue.IsSavingEnabled.Value)
        {
            return true;
        }

        DungeonsManager dungeons = Required(DungeonsManager, nameof(DungeonsManager));
        if (TavrinServices.Game.GameManager is { } gameManager)
        {
            gameManager.GenerateSaveAndUpdateActiveDungeon(hours);
        }
        else
        {
            DateTime stamp = UtcNow.AddHours(hours);
            foreach (ActiveDungeonModel run in dungeons.GetActiveDungeonModels())
            {
                if (run.LastIdleFloorSaveData is { } floor)
                {
                    floor.LastTimeSaved = stamp;
                }
            }
        }

        if (hours < 0)
        {
            Required(QuestsManager, nameof(QuestsManager)).ActiveUpdate(3600f * -hours);
        }

        var record = new CombinedSaveData
        {
            DungeonsManagerSaveData = dungeons.ToSaveData(),
            CharacterSaveData = Required(CharacterManager, nameof(CharacterManager)).ToSave(),
            FtueSaveData = ftue.ToSaveData(),
            CraftingManagerSaveData = Required(CraftingRecipeManager, nameof(CraftingRecipeManager)).ToSave(),
            MapRegionsManagerSaveData = Required(MapRegionsManager, nameof(MapRegionsManager)).ToSave(),
        };
        record.AppSaveData = Required(DataModel, nameof(DataModel)).ToSaveData();
        record.InventorySaveData = Required(InventoryManager, nameof(InventoryManager)).ToSaveData();
        record.SettingsSaveData = Required(Settings, nameof(Settings)).ToSaveData();
        record.TowerDungeonManagerSaveData = Required(TowerDungeonManager, nameof(TowerDungeonManager)).ToSaveData();
        record.PartyUpgradesManagerSaveData = Required(PartyUpgradesManager, nameof(PartyUpgradesManager)).ToSaveData();
        record.QuestsManagerSaveData = Required(QuestsManager, nameof(QuestsManager)).ToSaveData();
        record.RateUsServiceSaveData = Required(RateUsService, nameof(RateUsService)).ToSaveData();
        record.AdWatchServiceSaveData = Required(AdWatchService, nameof(AdWatchService)).ToSaveData();
        record.SessionManagerSaveData = Required(SessionManager, nameof(SessionManager)).ToSaveData();

        string userId = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)?.Profile?.deviceID
            ?? throw new InvalidOperationException("The game is saved without a current user.");
        LocalFileSaveService saves = Required(NewSaveService, nameof(NewSaveService));
        if (saves.WritesToDataFolder && Engine.DataFolderAccess.IsReadOnly)
        {
            // found once; every later save would fail the same way
            saves.TellNotSaving(userId);
            return false;
        }
        if (saves.WritesToDataFolder && !Engine.SystemInfo.IsDeviceIdentifierStored)
        {
            // a save filed under an identifier the next run does not know would be lost to it: the
            // identifier is tried again at every save, and until it is stored nothing is written
            saves.TellNotSaving(userId);
            return false;
        }
        try
        {
            saves.SaveStorage(userId, record);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // called from quit and focus handlers: a full or read-only disk must not take them down
            logger.Exception("The game could not be saved; the previous save is kept", e);
            return false;
        }
    }
}
