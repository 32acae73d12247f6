using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tavrin.Benchmarks.Data.Save;
using Tavrin.Benchmarks.FirstCall;
using Tavrin.Data.Constants;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.DevTools;
using Tavrin.Registry;
using Tavrin.Tests.Flow;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// The game's own save and load of a late game on the shipped balance, headless: every region and tower
/// open, nine dungeons generated beyond the regions' own, a run in every idle dungeon with its heroes levelled and twenty loot pieces waiting, every hero's
/// gear crafted through its recipes, the tutorial done and the crafting ingredients stocked. Saving writes the
/// whole game through the save service (warm: the loaded game saved again and again; and once after each new
/// load); restoring builds every manager from that file and takes them down.
/// Against <see cref="SaveLoadBenchmarks"/> (a new game) it shows what a grown save costs. The first restore in a
/// process as shipped (ready-to-run, what the boot pays) is the first-call probe's "boot-restore" case.
/// Each reads against its floor in the Ratio column: the save against the same bytes written, synced and renamed
/// (and, beside it, through the game's own disk steps), the restore against the same file read and parsed.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LateGameSaveLoadBenchmarks
{
    private DataFolder? data;
    private BootedGame? game;
    private string floorFolder = string.Empty;
    private byte[] saved = [];

    [GlobalSetup]
    public void Setup()
    {
        data = new DataFolder();
        game = new BootedGame(data.Path).Load().WithSaving();
        GrowLateGame();
        if (!TavrinServices.App.SaveGame(0))
        {
            throw new InvalidOperationException("The late game did not save.");
        }

        Engine.Debug.Log($"// late-game save: {new FileInfo(game.SaveFile).Length} bytes, {TavrinServices.App.DungeonsManager!.GetActiveDungeonModels().Count} runs");
        game.Activity.Unload();
        saved = File.ReadAllBytes(game.SaveFile);
        floorFolder = Path.Combine(data.Path, "floor");
        Directory.CreateDirectory(floorFolder);
        SaveFloors.Rotated(floorFolder, saved);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Dispose();
        data?.Dispose();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("restore")]
    public int RestoreFloor() => RestoreFirstCall.ReadAndParse(game!.SaveFile);

    [Benchmark]
    [BenchmarkCategory("restore")]
    public void RestoreLateGame()
    {
        game!.Activity.Load();
        game.Activity.Unload();
    }

    /// <summary>The game loaded once and kept: every save is the same call again, run enough for the runtime to have optimised it.</summary>
    [GlobalSetup(Target = nameof(SaveLateGame))]
    public void SetupLoaded()
    {
        Setup();
        LoadForSaving();
    }

    [GlobalCleanup(Target = nameof(SaveLateGame))]
    public void CleanupLoaded()
    {
        UnloadAfterSaving();
        Cleanup();
    }

    [IterationSetup(Target = nameof(SaveLateGameAfterLoad))]
    public void LoadForSaving()
    {
        game!.Activity.Load();
        TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
    }

    [IterationCleanup(Target = nameof(SaveLateGameAfterLoad))]
    public void UnloadAfterSaving() => game!.Activity.Unload();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("save")]
    public void SaveFloor() => SaveFirstCall.RawSave(floorFolder, saved);

    [Benchmark]
    [BenchmarkCategory("save")]
    public void RotatedSaveFloor() => SaveFloors.Rotated(floorFolder, saved);

    [Benchmark]
    [BenchmarkCategory("save")]
    public bool SaveLateGame() => TavrinServices.App.SaveGame(0);

    /// <summary>
    /// One save right after a new load of the game, one per iteration: a save the runtime has met only a few
    /// dozen times, so in this (JIT) build much of it still runs unoptimised, and each load makes a new save
    /// service whose buffer the save grows anew.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("save")]
    public bool SaveLateGameAfterLoad() => TavrinServices.App.SaveGame(0);

    internal static void GrowLateGame()
    {
        TavrinApplicationInstances app = TavrinServices.App;
        FTUEModel ftue = TavrinStorage.Instance.FtueModel!;
        foreach (R3.ReactiveProperty<bool> flag in new[] { ftue.IsAbilityEnabled, ftue.IsHeroDetailsEnabled, ftue.IsFtueFinished, ftue.IsOfflineProgressEnabled, ftue.IsExitDungeonEnabled, ftue.AreQuestsEnabled, ftue.IsTowerEnabled, ftue.IsProfitBoosterEnabled })
        {
            flag.Value = true;
        }

        app.MapRegionsManager!.UnlockAllRegionsCheat();
        app.TowerDungeonManager!.UnlockAllRegionsCheat();
        app.MapRegionsManager.PopulateDungeonsInEmptyUnlockedRegions();
        List<CharacterModel> heroes = app.CharacterManager!.GetCharacters();
        foreach (CharacterModel hero in heroes)
        {
            hero.AbilityLevel.Value = 40;
        }

        // the crafting's ingredients, then every open recipe of every hero's gear, three rounds deep
        for (int i = 0; i < 10; i++)
        {
            new AddTenOfAllCraftingIngredients().ExecuteAction();
        }

        for (int round = 0; round < 3; round++)
        {
            foreach (string hero in ApplicationCheats.HeroIds)
            {
                var crafting = new CharacterEquipmentCheatController(hero);
                foreach (StaticConstants.UpgradeType type in crafting.UpgradeTypes)
                {
                    crafting.ExecuteUpgradeAction(type);
                }
            }
        }

        ApplicationCheats.AddTrainingTokens();
        var definitions = TavrinStorage.Instance.DefinitionData!;
        string gear = definitions.GearItems![0].ID!;
        string[] effects = [.. definitions.EquipmentEffectDefinitions!.Select(e => e.ID!).Take(3)];
        // dungeons generated beyond the regions' own, as a long game offers them
        string[] themes = ["Caverns", "Desert", "Glacier"];
        for (int i = 0; i < 9; i++)
        {
            app.DungeonsManager!.GenerateAvailableDungeon("late_" + i, i, themes[i % 3], 50 + (10 * i), 100 + i, DungeonGameModeType.Idle);
        }

        foreach (AvailableDungeonModel dungeon in app.DungeonsManager!.GetAvailableDungeonModels().Where(d => d.DungeonGameModeType == DungeonGameModeType.Idle).ToList())
        {
            ActiveDungeonModel run = app.DungeonsManager.ActivateDungeonModel(dungeon, heroes);
            run.CoreCurrency.Value = 1.5e15;
            foreach (DungeonCharacterModel member in run.DungeonCharacterModels)
            {
                member.MiningLevel.Value = 400;
                member.AttackUpgrade.Value = 350;
            }

            for (int i = 0; i < 20; i++)
            {
                EquipmentModelFactory factory = app.EquipmentModelFactory!;
                EquipmentModel piece = factory.GenerateEquipmentModel(
                    i % 2 == 0 ? EquipmentSlotType.Weapon : EquipmentSlotType.Armor, EquipmentRarity.Legendary,
                    effects.Select((e, k) => factory.GenerateEquipmentEffectModel(e, 10 + i + k)), gear, 3);
                run.PendingEquipmentModels.Add(new PendingEquipmentModel(heroes[i % heroes.Count].Id, piece));
            }
        }
    }
}
