using System.Globalization;
using Tavrin.Data.Models;

namespace Tavrin.Data.Save;

/// <summary>
/// A pass over a loaded save, apart from whatever read its text: a checksum proves the bytes, not the
/// values. Every number becomes finite, the values with a known range are put in it, repeated and
/// empty entries are dropped, and a file without the sections every save holds is noted. Each change
/// is one line of the returned list; an empty list means the save read whole.
/// </summary>
public static partial class SaveValueCheck
{
    /// <summary>Far above anything play earns, far enough below the largest double that sums and products stay finite.</summary>
    public const double MaxAmount = Models.Amounts.Max;

    /// <summary>Far above any level, star or floor reached in play; costs computed from it stay finite.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>A day of profit boost: more than any number of ads can add.</summary>
    public const double MaxBoostSeconds = 86_400;

    public static IReadOnlyList<string> Mend(CombinedSaveData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var found = new List<string>();
        NoteMissingSections(save, found);
        MendRecords(save, found);
        // last: the passes above may leave nothing to walk, and the walk mends what they do not name
        MendNumbers(save, found);
        return found;
    }

    private static void NoteMissingSections(CombinedSaveData save, List<string> found)
    {
        // every save this game writes holds these; a file without one is not a whole save
        Note(save.DungeonsManagerSaveData, nameof(CombinedSaveData.DungeonsManagerSaveData));
        Note(save.CharacterSaveData, nameof(CombinedSaveData.CharacterSaveData));
        Note(save.FtueSaveData, nameof(CombinedSaveData.FtueSaveData));
        Note(save.AppSaveData, nameof(CombinedSaveData.AppSaveData));
        Note(save.InventorySaveData, nameof(CombinedSaveData.InventorySaveData));

        void Note(object? section, string name)
        {
            if (section is null)
            {
                found.Add("missing section: " + name);
            }
        }
    }

