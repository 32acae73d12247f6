/*
 * Checks how a save is loaded against a balance that lacks some of its ids. The tests take ids out
 * of a sample balance, then either load a saved file through CombinedSaveFile, to see the result,
 * the warnings and the copies on disk, or call UnknownIdFilter.RemoveUnknownIds on a save in
 * memory. The filter changes the save it is given and returns one entry per thing removed, with
 * its kind, id and place. It also keeps id sets between calls, so further tests change a balance
 * after a first call, or measure what a repeated call allocates.
 */
using Ferrovane.Logger;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

public sealed class UnknownIdTests : IDisposable
{
    private const string User = "device-1";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Listens to the filter's own logger, so the warnings counted below can be matched with the
    /// entries it skipped.
    /// </summary>
    private readonly LogCapture log = new(QVLogger.GetLogger(typeof(UnknownIdFilter)));

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Ids_a_newer_balance_no_longer_has_are_skipped_with_a_warning_and_the_rest_loads()
    {
        var service = Service();
        service.SaveStorage(User, SampleSaves.LateGame());
        // The save is written whole first and one id of each kind is removed from the balance
        // afterwards, so the file refers to a hero, a gear, an effect and a recipe that the
        // balance no longer lists.
        var balance = SampleSaves.Balance();
        balance.CharacterDefinitions!.RemoveAll(c => c.ID == SampleSaves.HeroId(4));
        balance.GearItems!.RemoveAll(g => g.ID == SampleSaves.GearId(0, 1));
        balance.EquipmentEffectDefinitions!.RemoveAll(e => e.ID == SampleSaves.EffectId(2));
        balance.CraftingRecipeDefinitions!.RemoveAll(r => r.RecipeID == SampleSaves.RecipeId(1, 0));

        var loaded = CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), balance);

        var save = loaded.SaveData!;
        var heroes = save.CharacterSaveData!.CharacterSaveDatas;
        Assert.Equal([SampleSaves.HeroId(0), SampleSaves.HeroId(1), SampleSaves.HeroId(2), SampleSaves.HeroId(3)], heroes.Select(h => h.Id));
        // Hero 0 loses the one item with the removed gear and keeps the other four.
        Assert.Equal(4, heroes[0].Equipment.Count);
        Assert.DoesNotContain(heroes[0].Equipment, i => i.GearID == SampleSaves.GearId(0, 1));
        Assert.All(heroes.SelectMany(h => h.Equipment).SelectMany(i => i.EquipmentEffects), e => Assert.NotEqual(SampleSaves.EffectId(2), e.ID));
        // An unknown effect is taken out of its item, while the item stays with its remaining
        // effects.
        Assert.All(heroes.SelectMany(h => h.Equipment), i => Assert.NotEmpty(i.EquipmentEffects));
        foreach (var run in save.DungeonsManagerSaveData!.ActiveDungeons)
        {
            Assert.DoesNotContain(run.CharacterSaveDatas, c => c.Id == SampleSaves.HeroId(4));
            // Pending loot goes when either its hero or its gear is unknown, since it refers to
            // both.
            Assert.DoesNotContain(run.PendingEquipmentModels, p => p.CharacterID == SampleSaves.HeroId(4) || p.EquipmentModelSaveData!.GearID == SampleSaves.GearId(0, 1));
        }
        var crafting = save.CraftingManagerSaveData!;
        Assert.DoesNotContain(crafting.CurrentRecipeLevels, r => r.RecipeID == SampleSaves.RecipeId(1, 0));
        Assert.DoesNotContain(crafting.ActiveCraftingRecipeSaveDatas, r => r.RecipeID == SampleSaves.RecipeId(1, 0));
        Assert.DoesNotContain(crafting.ActiveCraftingRecipeGroupSaveDatas, g => g.DwarfID == SampleSaves.HeroId(4));
        // Recipe levels are dropped singly: with one recipe gone from the balance, 99 are still
        // there.
        Assert.Equal(99, crafting.CurrentRecipeLevels.Count);

        Assert.Equal(["effect", "gear", "hero", "recipe"], loaded.Skipped.Select(s => s.Kind).Distinct().Order());
        Assert.Contains(loaded.Skipped, s => s is { Kind: UnknownIdFilter.Hero, Id: "dwarf_4", Where: "heroes" });
        var warnings = log.At(LogLevel.Warning);
        // One warning per skipped entry, not per id, so an id met in several places is logged for
        // each of them.
        Assert.Equal(loaded.Skipped.Count, warnings.Count);
        Assert.Contains(warnings, w => w.ToString().Contains("dwarf_4", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_as_loaded_is_kept_before_the_first_save_after_a_skip_and_only_then()
    {
        var service = Service();
        service.SaveStorage(User, SampleSaves.LateGame());
        // Read before the load, because the first save after it overwrites this file.
        string asSaved = File.ReadAllText(service.GetSaveFilePath(User));
        var balance = SampleSaves.Balance();
        balance.GearItems!.RemoveAll(g => g.ID == SampleSaves.GearId(2, 3));
        string copy = Path.Combine(service.GetUserFolder(User), "NewSave.before-skip-1.json");

        var loaded = CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), balance);
        // The load only notes that something was skipped; the copy is made by the next
        // SaveStorage, just before the file it preserves is replaced.
        Assert.NotEmpty(loaded.Skipped);
        Assert.False(File.Exists(copy), "nothing is written until the player's progress is");

        service.SaveStorage(User, loaded.SaveData!);
        Assert.Equal(asSaved, File.ReadAllText(copy));

        service.SaveStorage(User, loaded.SaveData!);
        // The second save adds no copy: the text as loaded is already kept, and no load has
        // happened in between.
        Assert.Single(Directory.GetFiles(service.GetUserFolder(User), "NewSave.before-skip-*"));

        // a later load that skips again keeps a second copy next to the first
        balance.GearItems!.RemoveAll(g => g.ID == SampleSaves.GearId(2, 4));
        // The rewritten file no longer holds the gear skipped the first time, so another id had to
        // leave the balance for this load to skip something. Its text differs from the first copy
        // and gets the number 2, while copy 1 stays as it was.
        string secondLoad = File.ReadAllText(service.GetSaveFilePath(User));
        var again = CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), balance);
        service.SaveStorage(User, again.SaveData!);
        Assert.Equal(asSaved, File.ReadAllText(copy));
        Assert.Equal(secondLoad, File.ReadAllText(Path.Combine(service.GetUserFolder(User), "NewSave.before-skip-2.json")));
    }

    [Fact]
    public void A_save_with_every_id_known_loads_whole_and_keeps_no_copy()
    {
        var service = Service();
        service.SaveStorage(User, SampleSaves.LateGame());

        var loaded = CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), SampleSaves.Balance());
        service.SaveStorage(User, loaded.SaveData!);

        Assert.Empty(loaded.Skipped);
        Assert.Equal(5, loaded.SaveData!.CharacterSaveData!.CharacterSaveDatas.Count);
        Assert.Empty(Directory.GetFiles(service.GetUserFolder(User), "NewSave.before-skip-*"));
    }

    [Fact]
    public void A_kind_the_balance_does_not_list_at_all_is_not_checked()
    {
        var save = SampleSaves.LateGame();
        var balance = SampleSaves.Balance();
        // A null list means the balance says nothing about that kind, so its ids are let through;
        // otherwise the gear of all 25 items would count as unknown and the heroes would lose
        // their equipment.
        balance.GearItems = null;
        balance.EquipmentEffectDefinitions = null;

        var skipped = UnknownIdFilter.RemoveUnknownIds(save, balance);

        Assert.Empty(skipped);
        Assert.Equal(25, save.CharacterSaveData!.CharacterSaveDatas.Sum(h => h.Equipment.Count));
    }

    [Fact]
    public void Null_entries_of_a_hand_edited_save_are_passed_over_and_left_for_the_factories()
    {
        var save = SampleSaves.LateGame();
        // Inserting at the front moves the real heroes up by one, so index 1 in the next line is
        // the former hero 0. The null run is added at the end, which leaves run 0 in place.
        save.CharacterSaveData!.CharacterSaveDatas.Insert(0, null!);
        save.CharacterSaveData.CharacterSaveDatas[1].Equipment.Add(null!);
        save.DungeonsManagerSaveData!.ActiveDungeons.Add(null!);
        save.DungeonsManagerSaveData.ActiveDungeons[0].PendingEquipmentModels.Add(null!);

        var skipped = UnknownIdFilter.RemoveUnknownIds(save, SampleSaves.Balance());

        Assert.Empty(skipped);
        Assert.Null(save.CharacterSaveData.CharacterSaveDatas[0]);
        // Five heroes and the null entry: the filter neither removes nor reports a null.
        Assert.Equal(6, save.CharacterSaveData.CharacterSaveDatas.Count);
    }

    /// <summary>
    /// Each string is kind, id and place joined by spaces, in the order the filter reports them. An
    /// id that occurs several times in one place is listed as often, as the hero is for three
    /// crafting groups. A removed hero's own equipment is not reported separately.
    /// </summary>
    public static TheoryData<string, string[]> WhereEachKindIsSkipped() => new()
    {
        { "hero", ["hero dwarf_0 heroes", "hero dwarf_0 run of region_0_0", "hero dwarf_0 pending loot of region_0_0", "hero dwarf_0 crafting groups", "hero dwarf_0 crafting groups", "hero dwarf_0 crafting groups"] },
        { "gear", ["gear gear_0_0 equipment of dwarf_0", "gear gear_0_0 pending loot of region_0_0"] },
        { "effect", ["effect effect_1 equipment of dwarf_0, gear_0_0", "effect effect_1 equipment of dwarf_0, gear_0_1", "effect effect_1 pending loot of region_0_0"] },
        { "recipe", ["recipe recipe_0_1 offered recipes", "recipe recipe_0_1 recipe levels"] },
    };

    [Theory]
    [MemberData(nameof(WhereEachKindIsSkipped))]
    public void Each_skipped_entry_says_where_it_was(string kind, string[] expected)
    {
        // This small balance still lists the other ids the early save uses; a missing one would
        // add an entry and break the exact comparison below.
        var balance = SampleSaves.Balance(heroes: 1, recipesPerHero: 2);
        // The switch runs only for its removals. RemoveAll returns a count, which gives the arms a
        // common type and is then discarded; the last arm serves "recipe".
        _ = kind switch
        {
            "hero" => balance.CharacterDefinitions!.RemoveAll(c => c.ID == SampleSaves.HeroId(0)),
            "gear" => balance.GearItems!.RemoveAll(g => g.ID == SampleSaves.GearId(0, 0)),
            "effect" => balance.EquipmentEffectDefinitions!.RemoveAll(e => e.ID == SampleSaves.EffectId(1)),
            _ => balance.CraftingRecipeDefinitions!.RemoveAll(r => r.RecipeID == SampleSaves.RecipeId(0, 1)),
        };

        var skipped = UnknownIdFilter.RemoveUnknownIds(SampleSaves.Early(abilityLevel: 3), balance);

        Assert.Equal(expected, skipped.Select(s => s.Kind + " " + s.Id + " " + s.Where));
    }

    public static TheoryData<string> BalanceChanges() => ["id renamed", "entry replaced", "entry removed", "list replaced", "entry made null"];

    [Theory]
    [MemberData(nameof(BalanceChanges))]
    public void A_balance_changed_after_a_load_is_what_the_next_load_checks_against(string change)
    {
        var balance = SampleSaves.Balance();
        var gear = balance.GearItems!;
        int first = gear.FindIndex(g => g.ID == SampleSaves.GearId(0, 0));
        // Makes the filter build its id sets for this balance, so the change below meets sets that
        // are already kept. A new sample save goes into each call, because the filter edits the
        // one it gets.
        Assert.Empty(UnknownIdFilter.RemoveUnknownIds(SampleSaves.LateGame(), balance));

        switch (change)
        {
            case "id renamed":
                // The hardest change to notice: the list, its length and the entry object stay the
                // same and only a property differs. Replacing an entry keeps the list and its
                // length too, while removing one changes the length and the last arms swap the
                // list or leave a null.
                gear[first].ID = "retired";
                break;
            case "entry replaced":
                gear[first] = new GearData { ID = "retired" };
                break;
            case "entry removed":
                gear.RemoveAt(first);
                break;
            case "list replaced":
                balance.GearItems = [.. gear.Where((_, i) => i != first)];
                break;
            default:
                gear[first] = null!;
                break;
        }
        var skipped = UnknownIdFilter.RemoveUnknownIds(SampleSaves.LateGame(), balance);

        Assert.Contains(skipped, s => s is { Kind: UnknownIdFilter.Gear, Id: "gear_0_0" });
        // and put back, the id is known again
        balance.GearItems![Math.Min(first, balance.GearItems.Count - 1)] = new GearData { ID = SampleSaves.GearId(0, 0) };
        // After a removal the list is one shorter, so Min keeps the index in range if the entry
        // was the last. The slot may then hold another gear, which this overwrites and so makes
        // unknown; hence only gear_0_0 is looked for, not an empty result.
        Assert.DoesNotContain(UnknownIdFilter.RemoveUnknownIds(SampleSaves.LateGame(), balance), s => s.Id == "gear_0_0");
    }

    private LocalFileSaveService Service() => new(CombinedSaveFile.SaveName, folder.Combine("saves"), openWrite: null);
}

/// <summary>The balance's id sets are reused while the balance stays the same.</summary>
// alone: the sets are kept for the last balance checked, process-wide; a class beside it checking a balance of its own replaces them between its two checks
[Collection(EngineStateCollection.Name)]
public sealed class UnknownIdSetsReuseTests
{
    [Fact]
    public void A_save_with_every_id_known_is_checked_without_remaking_the_balances_sets()
    {
        var balance = SampleSaves.Balance();
        var save = SampleSaves.LateGame();
        // The first call builds the sets for this balance, so the measured call should find them
        // ready. It also shows that the save loses nothing, so both calls walk the same records.
        Assert.Empty(UnknownIdFilter.RemoveUnknownIds(save, balance));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var skipped = UnknownIdFilter.RemoveUnknownIds(save, balance);
        // Taken before the assertions, which allocate too. The count is per thread, so it holds
        // only for work the filter does on the calling thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(skipped);
        // the pass and its empty list; the sets and a text per record checked were 14 KB here
        Assert.InRange(allocated, 0, 512);
    }
}
