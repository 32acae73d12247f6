using Ferrovane.Logger;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Save;

/// <summary>One save entry left out because the balance no longer defines its id.</summary>
public sealed record SkippedSaveEntry(string Kind, string? Id, string Where);

/// <summary>
/// Removes from a loaded save the heroes, gear, effects and recipes whose ids the balance no longer
/// has, so one retired id costs that entry and not the whole load. A kind whose definition list is
/// absent from the balance is not checked: that says more about the balance than about the save.
/// </summary>
public static class UnknownIdFilter
{
    public const string Hero = "hero";
    public const string Gear = "gear";
    public const string Effect = "effect";
    public const string Recipe = "recipe";

    private static readonly QVLogger Logger = QVLogger.GetLogger(typeof(UnknownIdFilter));

    /// <summary>Removes the unknown entries in place and returns them, each also logged as a warning.</summary>
    public static IReadOnlyList<SkippedSaveEntry> RemoveUnknownIds(CombinedSaveData save, GameDefinitionData definitions)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(definitions);
        var pass = new Pass(definitions);

        if (save.CharacterSaveData?.CharacterSaveDatas is { } heroes)
        {
            pass.RemoveAll(heroes, Hero, h => h.Id, pass.KnownHeroes, "heroes");
            // null entries are left for the factories, which skip them
            foreach (var hero in heroes.Where(h => h is not null))
            {
                pass.CheckItems(hero.Equipment, "equipment of " + hero.Id);
            }
        }

        if (save.DungeonsManagerSaveData?.ActiveDungeons is { } runs)
        {
            foreach (var run in runs.Where(r => r is not null))
            {
                string where = "run of " + run.DungeonID;
                if (run.CharacterSaveDatas is { } squad)
                {
                    pass.RemoveAll(squad, Hero, c => c.Id, pass.KnownHeroes, where);
                }
                if (run.PendingEquipmentModels is { } pending)
                {
                    pass.RemoveAll(pending, Hero, p => p.CharacterID, pass.KnownHeroes, "pending loot of " + run.DungeonID);
                    pass.RemoveAll(pending, Gear, p => p.EquipmentModelSaveData?.GearID, pass.KnownGear, "pending loot of " + run.DungeonID, p => p.EquipmentModelSaveData is null);
                    foreach (var item in pending.Where(p => p is not null))
                    {
                        pass.CheckEffects(item.EquipmentModelSaveData?.EquipmentEffects, "pending loot of " + run.DungeonID);
                    }
                }
            }
        }

        if (save.CraftingManagerSaveData is { } crafting)
        {
            pass.RemoveAll(crafting.ActiveCraftingRecipeSaveDatas, Recipe, r => r.RecipeID, pass.KnownRecipes, "offered recipes");
            pass.RemoveAll(crafting.CurrentRecipeLevels, Recipe, r => r.RecipeID, pass.KnownRecipes, "recipe levels");
            pass.RemoveAll(crafting.ActiveCraftingRecipeGroupSaveDatas, Hero, g => g.DwarfID, pass.KnownHeroes, "crafting groups");
        }

        return pass.Skipped;
    }

    private sealed class Pass(GameDefinitionData definitions)
    {
        public HashSet<string>? KnownHeroes { get; } = Ids(definitions.CharacterDefinitions, d => d.ID);

        public HashSet<string>? KnownGear { get; } = Ids(definitions.GearItems, d => d.ID);

        public HashSet<string>? KnownEffects { get; } = Ids(definitions.EquipmentEffectDefinitions, d => d.ID);

        public HashSet<string>? KnownRecipes { get; } = Ids(definitions.CraftingRecipeDefinitions, d => d.RecipeID);

        public List<SkippedSaveEntry> Skipped { get; } = [];

        public void CheckItems(List<EquipmentModelSaveData>? items, string where)
        {
            if (items is null)
            {
                return;
            }
            RemoveAll(items, Gear, i => i.GearID, KnownGear, where);
            foreach (var item in items.Where(i => i is not null))
            {
                CheckEffects(item.EquipmentEffects, where + ", " + item.GearID);
            }
        }

        public void CheckEffects(List<EquipmentEffectModelSaveData>? effects, string where)
        {
            if (effects is not null)
            {
                RemoveAll(effects, Effect, e => e.ID, KnownEffects, where);
            }
        }

        public void RemoveAll<T>(List<T>? entries, string kind, Func<T, string?> id, HashSet<string>? known, string where, Func<T, bool>? exempt = null)
        {
            if (entries is null || known is null)
            {
                return;
            }
            entries.RemoveAll(entry =>
            {
                if (entry is null || exempt?.Invoke(entry) == true)
                {
                    return false;
                }
                string? value = id(entry);
                if (value is not null && known.Contains(value))
                {
                    return false;
                }
                Skipped.Add(new SkippedSaveEntry(kind, value, where));
                Logger.Warning("The saved {0} {1} ({2}) is not in the balance; it is left out", kind, value, where);
                return true;
            });
        }

        private static HashSet<string>? Ids<T>(List<T>? list, Func<T, string?> id)
        {
            if (list is null)
            {
                return null;
            }
            // sized once: the balance's lists are made into sets at every load
            var ids = new HashSet<string>(list.Count, StringComparer.Ordinal);
            foreach (var item in list)
            {
                if (item is not null && id(item) is { } value)
                {
                    ids.Add(value);
                }
            }
            return ids;
        }
    }
}