    private static void MendRecords(CombinedSaveData save, List<string> found)
    {
        // one set for every list's repeat check
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (save.CharacterSaveData is { } heroes)
        {
            var list = heroes.CharacterSaveDatas ??= [];
            Distinct(list, static h => h.Id, new SaveWhere("hero"), seen, found);
            foreach (var hero in list)
            {
                hero.AbilityLevel = Clamp(hero.AbilityLevel, 0, MaxLevel, new SaveWhere("ability level of ", hero.Id), found);
                hero.Equipment ??= [];
                var item = new SaveWhere("item of ", hero.Id);
                Distinct(hero.Equipment, static e => e.EquipmentSlotType.ToString(), item, seen, found);
                foreach (var gear in hero.Equipment)
                {
                    MendItem(gear, item, found);
                }
            }
            if (list.Count == 0)
            {
                // a party of nobody plays nothing: the starting party takes its place
                found.Add("no heroes: the starting party");
                save.CharacterSaveData = null;
            }
        }

        if (save.DungeonsManagerSaveData is { } dungeons)
        {
            Distinct(dungeons.AvailableDungeons ??= [], static d => d.DungeonID, new SaveWhere("dungeon"), seen, found);
            foreach (var dungeon in dungeons.AvailableDungeons)
            {
                // -1: no floor reached yet
                dungeon.FurthestFloorReached = Clamp(dungeon.FurthestFloorReached, -1, MaxLevel, new SaveWhere("furthest floor of ", dungeon.DungeonID), found);
                dungeon.FurthestFloorProgress = Clamp(dungeon.FurthestFloorProgress, -1, MaxAmount, new SaveWhere("floor progress of ", dungeon.DungeonID), found);
                dungeon.PowerLevel = Clamp(dungeon.PowerLevel, 0, MaxAmount, new SaveWhere("power level of ", dungeon.DungeonID), found);
            }
            Distinct(dungeons.RandomDungeonDefinitionDatas ??= [], static d => d.ID, new SaveWhere("dungeon definition"), seen, found);
            Distinct(dungeons.ActiveDungeons ??= [], static r => r.DungeonID, new SaveWhere("run"), seen, found);
            var runs = dungeons.ActiveDungeons;
            int kept = 0;
            for (int i = 0; i < runs.Count; i++)
            {
                if (MendRun(runs[i], seen, found))
                {
                    runs[kept++] = runs[i];
                }
            }
            runs.RemoveRange(kept, runs.Count - kept);
        }

        if (save.InventorySaveData is { } inventory)
        {
            Distinct(inventory.Items ??= [], static i => i.ID, new SaveWhere("inventory entry"), seen, found);
            foreach (var item in inventory.Items)
            {
                // an amount may go below zero in play (a payment is not floored)
                item.Amount = Clamp(item.Amount, -MaxAmount, MaxAmount, new SaveWhere("amount of ", item.ID), found);
            }
        }

        if (save.CraftingManagerSaveData is { } crafting)
        {
            Distinct(crafting.CurrentRecipeLevels ??= [], static r => r.RecipeID, new SaveWhere("recipe level"), seen, found);
            foreach (var recipe in crafting.CurrentRecipeLevels)
            {
                recipe.CurrentLevel = Clamp(recipe.CurrentLevel, 0, MaxLevel, new SaveWhere("level of recipe ", recipe.RecipeID), found);
            }
            Distinct(crafting.ActiveCraftingRecipeGroupSaveDatas ??= [], static g => g.DwarfID + "/" + g.UpgradeType.ToString(), new SaveWhere("crafting group"), seen, found);
            foreach (var group in crafting.ActiveCraftingRecipeGroupSaveDatas)
            {
                group.CurrentLevel = Clamp(group.CurrentLevel, 0, MaxLevel, new SaveWhere("level of crafting group ", group.DwarfID), found);
            }
            crafting.ActiveCraftingRecipeSaveDatas ??= [];
            DropNulls(crafting.ActiveCraftingRecipeSaveDatas, new SaveWhere("offered recipe"), found);
        }

        if (save.PartyUpgradesManagerSaveData is { } upgrades)
        {
            Distinct(upgrades.UpgradeModelSaveDatas ??= [], static u => u.ID, new SaveWhere("party upgrade"), seen, found);
            foreach (var upgrade in upgrades.UpgradeModelSaveDatas)
            {
                upgrade.Level = Clamp(upgrade.Level, 0, MaxLevel, new SaveWhere("level of party upgrade ", upgrade.ID), found);
            }
            Distinct(upgrades.ActiveUpgradeModelSaveDatas ??= [], static u => u.ID, new SaveWhere("offered party upgrade"), seen, found);
            upgrades.CurrentLevel = Clamp(upgrades.CurrentLevel, 0, MaxLevel, new SaveWhere("party upgrade level"), found);
        }

        if (save.MapRegionsManagerSaveData is { } map)
        {
            Distinct(map.RegionModelSaveDatas ??= [], static r => r.ID, new SaveWhere("map region"), seen, found);
        }

        if (save.TowerDungeonManagerSaveData is { } tower)
        {
            Distinct(tower.TowerRegionSaveDatas ??= [], static r => r.ID, new SaveWhere("tower region"), seen, found);
        }

        if (save.QuestsManagerSaveData is { } quests)
        {
            Distinct(quests.ActiveQuestModelSaveDatas ??= [], static q => q.ID, new SaveWhere("quest"), seen, found);
            foreach (var quest in quests.ActiveQuestModelSaveDatas)
            {
                quest.Target = Clamp(quest.Target, 0, MaxAmount, new SaveWhere("target of quest ", quest.ID), found);
                quest.Current = Clamp(quest.Current, 0, MaxAmount, new SaveWhere("progress of quest ", quest.ID), found);
                MendReward(quest.Reward, new SaveWhere("reward of quest ", quest.ID), found);
            }
            MendReward(quests.DailyQuestCompletionReward, new SaveWhere("daily quest reward"), found);
        }
    }

