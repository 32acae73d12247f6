using Ferrovane.Logger;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Save;

/// <summary>The balance's hero, gear, effect and recipe ids, each kind null when the balance has no list of it.</summary>
internal readonly record struct BalanceIdSets(HashSet<string>? Heroes, HashSet<string>? Gear, HashSet<string>? Effects, HashSet<string>? Recipes)
{
    /// <summary>The same ids by their bytes, for the save's reader; null when not made.</summary>
    public IdTexts? HeroTexts { get; init; }

    public IdTexts? GearTexts { get; init; }

    public IdTexts? EffectTexts { get; init; }

    public IdTexts? RecipeTexts { get; init; }
}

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
        ArgumentNullException.ThrowIfNull(definitions);
        return RemoveUnknownIds(save, Known(definitions));
    }

    /// <summary>The ids the balance has now, as sets the load reads and checks against.</summary>
    internal static BalanceIdSets Known(GameDefinitionData definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        return Pass.Known(definitions);
    }

    /// <summary>As <see cref="RemoveUnknownIds(CombinedSaveData, GameDefinitionData)"/>, against the sets <see cref="Known"/> gave.</summary>
    internal static IReadOnlyList<SkippedSaveEntry> RemoveUnknownIds(CombinedSaveData save, BalanceIdSets known)
    {
        ArgumentNullException.ThrowIfNull(save);
        var pass = new Pass(known);

        if (save.CharacterSaveData?.CharacterSaveDatas is { } heroes)
        {
            pass.RemoveAll(heroes, Hero, static h => h.Id, pass.KnownHeroes, new SaveWhere("heroes"));
            foreach (var hero in heroes)
            {
                // null entries are left for the factories, which skip them
                if (hero is not null)
                {
                    pass.CheckItems(hero.Equipment, hero.Id);
                }
            }
        }

        if (save.DungeonsManagerSaveData?.ActiveDungeons is { } runs)
        {
            foreach (var run in runs)
            {
                if (run is null)
                {
                    continue;
                }
                if (run.CharacterSaveDatas is { } squad)
                {
                    pass.RemoveAll(squad, Hero, static c => c.Id, pass.KnownHeroes, new SaveWhere("run of ", run.DungeonID));
                }
                if (run.PendingEquipmentModels is { } pending)
                {
                    var where = new SaveWhere("pending loot of ", run.DungeonID);
                    pass.RemoveAll(pending, Hero, static p => p.CharacterID, pass.KnownHeroes, where);
                    pass.RemoveAll(pending, Gear, static p => p.EquipmentModelSaveData?.GearID, pass.KnownGear, where, static p => p.EquipmentModelSaveData is null);
                    foreach (var item in pending)
                    {
                        if (item is not null)
                        {
                            pass.CheckEffects(item.EquipmentModelSaveData?.EquipmentEffects, where);
                        }
                    }
                }
            }
        }

        if (save.CraftingManagerSaveData is { } crafting)
        {
            pass.RemoveAll(crafting.ActiveCraftingRecipeSaveDatas, Recipe, static r => r.RecipeID, pass.KnownRecipes, new SaveWhere("offered recipes"));
            pass.RemoveAll(crafting.CurrentRecipeLevels, Recipe, static r => r.RecipeID, pass.KnownRecipes, new SaveWhere("recipe levels"));
            pass.RemoveAll(crafting.ActiveCraftingRecipeGroupSaveDatas, Hero, static g => g.DwarfID, pass.KnownHeroes, new SaveWhere("crafting groups"));
        }

        return pass.Skipped;
    }

    private sealed class Pass(BalanceIdSets known)
    {
        // the sets last made, one per kind
        private static BalanceIds? heroes;
        private static BalanceIds? gear;
        private static BalanceIds? effects;
        private static BalanceIds? recipes;

        public HashSet<string>? KnownHeroes { get; } = known.Heroes;

        public HashSet<string>? KnownGear { get; } = known.Gear;

        public HashSet<string>? KnownEffects { get; } = known.Effects;

        public HashSet<string>? KnownRecipes { get; } = known.Recipes;

        public static BalanceIdSets Known(GameDefinitionData definitions)
        {
            BalanceIds? hero = BalanceIds.Of(ref heroes, definitions.CharacterDefinitions, static d => d.ID);
            BalanceIds? gearItem = BalanceIds.Of(ref gear, definitions.GearItems, static d => d.ID);
            BalanceIds? effect = BalanceIds.Of(ref effects, definitions.EquipmentEffectDefinitions, static d => d.ID);
            BalanceIds? recipe = BalanceIds.Of(ref recipes, definitions.CraftingRecipeDefinitions, static d => d.RecipeID);
            return new(hero?.Set, gearItem?.Set, effect?.Set, recipe?.Set)
            {
                HeroTexts = hero?.Texts,
                GearTexts = gearItem?.Texts,
                EffectTexts = effect?.Texts,
                RecipeTexts = recipe?.Texts,
            };
        }

        public List<SkippedSaveEntry> Skipped { get; } = [];

        public void CheckItems(List<EquipmentModelSaveData>? items, string? heroId)
        {
            if (items is null)
            {
                return;
            }
            RemoveAll(items, Gear, static i => i.GearID, KnownGear, new SaveWhere("equipment of ", heroId));
            foreach (var item in items)
            {
                if (item is not null)
                {
                    CheckEffects(item.EquipmentEffects, new SaveWhere("equipment of ", heroId, ", ", item.GearID));
                }
            }
        }

        public void CheckEffects(List<EquipmentEffectModelSaveData>? effects, SaveWhere where)
        {
            if (effects is not null)
            {
                RemoveAll(effects, Effect, static e => e.ID, KnownEffects, where);
            }
        }

        public void RemoveAll<T>(List<T>? entries, string kind, Func<T, string?> id, HashSet<string>? known, SaveWhere where, Func<T, bool>? exempt = null)
        {
            if (entries is null || known is null)
            {
                return;
            }
            int kept = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                T entry = entries[i];
                if (entry is null || exempt?.Invoke(entry) == true || id(entry) is { } value && known.Contains(value))
                {
                    entries[kept++] = entry;
                    continue;
                }
                string? unknown = id(entry);
                string at = where.ToString();
                Skipped.Add(new SkippedSaveEntry(kind, unknown, at));
                Logger.Warning("The saved {0} {1} ({2}) is not in the balance; it is left out", kind, unknown, at);
            }
            entries.RemoveRange(kept, entries.Count - kept);
        }
    }

    /// <summary>
    /// A balance list's ids as a set, made once and kept while the list holds the very same id texts: the balance
    /// is read once and every load checks against it, but its lists stay open to change, and a change is seen.
    /// </summary>
    private sealed class BalanceIds
    {
        private readonly object list;
        private readonly Delegate idOf;
        private readonly string?[] ids;
        private BalanceIds(object list, Delegate idOf, string?[] ids, HashSet<string> set)
        {
            this.list = list;
            this.idOf = idOf;
            this.ids = ids;
            Set = set;
            Texts = new IdTexts(set);
        }

        public HashSet<string> Set { get; }

        public IdTexts Texts { get; }

        /// <summary>The ids of <paramref name="list"/>: <paramref name="last"/>'s while it still holds, else made anew and kept there.</summary>
        public static BalanceIds? Of<T>(ref BalanceIds? last, List<T>? list, Func<T, string?> id)
        {
            if (list is null)
            {
                return null;
            }
            // read once: another thread's load may put its own in meanwhile, each whole
            if (Volatile.Read(ref last) is { } made && made.Holds(list, id))
            {
                return made;
            }
            var ids = new string?[list.Count];
            var set = new HashSet<string>(list.Count, StringComparer.Ordinal);
            for (int i = 0; i < ids.Length; i++)
            {
                if (list[i] is { } item && id(item) is { } value)
                {
                    ids[i] = value;
                    set.Add(value);
                }
            }
            var kept = new BalanceIds(list, id, ids, set);
            Volatile.Write(ref last, kept);
            return kept;
        }

        /// <summary>Whether this was made from the list as it is: the same list, each entry's id the same text object (so the same text).</summary>
        private bool Holds<T>(List<T> of, Func<T, string?> id)
        {
            if (!ReferenceEquals(list, of) || !ReferenceEquals(idOf, id) || of.Count != ids.Length)
            {
                return false;
            }
            for (int i = 0; i < ids.Length; i++)
            {
                string? value = of[i] is { } item ? id(item) : null;
                if (!ReferenceEquals(value, ids[i]))
                {
                    return false;
                }
            }
            return true;
        }
    }
}
