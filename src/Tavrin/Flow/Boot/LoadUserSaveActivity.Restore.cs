/*
 * Fills the already created managers with state, either from a save (Restore) or from the
 * definitions alone (StartNewGame). Both paths publish the data model, tutorial model and
 * settings, then initialise the managers in an order set by what each one takes from the others:
 * dungeons restored from a save need the heroes, crafting needs inventory and heroes, and the
 * rating service needs the quests. Save sections are optional, and a missing one falls back to a
 * fresh start for that owner only. The managers, factories and ads must be in the application
 * instances beforehand.
 */
using Engine;
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Localization;
using Tavrin.Progression.Dungeons;
using Tavrin.Services.Ads;

namespace Tavrin.Flow.Boot;

public sealed partial class LoadUserSaveActivity
{
    /// <summary>Restores every owner from the save; what an owner could not rebuild is noted in <paramref name="skipped"/>.</summary>
    private static void Restore(TavrinApplicationInstances app, GameDefinitionData definitions, DungeonBalance balance, CombinedSaveData save, CurrentUserProfile profile, Data.Factories.SkippedSaveEntries skipped, ref LoadStepTimes steps)
    {
        // every saved item finds its gear and effects by id; the balance holds still while the owners restore
        using var indexed = app.EquipmentModelFactory!.IndexDefinitions();
        // This one instance goes to storage, the tower and the party upgrades, so they share the
        // same tutorial progress.
        FTUEModel ftue = save.FtueSaveData is { } ftueSection ? new FTUEModel(ftueSection) : new FTUEModel();
        TavrinStorage.Instance.FtueModel = ftue;
        app.DataModel = save.AppSaveData is { } appSection ? new ApplicationDataModel(appSection) : new ApplicationDataModel();
        // The struct is passed by reference, so marks reach the caller's copy. A mark closes the
        // work since the previous one; moving a call across a mark shifts its time to another
        // step.
        steps.Mark(LoadStep.Models);

        var map = app.MapRegionsManager!;
        if (save.MapRegionsManagerSaveData is { } mapSection)
        {
            // Takes the dungeons manager before that manager's own Init, which has to wait for the
            // heroes further down.
            map.Init(definitions.MapRegions ?? [], app.DungeonsManager!, app.ConditionService!, mapSection, skipped);
        }
        else
        {
            map.Init(definitions.MapRegions ?? [], app.DungeonsManager!, app.ConditionService!);
        }
        steps.Mark(LoadStep.Map);
        app.TowerDungeonManager!.Init(app.DungeonsManager!, ftue, definitions.TowerRegions ?? [], save.TowerDungeonManagerSaveData, skipped);
        steps.Mark(LoadStep.Tower);

        var heroes = app.CharacterManager!;
        if (save.CharacterSaveData is { } heroSection)
        {
            heroes.RestoreCharactersFromSave(app.CharacterModelFactory!, heroSection, skipped);
        }
        else
        {
            // a file without heroes would leave a party-less game: give it the first-run party
            heroes.LoadInitialCharacters(definitions.CharacterDefinitions ?? [], definitions.CharacterAbilityDefinitions ?? [], app.CharacterModelFactory!);
        }
        steps.Mark(LoadStep.Heroes);
        // No fallback here: without a section the inventory stays as it was created.
        if (save.InventorySaveData is { } inventorySection)
        {
            app.InventoryManager!.LoadData(inventorySection);
        }
        steps.Mark(LoadStep.Inventory);
        if (save.DungeonsManagerSaveData is { } dungeonSection)
        {
            // The saved dungeons are given the restored characters, so this must stay below the
            // hero step.
            app.DungeonsManager!.Init(balance, dungeonSection, heroes.GetCharacters(), skipped);
        }
        else
        {
            app.DungeonsManager!.Init(balance);
        }
        steps.Mark(LoadStep.Dungeons);
        // A null section is passed on as it is, here and for the party upgrades, quests and rating
        // service below.
        app.CraftingRecipeManager!.Init(definitions, app.InventoryManager!, app.EquipmentModelFactory!, heroes, save.CraftingManagerSaveData);
        steps.Mark(LoadStep.Crafting);
        app.PartyUpgradesManager!.Init(ftue, definitions.PartyUpgradeRecipeDefinitions ?? [], definitions.EquipmentEffectDefinitions ?? [], save.PartyUpgradesManagerSaveData);
        steps.Mark(LoadStep.PartyUpgrades);
        app.QuestsManager!.Init(app.GrantRewardService!, definitions, app.DataModel, save.QuestsManagerSaveData);
        // Reads a member of the quests manager, so the quests are initialised first.
        app.RateUsService!.Init(app.QuestsManager.AreTimedQuestsUnlocked, save.RateUsServiceSaveData);
        steps.Mark(LoadStep.Quests);

        SettingsSaveData? settings = save.SettingsSaveData;
        // Matches only a non-empty override; a missing settings section, null or "" leaves the
        // profile's language alone.
        if (settings?.LanguageOverride is { Length: > 0 } language)
        {
            // The profile and the device preference hold the locale form, while SetLanguage below
            // gets the saved string itself.
            profile.preferedLanguage = TavrenLocalizationController.GetLocaleFromString(language);
            // the loading screen of the next run shows before any save is read
            DevicePrefs.SetString(DevicePrefsKeys.PreferedLanguage, profile.preferedLanguage);
            DevicePrefs.Save();
            // the language step ran with the device's language before the save was read
            if (LocalizationManager.Instance.Controller is not null)
            {
                // Without a controller nothing switches now, but the profile and device preference
                // already carry the choice.
                LocalizationManager.Instance.SetLanguage(language);
            }
        }
        app.Settings = new Settings(settings ?? new SettingsSaveData());
        // Needs the ads object, so the ads layer must have started before the restore.
        app.AdWatchService!.Init(app.Ads!, save.AdWatchServiceSaveData);
        steps.Mark(LoadStep.Settings);
    }