    /// <summary>False when the run cannot be kept at all.</summary>
    private static bool MendRun(ActiveDungeonSaveData run, HashSet<string> seen, List<string> found)
    {
        var where = new SaveWhere("run of ", run.DungeonID);
        run.CoreCurrency = Clamp(run.CoreCurrency, 0, MaxAmount, where.After("coins of "), found);
        run.CoreCurrencyBank = Clamp(run.CoreCurrencyBank, 0, MaxAmount, where.After("bank of "), found);
        // a boost may dip below zero between a tick and the next ad
        run.ProfitAdTimeRemaining = Clamp(run.ProfitAdTimeRemaining, -MaxBoostSeconds, MaxBoostSeconds, where.After("profit boost time of "), found);
        run.BossAttemptsOnCurrentFloor = Clamp(run.BossAttemptsOnCurrentFloor, 0, MaxLevel, where.After("boss attempts of "), found);
        run.CharacterSaveDatas ??= [];
        Distinct(run.CharacterSaveDatas, static c => c.Id, where.After("squad member of "), seen, found);
        var inRun = where.After(" in ");
        foreach (var member in run.CharacterSaveDatas)
        {
            var of = inRun.After(member.Id);
            member.MiningLevel = Clamp(member.MiningLevel, 0, MaxLevel, of.After("mining level of "), found);
            member.AttackUpgrade = Clamp(member.AttackUpgrade, 0, MaxLevel, of.After("power level of "), found);
        }
        if (run.CharacterSaveDatas.Count == 0)
        {
            // a run with nobody in it never moves: the map is offered instead
            found.Add("no squad: " + where.ToString());
            return false;
        }
        run.PendingEquipmentModels ??= [];
        var pendingLoot = where.After("pending loot of ");
        DropNulls(run.PendingEquipmentModels, pendingLoot, found);
        foreach (var pending in run.PendingEquipmentModels)
        {
            if (pending.EquipmentModelSaveData is { } item)
            {
                MendItem(item, pendingLoot, found);
            }
        }
        if (run.CollectedResources is { } collected && !AllWithin(collected, 0, MaxAmount))
        {
            foreach (string key in collected.Keys.ToList())
            {
                collected[key] = Clamp(collected[key], 0, MaxAmount, where.After(" of ").After(key).After("collected "), found);
            }
        }
        if (run.LastIdleFloorSaveData is { } floor && (floor.FloorID < 0 || floor.FloorID > MaxLevel))
        {
            // a floor that cannot exist: the run starts its floor again
            found.Add("floor " + floor.FloorID.ToString(CultureInfo.InvariantCulture) + " of " + where.ToString() + ": the floor starts again");
            run.LastIdleFloorSaveData = null;
        }
        return true;
    }

    private static void MendItem(EquipmentModelSaveData item, SaveWhere where, List<string> found)
    {
        item.StarLevel = Clamp(item.StarLevel, 0, MaxLevel, where.After("stars of "), found);
        item.EquipmentEffects ??= [];
        DropNulls(item.EquipmentEffects, where.After("effect of "), found);
        // an effect's level is its strength, of either sign: the walk over every number keeps it finite
    }

    private static void MendReward(Ferrovane.GrantRewards.RewardData? reward, SaveWhere where, List<string> found)
    {
        if (reward is not null)
        {
            reward.Amount = Clamp(reward.Amount, 0, MaxAmount, where, found);
        }
    }

