/*
 * Checks what SaveGame does to a loaded game: what reaches the disk, how idle floor records are
 * stamped, and how the daily quest countdown moves. Tests build a DataFolder and a BootedGame over
 * it, call Load, and add WithSaving where a file is expected. The argument of SaveGame is an
 * offset in hours: zero is a plain save, and a negative value dates the stamps back and shortens
 * the countdown. Results are read from the save file, from live models and from the static
 * TavrinServices.
 */
using Newtonsoft.Json.Linq;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Engine;
using Tavrin.Dungeon;

namespace Tavrin.Tests.Flow;

public sealed class SaveGameTests
{
    /// <summary>
    /// Fifteen JSON property names in the order they are written. Version must stay first, because
    /// the type check skips one entry and expects the other fourteen to be objects.
    /// </summary>
    private static readonly string[] SectionOrder =
    [
        "Version", "DungeonsManagerSaveData", "CharacterSaveData", "FtueSaveData", "CraftingManagerSaveData",
        "MapRegionsManagerSaveData", "AppSaveData", "InventorySaveData", "SettingsSaveData", "QuestsManagerSaveData",
        "TowerDungeonManagerSaveData", "PartyUpgradesManagerSaveData", "RateUsServiceSaveData", "AdWatchServiceSaveData",
        "SessionManagerSaveData",
    ];

    [Fact]
    public void The_ad_flag_is_set_before_any_step_and_cleared_by_the_save_load()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path);
        // Read before Load, because the load clears the flag; constructing the game alone leaves
        // it set.
        Assert.True(TavrinServices.IsWatchingAd);
        game.Load();
        Assert.False(TavrinServices.IsWatchingAd);
    }

    [Fact]
    public void With_saving_off_nothing_is_written_and_quests_stay()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load();
        game.App.QuestsManager!.UnlockTimedDailyQuestsCheat();
        double before = game.App.QuestsManager.TimeRemainingUntilQuestRefresh.CurrentValue;

        // A skipped save still returns true. The offset of -3 would shorten the countdown if
        // saving were on, so an unchanged value shows that the quest step is skipped along with
        // the write.
        Assert.True(game.App.SaveGame(-3));

        Assert.False(File.Exists(game.SaveFile));
        Assert.Equal(before, game.App.QuestsManager.TimeRemainingUntilQuestRefresh.CurrentValue);
    }

    [Fact]
    public void The_file_holds_the_version_and_every_section_in_order()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load().WithSaving();

        Assert.True(game.App.SaveGame(0));

        JObject root = JObject.Parse(game.App.NewSaveService!.LoadStorageJson(BootedGame.DeviceId));
        // the save layer appends its checksum after the record
        Assert.Equal([.. SectionOrder, "Checksum"], root.Properties().Select(p => p.Name));
        Assert.Equal(2, (int)root["Version"]!);
        // Skip drops the numeric Version and Take stops after fourteen sections, which keeps the
        // trailing Checksum out of the object check.
        Assert.All(root.Properties().Skip(1).Take(SectionOrder.Length - 1), p => Assert.Equal(JTokenType.Object, p.Value.Type));
    }

    [Fact]
    public void On_the_map_only_runs_with_an_idle_floor_record_are_stamped_and_negative_hours_move_the_quests()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load().WithSaving();
        var dungeons = game.App.DungeonsManager!;
        // Two dungeons are needed below, at index 0 and 1, so the regions are unlocked before they
        // are populated.
        game.App.MapRegionsManager!.UnlockAllRegionsCheat();
        game.App.MapRegionsManager.PopulateDungeonsInEmptyUnlockedRegions();
        var heroes = game.App.CharacterManager!.GetCharacters();
        ActiveDungeonModel withFloor = dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[0], heroes);
        ActiveDungeonModel without = dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[1], heroes);
        // Only this run gets a record. The other one stays null, which shows that saving stamps
        // existing records and does not create them.
        withFloor.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = 1 };
        game.App.QuestsManager!.UnlockTimedDailyQuestsCheat();
        // Nothing steps the host between here and the saves, so the stamps can be compared for
        // exact equality.
        DateTime now = game.Host.Clock.UtcNow.UtcDateTime;

        game.App.SaveGame(0);
        Assert.Equal(now, withFloor.LastIdleFloorSaveData.LastTimeSaved);
        Assert.Null(without.LastIdleFloorSaveData);

        double countdown = game.App.QuestsManager.TimeRemainingUntilQuestRefresh.CurrentValue;
        game.App.SaveGame(0);
        Assert.Equal(countdown, game.App.QuestsManager.TimeRemainingUntilQuestRefresh.CurrentValue);

        // Three hours are 3 * 3600 = 10800 seconds. The stamp moves back by that much, while the
        // countdown loses it but stops at zero.
        game.App.SaveGame(-3);
        Assert.Equal(now.AddHours(-3), withFloor.LastIdleFloorSaveData.LastTimeSaved);
        Assert.Equal(Math.Max(0, countdown - 10800), game.App.QuestsManager.TimeRemainingUntilQuestRefresh.CurrentValue, 3);
    }

    [Fact]
    public void On_a_boss_floor_the_idle_floor_records_keep_their_stamps()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load().WithSaving();
        var dungeons = game.App.DungeonsManager!;
        game.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
        AvailableDungeonModel dungeon = dungeons.GetAvailableDungeonModels()[0];
        ActiveDungeonModel run = dungeons.ActivateDungeonModel(dungeon, game.App.CharacterManager!.GetCharacters());
        // A fixed moment, so a stamp rewritten from the host's clock would show up as a
        // difference.
        var stamp = new DateTime(2024, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        run.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = 1, LastTimeSaved = stamp };
        var manager = new GameObject("Game").AddComponent<GameManager>();
        manager.Init(dungeon, run);
        manager.SetMapMode(MapType.Boss);
        // Registered only after Init and SetMapMode, so the save meets a game that is already on
        // the boss floor.
        TavrinServices.Game.GameManager = manager;

        Assert.True(game.App.SaveGame(0));

        Assert.Equal(stamp, run.LastIdleFloorSaveData.LastTimeSaved);
        // Proves that the save really ran; otherwise a skipped save would also leave the stamp
        // untouched.
        Assert.True(File.Exists(game.SaveFile));
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_keeps_the_game_running()
    {
        using var data = new DataFolder();
        using var game = new BootedGame(data.Path).Load().WithSaving();
        Directory.CreateDirectory(data.Path);
        // a file where the saves folder belongs makes every write fail
        File.WriteAllText(Path.Combine(data.Path, "saves"), "not a folder");

        Assert.False(game.App.SaveGame(0));
        // The second call checks that the first failure leaves the game able to try again and
        // report the same result, without throwing.
        Assert.False(game.App.SaveGame(0));
    }
}
