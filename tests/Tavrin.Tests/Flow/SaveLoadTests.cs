/*
 * Checks that the save load fills the service slots of TavrinServices.App, restores a saved game,
 * copes with damaged files and takes down what it built. Most tests boot a BootedGame over a
 * DataFolder; the round-trip tests boot twice on the same folder, with the first game disposed
 * before the second starts. The slots are static state, so the helpers at the end read them by
 * reflection and report which are empty or filled. The failing load is driven through a small
 * state tree instead, to follow its popup and the way back.
 */
using System.Reflection;
using Engine;
using Ferrovane.StorePurchasing;
using Sdk.Helpshift;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;

namespace Tavrin.Tests.Flow;

public sealed class SaveLoadTests
{
    // slots filled by the language, backend, login and bundle steps, not by the save load
    private static readonly string[] OtherSteps = ["LocalizationController", "PlayFabWrapper", "ClientOverrideService", "AssetBundleManager"];

    // the settings live on until the settings step unloads
    private static readonly string[] KeptAfterUnloading = ["SessionManager", "Settings", "DataModel", "NewSaveService", "SharedDevicePrefsService"];

    [Fact]
    public void A_new_game_fills_every_slot_with_the_first_run_party_and_defaults()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load();

        // Checks one direction only: a slot named in OtherSteps may be empty or filled, but any
        // other empty slot fails the test.
        Assert.Empty(EmptySlots().Except(OtherSteps));
        // Null because the folder held no save at all. A file that exists but cannot be read gives
        // a LastLoad whose SaveData is null.
        Assert.Null(game.Activity.LastLoad);
        Assert.All(game.App.InventoryManager!.ToSaveData().Items, i => Assert.Equal(0, i.Amount));
        // Compares sequences, so the party must hold one hero per definition and in the order of
        // the definitions.
        Assert.Equal(
            game.Definitions.CharacterDefinitions!.Select(d => d.ID),
            game.App.CharacterManager!.GetCharacters().Select(c => c.Id));
        FTUEModel ftue = TavrinStorage.Instance.FtueModel!;
        Assert.False(ftue.IsSavingEnabled.Value);
        Assert.Empty(ftue.CompletedFtueSteps);
        Assert.True(game.App.Settings!.IsMusicOn.Value);
        Assert.Null(game.App.Settings.LanguageOverride.Value);
    }

    [Fact]
    public void The_handlers_serve_their_ids_while_loaded_and_are_gone_after_unloading()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load();
        var ids = new List<string> { "training_token" };
        ids.AddRange(game.Definitions.CraftingResources!.Select(r => r.Id!));
        // Both services are held in locals because unloading empties their slots, and the same
        // instances are asked again afterwards.
        var rewards = game.App.GrantRewardService!;
        var purchases = game.App.PurchaseService!;

        Assert.All(ids, id => Assert.NotNull(rewards.GetRewardableByID(id)));
        // Only an unknown payment id counts as a failure here. A new game owns none of these
        // items, so a preview that reports too little balance still proves that a handler answers
        // for the id.
        Assert.All(ids, id => Assert.NotEqual(PurchaseResultStatusCode.UnknownPaymentEntity, purchases.PreviewPurchase(new Cost { PaymentId = id, Amount = 1 }).StatusCode));

        game.Activity.Unload();

        Assert.All(ids, id => Assert.Null(rewards.GetRewardableByID(id)));
        Assert.All(ids, id => Assert.Equal(PurchaseResultStatusCode.UnknownPaymentEntity, purchases.PreviewPurchase(new Cost { PaymentId = id, Amount = 1 }).StatusCode));
        // The comparison is ordered, so KeptAfterUnloading has to list its names in the order in
        // which reflection returns the properties.
        Assert.Equal(KeptAfterUnloading, FilledSlots());
        Assert.Null(TavrinStorage.Instance.FtueModel);
    }

    [Fact]
    public void A_second_load_after_unloading_builds_fresh_managers()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load();
        var first = game.App.QuestsManager;
        game.Activity.Unload();

        game.Load();

        Assert.NotNull(game.App.QuestsManager);
        // A manager surviving from the first load would carry old state into the new one, so a
        // filled slot is not enough and the instance must differ.
        Assert.NotSame(first, game.App.QuestsManager);
        Assert.Empty(EmptySlots().Except(OtherSteps));
    }

    [Fact]
    public void A_saved_game_loads_back_to_the_same_state()
    {
        using var data = new DataFolder();
        string resource = "";
        JObject saved;
        // The block ends before the second boot, so the first game is disposed and the second has
        // to take its state from the file.
        using (var game = new BootedGame(data.Path).Load().WithSaving())
        {
            resource = game.Definitions.CraftingResources![0].Id!;
            // The values set from here on differ from those of a new game, so a section that
            // failed to load would show up as a default.
            game.App.InventoryManager!.AddItem(resource, 12);
            game.App.DataModel!.BossesCompleted.Value = 3;
            game.App.Settings!.IsMusicOn.Value = false;
            TavrinStorage.Instance.FtueModel!.IsAbilityEnabled.Value = true;
            game.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
            var dungeons = game.App.DungeonsManager!;
            dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[0], game.App.CharacterManager!.GetCharacters());
            game.App.SessionManager!.StartNewSession();

            Assert.True(game.App.SaveGame(0));
            // Taken after the save, so it holds what was written and not the live models.
            saved = Record(game);
        }

        using (var game = new BootedGame(data.Path).Load())
        {
            Assert.NotNull(game.Activity.LastLoad);
            Assert.Empty(EmptySlots().Except(OtherSteps));
            Assert.Equal(12, game.App.InventoryManager!.GetReactiveValue(resource).Value);
            Assert.Equal(3, game.App.DataModel!.BossesCompleted.Value);
            Assert.False(game.App.Settings!.IsMusicOn.Value);
            Assert.True(TavrinStorage.Instance.IsAbilityEnabled.Value);
            // This boot does not call WithSaving, so the flag comes from the save. Without it the
            // next SaveGame would return true and write nothing.
            Assert.True(TavrinStorage.Instance.IsSavingEnabled.Value);
            Assert.Single(game.App.DungeonsManager!.GetActiveDungeonModels());

            Assert.True(game.App.SaveGame(0));
            // Saving the loaded game must give the same text, which also covers sections that have
            // no assertion of their own, and the order of properties.
            Assert.Equal(saved.ToString(), Record(game).ToString());
        }
    }

    /// <summary>
    /// The first row stands for a save without a settings section, the second for a section whose
    /// override is empty. Both keep en-US and store no preference. In the other rows the saved code
    /// is mapped to the profile's form, for example zh_CN to zh-Hans, and stored under the device
    /// preference.
    /// </summary>
    public static TheoryData<string?, string, string> LanguageCases => new()
    {
        // override in the save, the profile's language after the load
        { null, "en-US", "" },
        { "", "en-US", "" },
        { "pt_BR", "pt-BR", "pt-BR" },
        { "zh_CN", "zh-Hans", "zh-Hans" },
    };

    [Theory]
    [MemberData(nameof(LanguageCases))]
    public void The_saved_language_choice_becomes_the_profiles_language(string? languageOverride, string profileLanguage, string storedPreference)
    {
        using var data = new DataFolder();
        using (var game = new BootedGame(data.Path).Load().WithSaving())
        {
            game.App.SaveGame(0);
            // The stored text becomes a typed record so that one setting can be changed while the
            // rest stays as the game wrote it.
            CombinedSaveData record = Migrate(game.App.NewSaveService!.LoadStorageJson(BootedGame.DeviceId));
            record.SettingsSaveData!.LanguageOverride = languageOverride;
            // A null override drops the whole section, so this row also covers settings that fall
            // back to their defaults.
            if (languageOverride is null)
            {
                record.SettingsSaveData = null;
            }
            // Written through the save service, so the edited record goes to disk in the same way
            // as a normal save.
            game.App.NewSaveService.SaveStorage(BootedGame.DeviceId, record);
        }

        using (var game = new BootedGame(data.Path).Load())
        {
            Assert.Equal(profileLanguage, game.User.Profile!.preferedLanguage);
            Assert.Equal(storedPreference, DevicePrefs.GetString(DevicePrefsKeys.PreferedLanguage));
            Assert.Equal(languageOverride, game.App.Settings!.LanguageOverride.Value);
            // Holds in the row without a settings section too, where the value can only be the
            // default.
            Assert.True(game.App.Settings.IsSfxOn.Value);
        }
    }

    [Fact]
    public void A_corrupt_save_loads_from_its_backup_and_the_player_is_told()
    {
        using var data = new DataFolder();
        using (var game = new BootedGame(data.Path).Load().WithSaving())
        {
            game.App.DataModel!.BossesCompleted.Value = 1;
            game.App.SaveGame(0);
            // The second save turns the first into the backup. With the main file broken, the load
            // must therefore give 1 and not 2.
            game.App.DataModel.BossesCompleted.Value = 2;
            game.App.SaveGame(0);
            File.WriteAllText(game.SaveFile, "{ broken");
        }

        using (var game = new BootedGame(data.Path).Load())
        {
            Assert.Equal(1, game.App.DataModel!.BossesCompleted.Value);
            Assert.True(game.Activity.LastLoad!.Read.FromBackup);
            Assert.NotNull(game.App.NewSaveService!.Problem.CurrentValue);
        }
    }

    [Fact]
    public void A_save_with_nothing_readable_starts_a_new_game()
    {
        using var data = new DataFolder();
        // This game is not loaded; it only supplies the path of the save file. The folder does not
        // exist yet, so it is created before the write.
        using (var game = new BootedGame(data.Path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(game.SaveFile)!);
            File.WriteAllText(game.SaveFile, "not json at all");
        }

        using (var game = new BootedGame(data.Path).Load())
        {
            Assert.Null(game.Activity.LastLoad!.SaveData);
            Assert.Equal(game.Definitions.CharacterDefinitions!.Count, game.App.CharacterManager!.GetCharacters().Count);
            Assert.NotNull(game.App.NewSaveService!.Problem.CurrentValue);
            Assert.Empty(EmptySlots().Except(OtherSteps));
        }
    }

    [Fact]
    public void The_unread_message_count_is_asked_for_at_once_and_every_five_minutes_while_loaded()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load();
        List<string> calls = HelpshiftSdk.GetInstance().Calls;
        // Counts the SDK's recorded calls afresh on each use, so the same list serves before and
        // after unloading.
        int Asked() => calls.Count(c => c == "RequestUnreadMessageCount:server");
        Assert.Equal(1, Asked());

        // the poll runs on the loop's unscaled time
        game.Host.Step(290f);
        Assert.Equal(1, Asked());
        // 290 + 11 = 301 seconds passes the five-minute mark once, so exactly one more request is
        // due.
        game.Host.Step(11f);
        Assert.Equal(2, Asked());

        game.Activity.Unload();
        // Ten minutes would bring two more requests if the poll outlived the unload.
        game.Host.Step(600f);
        Assert.Equal(2, Asked());
    }

    /// <summary>
    /// Reads the stored save in a form that two boots can compare. The checksum goes as well, since
    /// it would differ whenever the removed refresh moment does.
    /// </summary>
    private static JObject Record(BootedGame game)
    {
        JObject root = JObject.Parse(game.App.NewSaveService!.LoadStorageJson(BootedGame.DeviceId));
        root.Remove("Checksum");
        // a refresh moment already past is set again from the clock when the quests load
        ((JObject)root["QuestsManagerSaveData"]!).Remove("NextTimedMissionRefreshDateTime");
        return root;
    }

    /// <summary>
    /// Registers an empty list of migrations, which is enough because the text passed in was just
    /// written by the same game.
    /// </summary>
    private static CombinedSaveData Migrate(string text)
    {
        var migrations = new SaveDataMigrationsManager();
        migrations.AddMigrations([]);
        return migrations.MigrateSaveData(text);
    }

    [Fact]
    public void A_save_load_that_fails_stops_at_its_coded_popup_whose_button_takes_down_what_it_built_and_boots_again()
    {
        using var data = new DataFolder();
        // A bare host replaces BootedGame, so the user can be put in place while the balance is
        // left out.
        using var host = Engine.Testing.HeadlessHost.Create(dataRoot: data.Path);
        // the balance never arrived: the load fails after the first managers are made
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile("device-1", "en-US"), PlayfabID = "PF1" });
        var popups = new FakeBootPopups();
        var tree = new Ferrovane.StateTree.TreeBuilder("Tree", "Root");
        tree.Root
            .Transition(Tavrin.Flow.TreeNames.BackToBoot, "Again")
            .State("SaveLoad", s => s.Activity<LoadUserSaveActivity>(a => a.Popups = popups))
            .State("Again");
        Ferrovane.StateTree.BuiltTree built = tree.Build();

        host.RunFrames(5);
        Assert.Equal("0x000B", Assert.Single(popups.Shown).Content.Header);
        // The activity stays in Loading while the popup is open, so the tree waits for the button
        // and does not move on by itself.
        Assert.True(built.States["SaveLoad"].Mode == Ferrovane.StateTree.ActivityMode.Loading);

        popups.Shown[0].Press();
        host.RunUntil(() => built.IsActive("Again"));

        Assert.True(popups.Shown[0].Closed);
        // Managers made before the failure must be gone, or the next boot would start with half a
        // game in its slots.
        Assert.Null(TavrinServices.App.CharacterManager);
    }

    /// <summary>
    /// Value types are left out because they are never null when read by reflection. A reference
    /// property added to the class is picked up by itself, and must then be filled by the load or
    /// be named in OtherSteps.
    /// </summary>
    private static IEnumerable<PropertyInfo> Slots() =>
        typeof(TavrinApplicationInstances).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => !p.PropertyType.IsValueType && p.Name != nameof(TavrinApplicationInstances.MessageBroker));

    /// <summary>
    /// Reads the current TavrinServices.App on each call, so the result depends on when it is
    /// called relative to Load and Unload.
    /// </summary>
    internal static List<string> EmptySlots() => [.. Slots().Where(p => p.GetValue(TavrinServices.App) is null).Select(p => p.Name)];

    private static List<string> FilledSlots() => [.. Slots().Where(p => p.GetValue(TavrinServices.App) is not null).Select(p => p.Name)];
}
