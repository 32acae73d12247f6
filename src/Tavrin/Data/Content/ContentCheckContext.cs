/*
 * Holds the shared state of one content check and answers the lookups the checkers need. The order
 * of calls matters: CheckRootLists first, then Index only if it returned true, then the checkers,
 * and Finish last. Index turns the root lists into ordinal, case-sensitive sets and dictionaries
 * and reports empty or repeated ids on the way. Candidates resolves a chunk cell to obstacle
 * definitions, and the boss lookups are built on it. Finish compares the collected resource paths
 * with the catalogue and builds the report.
 */
using System.Globalization;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content;

/// <summary>
/// What one content check knows and finds: the balance document and its chunks, the indexes built from them
/// (ids of each list, obstacles and chunks by name, the themes that lay out each chunk), the problems found
/// so far and every resource path the data builds. Each <see cref="Checkers.ContentChecker"/> reads it and adds
/// to it; the checkers run in a fixed order, so a later one may read what an earlier one recorded.
/// </summary>
internal sealed class ContentCheckContext
{
    /// <summary>
    /// A reward id that no definition list supplies, so Index adds it to RewardIds by hand.
    /// </summary>
    private const string PiggyBankRewardId = "piggy_bank";

    /// <summary>
    /// The root lists inside may be null until CheckRootLists has returned true; the null-forgiving
    /// marks in Index and the checkers rest on that.
    /// </summary>
    public GameDefinitionData Definitions { get; }
    public IReadOnlyList<MapChunk> Chunks { get; }
    public ContentCheckOptions Options { get; }
    /// <summary>
    /// Kept in the order found. Finish passes this same list to the report, not a copy, so a
    /// problem added afterwards would show up in a report already handed out.
    /// </summary>
    public List<ContentProblem> Problems { get; } = [];
    /// <summary>
    /// A sorted set, so a path noted by several records is listed once and the report's order does
    /// not depend on the order of the checkers.
    /// </summary>
    public SortedSet<string> ResourcePaths { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, MapChunk> ChunkByName { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// On a repeated id the first definition stays, and later lookups see only that one; Ids
    /// reports the repeat.
    /// </summary>
    public Dictionary<string, ObstacleData> Obstacles { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, RandomObstacleData> RandomObstacles { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Tiles { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Themes { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Names { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Heroes { get; } = new(StringComparer.Ordinal);
    public HashSet<string> CraftingResources { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Effects { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Gathers ids from several sources, both constants and lists, so a reward can be checked
    /// against one set whatever its kind.
    /// </summary>
    public HashSet<string> RewardIds { get; } = new(StringComparer.Ordinal);
    // chunk name -> the themes of the dungeons that lay it out
    public Dictionary<string, SortedSet<string>> ChunkThemes { get; } = new(StringComparer.Ordinal);

    internal ContentCheckContext(GameDefinitionData definitions, IReadOnlyList<MapChunk> chunks, ContentCheckOptions options)
    {
        Definitions = definitions;
        Chunks = chunks;
        Options = options;
    }

    public void Problem(string record, string field, string message) => Problems.Add(new ContentProblem(record, field, message));

    /// <summary>Notes a resource path the data builds; the report says which name no catalogued resource.</summary>
    public void AddResourcePath(string path) => ResourcePaths.Add(path);

    /// <summary>
    /// Formats numbers for messages the same way on every machine: 1.5 gives "1.5" even where the
    /// culture writes a decimal comma.
    /// </summary>
    internal static string Inv(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns false if a list is missing or holds a null entry, since Index and the checkers would
    /// then dereference null. ContentCheck.Check skips both in that case and goes straight to
    /// Finish, so the report holds just these root problems and the resource results.
    /// </summary>
    internal bool CheckRootLists()
    {
        // A root list that Index or a checker reads with a null-forgiving mark has to be in this
        // table, or a missing one would throw instead of being reported. The nameof keeps the
        // reported field equal to the member's name.
        var lists = new (string Name, object? List)[]
        {
            (nameof(Definitions.CharacterDefinitions), Definitions.CharacterDefinitions), (nameof(Definitions.CharacterAbilityDefinitions), Definitions.CharacterAbilityDefinitions),
            (nameof(Definitions.DungeonFloorDefinitions), Definitions.DungeonFloorDefinitions), (nameof(Definitions.DungeonThemeDatas), Definitions.DungeonThemeDatas),
            (nameof(Definitions.ObstacleTagDatas), Definitions.ObstacleTagDatas), (nameof(Definitions.ObstacleNameDatas), Definitions.ObstacleNameDatas),
            (nameof(Definitions.DungeonDefinitionDetails), Definitions.DungeonDefinitionDetails), (nameof(Definitions.RandomDungeonDefinitionRules), Definitions.RandomDungeonDefinitionRules),
            (nameof(Definitions.TileDefinitions), Definitions.TileDefinitions), (nameof(Definitions.ObstacleDefinitions), Definitions.ObstacleDefinitions),
            (nameof(Definitions.RandomObstacleDefinitions), Definitions.RandomObstacleDefinitions), (nameof(Definitions.GearItems), Definitions.GearItems),
            (nameof(Definitions.EquipmentRewardRules), Definitions.EquipmentRewardRules), (nameof(Definitions.SCRewardRules), Definitions.SCRewardRules),
            (nameof(Definitions.CraftingResources), Definitions.CraftingResources), (nameof(Definitions.CraftingRecipeDefinitions), Definitions.CraftingRecipeDefinitions),
            (nameof(Definitions.ProfitBoostConfigs), Definitions.ProfitBoostConfigs), (nameof(Definitions.CraftingEquipmentTypeDefinitions), Definitions.CraftingEquipmentTypeDefinitions),
            (nameof(Definitions.EquipmentSlotUnlockRules), Definitions.EquipmentSlotUnlockRules), (nameof(Definitions.EquipmentStarBonusEffects), Definitions.EquipmentStarBonusEffects),
            (nameof(Definitions.EquipmentEffectDefinitions), Definitions.EquipmentEffectDefinitions), (nameof(Definitions.DesignedDungeonDefinitions), Definitions.DesignedDungeonDefinitions),
            (nameof(Definitions.MapRegions), Definitions.MapRegions), (nameof(Definitions.CharacterHealthRewardRules), Definitions.CharacterHealthRewardRules),
            (nameof(Definitions.PartyUpgradeRecipeDefinitions), Definitions.PartyUpgradeRecipeDefinitions), (nameof(Definitions.QuestTypeDefinitions), Definitions.QuestTypeDefinitions),
            (nameof(Definitions.DailyQuestGenerationRules), Definitions.DailyQuestGenerationRules), (nameof(Definitions.CuratedQuests), Definitions.CuratedQuests),
            (nameof(Definitions.DailyQuestRewardPools), Definitions.DailyQuestRewardPools), (nameof(Definitions.GeneralQuestsConfigs), Definitions.GeneralQuestsConfigs),
            (nameof(Definitions.DungeonRuleSets), Definitions.DungeonRuleSets), (nameof(Definitions.TowerRegions), Definitions.TowerRegions), (nameof(Definitions.SocialLinks), Definitions.SocialLinks),
        };
        // The loop carries on after a fault, so one run names all the faulty lists.
        bool complete = true;
        foreach ((string name, object? list) in lists)
        {
            if (list is null)
            {
                Problem("GameDataDefinition", name, "the list is missing");
                complete = false;
            }
            else if (list is System.Collections.IList { Count: 0 })
            {
                // An empty list is a problem, yet complete stays true: looping over it is
                // harmless, and the other checks can still find more.
                Problem("GameDataDefinition", name, "the list is empty");
            }
            else if (list is System.Collections.IList items && items.Contains(null))
            {
                Problem("GameDataDefinition", name, "the list holds a null entry");
                // A null entry blocks the later steps as a missing list does, because the id
                // selectors in Index read a member of each record directly.
                complete = false;
            }
        }
        return complete;
    }

    /// <summary>
    /// Returns the distinct, non-empty ids and reports the rest. Three records with the same id
    /// give two problems, one for each repeat. Callers that drop the result call it just for these
    /// problems.
    /// </summary>
    private HashSet<string> Ids<T>(string list, IEnumerable<T> records, Func<T, string?> id)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (T record in records)
        {
            string? value = id(record);
            if (string.IsNullOrEmpty(value))
            {
                // With no id to name the record, its 0-based position is used: a third gear item
                // without an id is reported as GearItems[2].
                Problem($"{list}[{index}]", "ID", "the id is empty");
            }
            else if (!seen.Add(value))
            {
                Problem($"{list}[{value}]", "ID", "the id is used twice");
            }
            // Advances for good and bad records alike, so the position matches the place in the
            // list.
            index++;
        }
        return seen;
    }

    /// <summary>
    /// Call once, after CheckRootLists has returned true and before any checker runs. Obstacles
    /// must be filled before the random obstacles are read, because the clash test below looks into
    /// it.
    /// </summary>
    internal void Index()
    {
        foreach (MapChunk chunk in Chunks)
        {
            // The first chunk with a name is kept; a later one is reported and cannot be found by
            // name, though it remains in Chunks.
            if (!ChunkByName.TryAdd(chunk.Name, chunk))
            {
                Problem($"MapChunk [{chunk.Name}]", "Name", "two chunks have this name");
            }
        }
        Heroes.UnionWith(Ids("CharacterDefinitions", Definitions.CharacterDefinitions!, c => c.ID));
        // No set is kept for these ids here; the call is made for the empty and repeated ids it
        // reports. The same holds for the other calls whose result is unused.
        Ids("CharacterAbilityDefinitions", Definitions.CharacterAbilityDefinitions!, a => a.ID);
        Themes.UnionWith(Ids("DungeonThemeDatas", Definitions.DungeonThemeDatas!, t => t.ID));
        Tags.UnionWith(Ids("ObstacleTagDatas", Definitions.ObstacleTagDatas!, t => t.ID));
        Names.UnionWith(Ids("ObstacleNameDatas", Definitions.ObstacleNameDatas!, n => n.ID));
        Ids("DungeonDefinitionDetails", Definitions.DungeonDefinitionDetails!, x => x.ID);
        Ids("RandomDungeonDefinitionRules", Definitions.RandomDungeonDefinitionRules!, x => x.ID);
        Tiles.UnionWith(Ids("TileDefinitions", Definitions.TileDefinitions!, t => t.TileID));
        Ids("ObstacleDefinitions", Definitions.ObstacleDefinitions!, o => o.ObstacleID);
        Ids("RandomObstacleDefinitions", Definitions.RandomObstacleDefinitions!, r => r.ID);
        Ids("GearItems", Definitions.GearItems!, g => g.ID);
        Ids("EquipmentRewardRules", Definitions.EquipmentRewardRules!, r => r.Id);
        Ids("SCRewardRules", Definitions.SCRewardRules!, r => r.Id);
        CraftingResources.UnionWith(Ids("CraftingResources", Definitions.CraftingResources!, r => r.Id));
        Ids("CraftingRecipeDefinitions", Definitions.CraftingRecipeDefinitions!, r => r.RecipeID);
        Ids("ProfitBoostConfigs", Definitions.ProfitBoostConfigs!, p => p.ID);
        Effects.UnionWith(Ids("EquipmentEffectDefinitions", Definitions.EquipmentEffectDefinitions!, e => e.ID));
        Ids("DesignedDungeonDefinitions", Definitions.DesignedDungeonDefinitions!, x => x.ID);
        Ids("MapRegions", Definitions.MapRegions!, r => r.ID);
        Ids("CharacterHealthRewardRules", Definitions.CharacterHealthRewardRules!, r => r.Id);
        Ids("PartyUpgradeRecipeDefinitions", Definitions.PartyUpgradeRecipeDefinitions!, p => p.ID);
        Ids("CuratedQuests", Definitions.CuratedQuests!, q => q.ID);
        Ids("DailyQuestRewardPools", Definitions.DailyQuestRewardPools!, p => p.ID);
        Ids("DungeonRuleSets", Definitions.DungeonRuleSets!, r => r.ID);
        Ids("TowerRegions", Definitions.TowerRegions!, r => r.ID);
        Ids("SocialLinks", Definitions.SocialLinks!, s => s.ID);
        foreach (ObstacleData o in Definitions.ObstacleDefinitions!)
        {
            if (o.ObstacleID is not null)
            {
                Obstacles.TryAdd(o.ObstacleID, o);
            }
        }
        foreach (RandomObstacleData r in Definitions.RandomObstacleDefinitions!)
        {
            if (r.ID is null)
            {
                continue;
            }
            // Chunk cells name both kinds by a bare id, and Candidates tries random obstacles
            // first, so on a clash the plain obstacle could not be reached through a cell.
            if (Obstacles.ContainsKey(r.ID))
            {
                Problem($"RandomObstacleDefinitions[{r.ID}]", "ID", "an obstacle definition has the same id");
            }
            RandomObstacles.TryAdd(r.ID, r);
        }
        RewardIds.Add(StaticConstants.SOFT_CURRENCY_ID);
        RewardIds.Add(StaticConstants.TRAINING_TOKEN_ID);
        RewardIds.Add(PiggyBankRewardId);
        // Crafting resources, reward rules and health rewards can each be named as a reward, so
        // their ids join the fixed ones. CraftingResources must already be filled at this point.
        RewardIds.UnionWith(CraftingResources);
        RewardIds.UnionWith(Definitions.SCRewardRules!.Select(r => r.Id ?? string.Empty));
        RewardIds.UnionWith(Definitions.EquipmentRewardRules!.Select(r => r.Id ?? string.Empty));
        RewardIds.UnionWith(Definitions.CharacterHealthRewardRules!.Select(r => r.Id ?? string.Empty));
    }

    /// <summary>
    /// Runs last, since paths added by a checker after this would be left out. It also runs when
    /// the root lists were incomplete.
    /// </summary>
    public ContentReport Finish()
    {
        // The paths the code asks for join the data's paths before the comparison, so they are
        // looked up and listed in the same way.
        foreach (string path in Options.CodeResourcePaths)
        {
            AddResourcePath(path);
        }
        var missing = new List<string>();
        foreach (string path in ResourcePaths)
        {
            // Without a catalogue lookup, all paths count as missing.
            if (Options.ResourceExists is null || !Options.ResourceExists(path))
            {
                missing.Add(path);
            }
        }
        foreach (string path in missing)
        {
            // A missing path is otherwise only listed, not a problem. With RequireResources off
            // and "Icons/" as a required prefix, a missing "Icons/HeroDetails/x" is a problem,
            // while a missing path outside that folder appears only in MissingResources.
            if (Options.RequireResources || Options.RequiredResourcePrefixes.Any(prefix => path.StartsWith(prefix, StringComparison.Ordinal)))
            {
                Problem("Resources", path, "names no catalogued resource");
            }
        }
        return new ContentReport(Problems, [.. ResourcePaths], missing);
    }

    // the obstacle definitions a chunk cell can turn into in a theme
    public List<ObstacleData> Candidates(string id, string theme)
    {
        // A random obstacle can become any listed obstacle of its entries for this theme. Weights
        // are ignored, unknown ids are dropped, and an id listed twice comes back twice. The
        // result is empty if no entry names the theme.
        if (RandomObstacles.TryGetValue(id, out RandomObstacleData? random))
        {
            return (random.ThemeData ?? []).Where(e => e?.ThemeID == theme)
                .SelectMany(e => e.ObstacleIDs ?? []).Where(o => o is not null && Obstacles.ContainsKey(o))
                .Select(o => Obstacles[o]).ToList();
        }
        // A plain obstacle is its own single candidate whatever the theme; an unknown id gives an
        // empty list.
        return Obstacles.TryGetValue(id, out ObstacleData? obstacle) ? [obstacle] : [];
    }

    /// <summary>
    /// True only if the cell is certain to be a boss: a random obstacle that may become a boss or a
    /// monster gives false. The count test is needed because All is true for an empty list, which
    /// would make an unknown id a boss.
    /// </summary>
    public bool IsBoss(string? id, string theme) =>
        !string.IsNullOrEmpty(id) && Candidates(id, theme) is { Count: > 0 } found && found.All(o => o.Type == ObstacleType.Boss);

    // the 0-based row of the first boss in a chunk, or -1
    public int BossRow(string chunkName, string theme)
    {
        if (!ChunkByName.TryGetValue(chunkName, out MapChunk? chunk))
        {
            return -1;
        }
        // Sorted by Row, and the result is the position in this sorted list, not the Row value:
        // with rows 10, 20 and 30 and a boss in row 20, the result is 1.
        List<MapRowData> rows = [.. chunk.MapRows.Where(r => r is not null).OrderBy(r => r.Row)];
        for (int i = 0; i < rows.Count; i++)
        {
            // Five is the number of obstacle cells in a row, and ObstacleCell maps columns 0 to 4
            // to them.
            for (int column = 0; column < 5; column++)
            {
                if (IsBoss(ObstacleCell(rows[i], column).Value, theme))
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// Gives 0 for an unknown chunk. Null rows are counted here, whereas BossRow and
    /// CountRowsUntilBoss leave them out.
    /// </summary>
    public int RowCount(string name) => ChunkByName.TryGetValue(name, out MapChunk? chunk) ? chunk.MapRows.Count : 0;

    // the divisor of a tower floor's progress: a boss on row k (from 0) of the chunk list gives k - 1
    public int CountRowsUntilBoss(IEnumerable<string> chunkIds, string theme)
    {
        // Starting at -1 makes the result one less than the boss's 0-based row: a boss in the very
        // first row gives -1, in the second 0, in the fourth 2.
        int count = -1;
        foreach (string name in chunkIds)
        {
            if (!ChunkByName.TryGetValue(name, out MapChunk? chunk))
            {
                // An unknown chunk adds no rows to the count.
                continue;
            }
            // Rows are taken in stored order, not sorted by Row as in BossRow. The count runs on
            // across chunks: after a chunk of four rows without a boss, a boss in the first row of
            // the next gives 3.
            foreach (MapRowData row in chunk.MapRows.Where(r => r is not null))
            {
                for (int column = 0; column < 5; column++)
                {
                    if (IsBoss(ObstacleCell(row, column).Value, theme))
                    {
                        return count;
                    }
                }
                count++;
            }
        }
        // No boss was found. A boss in the second row also gives 0, so the result alone does not
        // tell the two apart.
        return 0;
    }

    /// <summary>
    /// Columns count from 0 but the field names from 1, so column 0 is Tile1_Type. The field name
    /// comes along so that a problem can point at the exact cell. Any column outside 0 to 3 falls
    /// to the fifth cell, so callers must stay within 0 to 4.
    /// </summary>
    public static (string Field, string? Value) TileCell(MapRowData row, int column) => column switch
    {
        0 => ("Tile1_Type", row.Tile1_Type),
        1 => ("Tile2_Type", row.Tile2_Type),
        2 => ("Tile3_Type", row.Tile3_Type),
        3 => ("Tile4_Type", row.Tile4_Type),
        _ => ("Tile5_Type", row.Tile5_Type),
    };

    /// <summary>
    /// The obstacle counterpart of TileCell: the same column in both describes the same cell, with
    /// the same limits on the column.
    /// </summary>
    public static (string Field, string? Value) ObstacleCell(MapRowData row, int column) => column switch
    {
        0 => ("Tile1_Obstacle", row.Tile1_Obstacle),
        1 => ("Tile2_Obstacle", row.Tile2_Obstacle),
        2 => ("Tile3_Obstacle", row.Tile3_Obstacle),
        3 => ("Tile4_Obstacle", row.Tile4_Obstacle),
        _ => ("Tile5_Obstacle", row.Tile5_Obstacle),
    };
}
