/*
 * Spoils one record of a sample save at a time and compares what SaveValueCheck.Mend returns with
 * the exact line expected for it. The Cases table pairs a name with a change to the save and that
 * line; Names hands the keys to the theory, which looks the pair up again. A second test runs Mend
 * over a sound save and measures the bytes it allocates. Nothing here touches the disk: the saves
 * live in memory and are changed in place.
 */
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The value check tells each record it puts right in one line that names what and where, ids included (a null
/// id reads as nothing); a save with nothing to put right is walked without making any of those lines.
/// </summary>
public class SaveValueLinesTests
{
    /// <summary>
    /// Limits differ by field: a negative level or amount becomes 0, but a floor progress of -5
    /// becomes -1, and values that are too large come down to a cap, as 200000 stars to 100000 or a
    /// boost time of 100000 to 86400.
    /// </summary>
    private static readonly Dictionary<string, (Action<CombinedSaveData> Spoil, string Line)> Cases = new()
    {
        ["hero level"] = (s => Hero(s, 1).AbilityLevel = -3, "ability level of dwarf_1: -3 becomes 0"),
        ["hero without id"] = (s => { Hero(s, 0).Id = null; Hero(s, 0).AbilityLevel = -1; }, "ability level of : -1 becomes 0"),
        ["repeated item"] = (s => Hero(s, 0).Equipment.Add(Copy(Hero(s, 0).Equipment[0])), "repeated item of dwarf_0: Weapon"),
        ["item stars"] = (s => Hero(s, 2).Equipment[1].StarLevel = 200_000, "stars of item of dwarf_2: 200000 becomes 100000"),
        ["empty effect"] = (s => Hero(s, 0).Equipment[0].EquipmentEffects.Add(null!), "empty effect of item of dwarf_0 entries: 1"),
        ["floor progress"] = (s => s.DungeonsManagerSaveData!.AvailableDungeons[3].FurthestFloorProgress = -5, "floor progress of region_3_3: -5 becomes -1"),
        ["run coins"] = (s => Run(s, 1).CoreCurrency = -1, "coins of run of region_0_1: -1 becomes 0"),
        ["run without id"] = (s => { Run(s, 1).DungeonID = null; Run(s, 1).CoreCurrencyBank = -1; }, "bank of run of : -1 becomes 0"),
        ["boost"] = (s => Run(s, 1).ProfitAdTimeRemaining = 100_000, "profit boost time of run of region_0_1: 100000 becomes 86400"),
        ["squad level"] = (s => Run(s, 0).CharacterSaveDatas[2].MiningLevel = -1, "mining level of dwarf_2 in run of region_0_0: -1 becomes 0"),
        ["repeated squad member"] = (s => Run(s, 0).CharacterSaveDatas.Add(new DungeonCharacterSaveData { Id = SampleSaves.HeroId(1) }), "repeated squad member of run of region_0_0: dwarf_1"),
        ["pending stars"] = (s => Run(s, 0).PendingEquipmentModels[0].EquipmentModelSaveData!.StarLevel = -1, "stars of pending loot of run of region_0_0: -1 becomes 0"),
        ["collected"] = (s => Run(s, 0).CollectedResources!["resource_1"] = -2, "collected resource_1 of run of region_0_0: -2 becomes 0"),
        ["repeated inventory entry"] = (s => s.InventorySaveData!.Items.Add(new InventoryItemSaveData { ID = "SC", Amount = 1 }), "repeated inventory entry: SC"),
        ["recipe level"] = (s => s.CraftingManagerSaveData!.CurrentRecipeLevels[0].CurrentLevel = -1, "level of recipe recipe_0_0: -1 becomes 0"),
        ["repeated crafting group"] = (s => s.CraftingManagerSaveData!.ActiveCraftingRecipeGroupSaveDatas.Add(new ActiveCraftingRecipeGroupSaveData { DwarfID = SampleSaves.HeroId(0), UpgradeType = UpgradeType.Gauntlet }), "repeated crafting group: dwarf_0/Gauntlet"),
        ["party level"] = (s => s.PartyUpgradesManagerSaveData!.CurrentLevel = -1, "party upgrade level: -1 becomes 0"),
        ["quest reward"] = (s => s.QuestsManagerSaveData!.ActiveQuestModelSaveDatas[1].Reward!.Amount = -1, "reward of quest quest_1: -1 becomes 0"),
    };

    public static TheoryData<string> Names() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_record_put_right_is_told_in_one_line_naming_it(string name)
    {
        // Every case starts from a save of its own, since Spoil changes it in place.
        var save = SampleSaves.LateGame();
        Cases[name].Spoil(save);

        // Comparing the whole list also fails on a second line, so the sample save must need no
        // mending apart from the spoiled record.
        Assert.Equal([Cases[name].Line], SaveValueCheck.Mend(save));
    }

    [Fact]
    public void A_sound_save_is_checked_without_spelling_out_its_records()
    {
        var save = SampleSaves.Early(abilityLevel: 3);
        // This first call also takes one-time costs, such as static initialisation, out of the
        // measured call below.
        Assert.Empty(SaveValueCheck.Mend(save));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = SaveValueCheck.Mend(save);
        // Read before the next assertion, whose own allocations would otherwise count. The counter
        // covers this thread alone, so tests running beside this one do not add to it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(found);
        // the list returned, the walk's path and one set for the repeat checks; a text per record checked was 13 KB
        Assert.InRange(allocated, 0, 2048);
    }

    private static CharacterSaveData Hero(CombinedSaveData save, int i) => save.CharacterSaveData!.CharacterSaveDatas[i];

    private static ActiveDungeonSaveData Run(CombinedSaveData save, int i) => save.DungeonsManagerSaveData!.ActiveDungeons[i];

    /// <summary>
    /// Keeps the slot and gear id, so the copy repeats the item, but takes an empty effect list of
    /// its own so that the two items share no list.
    /// </summary>
    private static EquipmentModelSaveData Copy(EquipmentModelSaveData item) => new()
    {
        EquipmentSlotType = item.EquipmentSlotType,
        GearID = item.GearID,
        EquipmentEffects = [],
        StarLevel = item.StarLevel,
    };
}