    /// <summary>Keeps the first entry of each key (a repeated hero or run would be played twice), and drops null entries.</summary>
    private static void Distinct<T>(List<T> list, Func<T, string?> key, SaveWhere what, HashSet<string> seen, List<string> found)
        where T : class
    {
        DropNulls(list, what, found);
        if (list.Count < 2)
        {
            return;
        }
        seen.Clear();
        // grown once to the longest list, not step by step
        seen.EnsureCapacity(list.Count);
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            T entry = list[i];
            string? id = key(entry);
            if (id is null || seen.Add(id))
            {
                list[kept++] = entry;
                continue;
            }
            found.Add("repeated " + what.ToString() + ": " + id);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static void DropNulls<T>(List<T> list, SaveWhere what, List<string> found)
        where T : class
    {
        int removed = list.RemoveAll(static entry => entry is null);
        if (removed > 0)
        {
            found.Add("empty " + what.ToString() + " entries: " + removed.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static bool AllWithin(Dictionary<string, double> map, double min, double max)
    {
        foreach (var (_, value) in map)
        {
            if (double.IsNaN(value) || value < min || value > max)
            {
                return false;
            }
        }
        return true;
    }

    private static int Clamp(int value, int min, int max, SaveWhere what, List<string> found)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            found.Add(what.ToString() + ": " + value.ToString(CultureInfo.InvariantCulture) + " becomes " + clamped.ToString(CultureInfo.InvariantCulture));
        }
        return clamped;
    }

    private static double Clamp(double value, double min, double max, SaveWhere what, List<string> found)
    {
        double clamped = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
        {
            found.Add(what.ToString() + ": " + value.ToString("R", CultureInfo.InvariantCulture) + " becomes " + clamped.ToString("R", CultureInfo.InvariantCulture));
        }
        return clamped;
    }

    /// <summary>Every double left anywhere in the records: NaN becomes 0, the rest is kept within ±<see cref="MaxAmount"/>.</summary>
    private static void MendNumbers(CombinedSaveData save, List<string> found) =>
        // the path of a number is only spelled out when one is mended
        Numbers(save, new NumberPath(), found);

    private static double Number(double value, string name, NumberPath path, List<string> found)
    {
        if (IsSound(value))
        {
            return value;
        }
        path.Push(name, 0);
        double mended = Sound(value, path.Spell(), found);
        path.Pop();
        return mended;
    }

    private static void Numbers(Dictionary<string, double>? map, string name, NumberPath path, List<string> found)
    {
        if (map is null)
        {
            return;
        }
        foreach (var (_, amount) in map)
        {
            if (!IsSound(amount))
            {
                path.Push(name, 0);
                MendMap(map, path.Spell(), found);
                path.Pop();
                return;
            }
        }
    }

    private static void MendMap(Dictionary<string, double> map, string at, List<string> found)
    {
        foreach (string key in map.Keys.ToList())
        {
            if (!IsSound(map[key]))
            {
                map[key] = Sound(map[key], at + "[" + key + "]", found);
            }
        }
    }

    /// <summary>Where the walk is: field names and list places, spelled out only when a number there is mended.</summary>
    private sealed class NumberPath
    {
        // parallel stacks, pushed and popped around every record of the walk: a null name stands for a list place
        // deeper than any record nests; grown if one ever does
        private string?[] names = new string?[16];
        private int[] places = new int[16];
        private int depth;

        public void Push(string? name, int place)
        {
            if (depth == names.Length)
            {
                Array.Resize(ref names, depth * 2);
                Array.Resize(ref places, depth * 2);
            }
            names[depth] = name;
            places[depth] = place;
            depth++;
        }

        // the names are the walk's own constants: a popped one needs no clearing
        public void Pop() => depth--;

        /// <summary>"Section.Records[2].Field".</summary>
        public string Spell()
        {
            var text = new System.Text.StringBuilder();
            for (int i = 0; i < depth; i++)
            {
                if (names[i] is { } name)
                {
                    if (text.Length > 0)
                    {
                        text.Append('.');
                    }
                    text.Append(name);
                }
                else
                {
                    text.Append('[').Append(places[i].ToString(CultureInfo.InvariantCulture)).Append(']');
                }
            }
            return text.ToString();
        }
    }

    private static bool IsSound(double value) => double.IsFinite(value) && Math.Abs(value) <= MaxAmount;

    private static double Sound(double value, string at, List<string> found)
    {
        double mended = double.IsNaN(value) ? 0 : Math.Clamp(value, -MaxAmount, MaxAmount);
        found.Add(at + ": " + value.ToString("R", CultureInfo.InvariantCulture) + " becomes " + mended.ToString("R", CultureInfo.InvariantCulture));
        return mended;
    }
}