    /// <summary>
    /// Sets up the same owners as Restore but with no save sections, so everything comes from the
    /// definitions and defaults. It marks no step times and leaves the inventory untouched.
    /// </summary>
    private static void StartNewGame(TavrinApplicationInstances app, GameDefinitionData definitions, DungeonBalance balance)
    {
        app.DataModel = new ApplicationDataModel();
        var ftue = new FTUEModel();
        TavrinStorage.Instance.FtueModel = ftue;
        // Can run first here, ahead of the map and tower that take this manager, because no saved
        // dungeon has to find its heroes.
        app.DungeonsManager!.Init(balance);
        // The same first-run party that Restore falls back to when a save has no heroes.
        app.CharacterManager!.LoadInitialCharacters(definitions.CharacterDefinitions ?? [], definitions.CharacterAbilityDefinitions ?? [], app.CharacterModelFactory!);
        app.MapRegionsManager!.Init(definitions.MapRegions ?? [], app.DungeonsManager, app.ConditionService!);
        app.TowerDungeonManager!.Init(app.DungeonsManager, ftue, definitions.TowerRegions ?? [], null);
        app.CraftingRecipeManager!.Init(definitions, app.InventoryManager!, app.EquipmentModelFactory!, app.CharacterManager);
        app.PartyUpgradesManager!.Init(ftue, definitions.PartyUpgradeRecipeDefinitions ?? [], definitions.EquipmentEffectDefinitions ?? [], null);
        // Uses the data model created at the top of this method, so that assignment has to come
        // before it.
        app.QuestsManager!.Init(app.GrantRewardService!, definitions, app.DataModel, null);
        app.RateUsService!.Init(app.QuestsManager.AreTimedQuestsUnlocked, null);
        app.Settings = new Settings(new SettingsSaveData());
        app.AdWatchService!.Init(app.Ads!, null);
    }
}
