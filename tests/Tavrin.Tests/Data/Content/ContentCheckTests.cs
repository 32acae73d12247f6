/*
 * Checks the shipped balance bundle and shows that ContentCheck notices damage to it. The first
 * tests read the untouched bundle and assert that it is clean and holds the records the game
 * needs. BrokenCopyFailsNamingRecordAndField parses a fresh copy, lets Break edit one thing in
 * memory, then reads and checks the result, expecting a problem at a given record and field. The
 * last two cover missing art paths and a chunk file that cannot be read.
 */
using Newtonsoft.Json.Linq;
using Tavrin.Data.Constants;
using Tavrin.Data.Content;
using Tavrin.Data.Definitions;

namespace Tavrin.Tests.Data.Content;

public class ContentCheckTests
{
    /// <summary>
    /// The copy of the content beside the test binaries, so a change to the bundle needs a build
    /// before these tests see it.
    /// </summary>
    private static readonly string BalanceFolder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");

    private static string DocumentText() => File.ReadAllText(Path.Combine(BalanceFolder, "GameDataDefinition.json"));

    /// <summary>
    /// Keyed by file name without extension, which is the chunk name used in problem records. Every
    /// call parses the files again, so Break can edit the result without touching another test's
    /// data.
    /// </summary>
    private static Dictionary<string, JObject> ChunkObjects() =>
        Directory.GetFiles(Path.Combine(BalanceFolder, "MapChunks"), "*.json")
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => JObject.Parse(File.ReadAllText(f)), StringComparer.Ordinal);

    [Fact]
    public void ShippedBalanceBundleIsClean()
    {
        ContentReport report = ContentCheck.CheckFolder(BalanceFolder);

        Assert.True(report.IsClean, string.Join(Environment.NewLine, report.Problems));
        // no art is catalogued yet: every path the data builds is reported, none is a failure
        Assert.NotEmpty(report.ResourcePaths);
        // No options are passed, so no path counts as existing and the two lists are equal.
        // Missing art alone does not make the report unclean.
        Assert.Equal(report.ResourcePaths, report.MissingResources);
        Assert.Contains("Icons/Gates/gate_caverns", report.ResourcePaths);
        Assert.Contains("TileMonsters/Dwarf_Dal", report.ResourcePaths);
        Assert.Contains(report.ResourcePaths, p => p.StartsWith("TileObjects/Caverns/goblin_chief", StringComparison.Ordinal));
        Assert.Contains(report.ResourcePaths, p => p.StartsWith("Tiles/Glacier/floor", StringComparison.Ordinal));
    }

    [Fact]
    public void ShippedBundleHoldsWhatTheGameNeeds()
    {
        (GameDefinitionData d, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            DocumentText(), ChunkObjects().Select(c => KeyValuePair.Create(c.Key, c.Value.ToString())));

        // Exact and in document order: adding or moving a character means changing this list.
        Assert.Equal(["Dal", "Grozon", "Hemora", "Thaz", "Yoslo"], d.CharacterDefinitions!.Select(c => c.ID));
        // Five distinct weapon types among five characters, so no two of them share one. The next
        // line asks the same of armor.
        Assert.Equal(5, d.CharacterDefinitions!.Select(c => c.WeaponType).Distinct().Count());
        Assert.Equal(5, d.CharacterDefinitions!.Select(c => c.ArmorType).Distinct().Count());
        Assert.Equal(3, d.DungeonThemeDatas!.Count);
        Assert.Equal(3, d.MapRegions!.Select(r => r.ThemeID).Distinct().Count());
        // Every value of the enumeration must be used by at least one obstacle, so a new value
        // without content fails here.
        Assert.Equal(Enum.GetValues<ObstacleType>().Order(), d.ObstacleDefinitions!.Select(o => o.Type).Distinct().Order());
        // Obstacles with an empty effect are left out. The rest must be exactly this set, so an
        // effect added to or dropped from the data needs a change here.
        Assert.Equal(
            ["AddAbilityUses", "AddTime", "DamageMultiplier", "ExplosiveBarrel", "RocketToForward", "RocketToLeft", "RocketToRight"],
            d.ObstacleDefinitions!.Select(o => o.EffectType).Where(e => e!.Length > 0).Distinct().Order(StringComparer.Ordinal));
        Assert.Contains(d.GearItems!, g => g.ID == StaticConstants.DEFAULT_GAUNTLET_GEAR_ID);
        Assert.Contains(d.GearItems!, g => g.ID == StaticConstants.DEFAULT_PICKAXE_GEAR_ID);
        // A prefix match, unlike the two exact ids above: a shield whose id merely begins with the
        // default id is enough.
        Assert.Contains(d.GearItems!, g => g.ID!.StartsWith(StaticConstants.DEFAULT_SHIELD_GEAR_ID, StringComparison.Ordinal));
        Assert.Contains(d.EquipmentEffectDefinitions!, e => e.ID == "DamageIncrease" && e.EffectType == EquipmentEffectType.PowerLevelIncrease);
        Assert.Equal(
            [DungeonGameModeType.Tower, DungeonGameModeType.TowerLair, DungeonGameModeType.TowerBoss],
            d.TowerRegions!.Select(r => r.DungeonGameModeType));
        // Chunks are counted once across all the idle rules, so listing the same chunk in two
        // rules does not help to reach six.
        Assert.True(d.RandomDungeonDefinitionRules!.Where(r => r.DungeonGameModeType == DungeonGameModeType.Idle).SelectMany(r => r.IdleChunks!).Distinct().Count() >= 6);
        Assert.Contains(chunks, c => c.Name == "start");
        // A quest may pay only in training tokens or in a resource that the same document defines.
        Assert.All(d.CuratedQuests!, q => Assert.True(q.RewardData!.RewardId == StaticConstants.TRAINING_TOKEN_ID || d.CraftingResources!.Any(r => r.Id == q.RewardData.RewardId)));
    }

    /// <summary>
    /// Each row is a fault name that Break switches on, then the record and field where the problem
    /// must appear. Records read as the list name with the id in brackets; chunk records add the
    /// row. A new row needs a matching case in Break.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCopies => new()
    {
        { "hero ability missing", "CharacterDefinitions[Dal]", "SpecialAbilityType" },
        { "default gear missing", "CharacterDefinitions[Dal]", "DefaultEquipment[Weapon].GearID" },
        { "level-up threshold zero", "CharacterDefinitions[Grozon]", "LevelUpUpgradeThreshold" },
        { "attack speed zero", "CharacterDefinitions[Hemora]", "BaseAttackSpeed" },
        { "floor chunk missing", "DungeonFloorDefinitions[caverns_0-1]", "ChunkIDs" },
        { "boss without name", "ObstacleDefinitions[goblin_chief]", "ObstacleNameData" },
        { "theme without tiles", "TileDefinitions[floor]", "ThemeData" },
        { "theme without random obstacles", "RandomObstacleDefinitions[rand_monster]", "ThemeData" },
        { "loot odds zero", "EquipmentRewardRules[equip_random]", "Odds" },
        { "unlock threshold zero", "MapRegions[desert]", "UnlockConditions[DungeonsCompletedSinceMap].Threshold" },
        { "plain http link", "SocialLinks[community]", "UrlToLaunch" },
        { "unknown reward", "ObstacleDefinitions[rock]", "RewardDatas" },
        { "recipe resource missing", "CraftingRecipeDefinitions[dal_gauntlet_1]", "IngredientAmounts" },
        { "quest names unknown tag", "CuratedQuests[q_goblins]", "ParamDetails[Enemy]" },
        { "daily pool missing", "DailyQuestGenerationRules[DefeatAnyEnemy]", "RewardPoolID" },
        { "tower predecessor missing", "TowerRegions[tower_lair]", "TowerRegionIDToUnlockAfter" },
        { "starting rows short", "RandomDungeonDefinitionRules[idle_caverns]", "StartingCharacterRows" },
        { "root list missing", "GameDataDefinition", "SocialLinks" },
        { "bank share above one", "SCRewardRules[sc_medium]", "BankedPercent" },
        { "boss chunk without boss", "DungeonFloorDefinitions[caverns_0-2]", "ChunkIDs" },
        { "footprint covers an obstacle", "MapChunk [idle_b] row 3", "Tile1_Obstacle" },
        { "footprint leaves the chunk", "MapChunk [boss_a] row 0", "Tile5_Obstacle" },
        { "chunk names unknown tile", "MapChunk [idle_a] row 0", "Tile3_Type" },
        { "theme without region", "DungeonThemeDatas[Glacier]", "ID" },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void BrokenCopyFailsNamingRecordAndField(string fault, string record, string field)
    {
        JObject document = JObject.Parse(DocumentText());
        Dictionary<string, JObject> chunks = ChunkObjects();
        Break(fault, document, chunks);

        // The edited JSON goes back to text and through the normal reader, so a broken copy takes
        // the same way in as a shipped document.
        GameDefinitionData definitions = DefinitionReader.ReadGameDefinition(document.ToString());
        var mapChunks = chunks.Select(c => DefinitionReader.ReadMapChunk(c.Key, c.Value.ToString())).ToList();
        ContentReport report = ContentCheck.Check(definitions, mapChunks);

        Assert.False(report.IsClean);
        // One edit may cause several problems, so only the expected one is looked for. The message
        // prints them all, which helps when a record or field name has changed.
        Assert.True(
            report.Problems.Any(p => p.Record == record && p.Field == field),
            $"no problem names {record} {field}; found:{Environment.NewLine}{string.Join(Environment.NewLine, report.Problems)}");
    }

    /// <summary>
    /// Throws when no entry has the id, so a record renamed in the bundle stops the test at the
    /// edit.
    /// </summary>
    private static JObject Find(JObject document, string list, string idField, string id) =>
        (JObject)((JArray)document[list]!).First(e => (string?)e[idField] == id);

    /// <summary>
    /// Matches the stored Row number, not the position in the array, so the order of rows in the
    /// file does not matter.
    /// </summary>
    private static JObject Row(Dictionary<string, JObject> chunks, string chunk, int row) =>
        (JObject)((JArray)chunks[chunk]["MapRows"]!).First(r => (int)r["Row"]! == row);

    /// <summary>
    /// Edits the parsed objects in place. Each case makes one fault in otherwise good data, so the
    /// expected problem can be traced to that edit.
    /// </summary>
    private static void Break(string fault, JObject d, Dictionary<string, JObject> chunks)
    {
        switch (fault)
        {
            case "hero ability missing":
                Find(d, "CharacterDefinitions", "ID", "Dal")["SpecialAbilityType"] = "Nope";
                break;
            case "default gear missing":
                // Entry 0 is taken by position and has to be the weapon, since the expected field
                // is DefaultEquipment[Weapon].GearID.
                Find(d, "CharacterDefinitions", "ID", "Dal")["DefaultEquipment"]![0]!["GearID"] = "golden_axe";
                break;
            case "level-up threshold zero":
                Find(d, "CharacterDefinitions", "ID", "Grozon")["LevelUpUpgradeThreshold"] = 0;
                break;
            case "attack speed zero":
                Find(d, "CharacterDefinitions", "ID", "Hemora")["BaseAttackSpeed"] = 0;
                break;
            // Also by position: the first floor must be caverns_0-1, so reordering the floors
            // means changing the expected record.
            case "floor chunk missing":
                ((JArray)d["DungeonFloorDefinitions"]!)[0]["ChunkIDs"]![1] = "no_such_chunk";
                break;
            case "boss without name":
                Find(d, "ObstacleDefinitions", "ObstacleID", "goblin_chief")["ObstacleNameData"] = "";
                break;
            // Only the Desert entry goes, so the tile still has data for other themes and the
            // check has to look theme by theme.
            case "theme without tiles":
                ((JArray)Find(d, "TileDefinitions", "TileID", "floor")["ThemeData"]!).First(t => (string?)t["ThemeID"] == "Desert").Remove();
                break;
            case "theme without random obstacles":
                // ToList takes a snapshot first, because removing entries from the array while
                // walking it would break the loop. All the Glacier entries have to go for the
                // theme to be without obstacles.
                foreach (JToken entry in ((JArray)Find(d, "RandomObstacleDefinitions", "ID", "rand_monster")["ThemeData"]!).Where(t => (string?)t["ThemeID"] == "Glacier").ToList())
                {
                    entry.Remove();
                }
                break;
            case "loot odds zero":
                Find(d, "EquipmentRewardRules", "Id", "equip_random")["Odds"] = 0;
                break;
            case "unlock threshold zero":
                // Entry 0 has to be the DungeonsCompletedSinceMap condition that the expected
                // field names.
                Find(d, "MapRegions", "ID", "desert")["UnlockConditions"]![0]!["Threshold"] = 0;
                break;
            case "plain http link":
                Find(d, "SocialLinks", "ID", "community")["UrlToLaunch"] = "http://tavrin.example/community";
                break;
            case "unknown reward":
                Find(d, "ObstacleDefinitions", "ObstacleID", "rock")["RewardDatas"]![0]!["RewardId"] = "gold";
                break;
            case "recipe resource missing":
                Find(d, "CraftingRecipeDefinitions", "RecipeID", "dal_gauntlet_1")["IngredientAmounts"]![0]!["ResourceID"] = "mithril";
                break;
            case "quest names unknown tag":
                // The parameter keeps its place and only its tag becomes unknown, so the problem
                // is reported under the parameter's name, Enemy.
                Find(d, "CuratedQuests", "ID", "q_goblins")["ParamDetails"]![0]!["ID"] = "Gobbo";
                break;
            // By position again: the first rule must be the one for DefeatAnyEnemy.
            case "daily pool missing":
                ((JArray)d["DailyQuestGenerationRules"]!)[0]["RewardPoolID"] = "pool_gone";
                break;
            case "tower predecessor missing":
                Find(d, "TowerRegions", "ID", "tower_lair")["TowerRegionIDToUnlockAfter"] = "tower_gone";
                break;
            case "starting rows short":
                Find(d, "RandomDungeonDefinitionRules", "ID", "idle_caverns")["StartingCharacterRows"] = new JArray(-3);
                break;
            // A whole list is gone, so there is no entry id to report; the record is the document
            // and the field is the list's name.
            case "root list missing":
                d.Remove("SocialLinks");
                break;
            case "bank share above one":
                // The share is a fraction, so 1.5 would mean 150 percent.
                Find(d, "SCRewardRules", "Id", "sc_medium")["BankedPercent"] = 1.5;
                break;
            // The edit is in the chunk, but the problem is expected on the floor caverns_0-2,
            // which uses boss_a and so needs a boss in it.
            case "boss chunk without boss":
                Row(chunks, "boss_a", 4)["Tile3_Obstacle"] = "";
                break;
            // The problem belongs to the obstacle with the footprint, so it is expected at
            // Tile1_Obstacle although the rock is placed at Tile2. Tile numbers start at one and
            // columns at zero.
            case "footprint covers an obstacle":
                // the boulder at row 3, column 0 also covers column 1
                Row(chunks, "idle_b", 3)["Tile2_Obstacle"] = "rock";
                break;
            case "footprint leaves the chunk":
                // A boulder also covers the column to its right, so from Tile5, column 4, it needs
                // a column 5 outside the chunk.
                Row(chunks, "boss_a", 0)["Tile5_Obstacle"] = "boulder";
                break;
            case "theme without region":
                // Pointing the glacier region at Desert leaves the region valid but the Glacier
                // theme unused, so the problem is expected on the theme.
                Find(d, "MapRegions", "ID", "glacier")["ThemeID"] = "Desert";
                break;
            case "chunk names unknown tile":
                Row(chunks, "idle_a", 0)["Tile3_Type"] = "lava";
                break;
            default:
                // A row in BrokenCopies without a case stops here with its name, before an
                // unedited copy is checked.
                throw new ArgumentException("unknown fault " + fault, nameof(fault));
        }
    }

    [Fact]
    public void ResourcePathsAreReportedUntilRequired()
    {
        // With every path said to exist, nothing may be listed as missing.
        var everything = new ContentCheckOptions { ResourceExists = _ => true };
        Assert.Empty(ContentCheck.CheckFolder(BalanceFolder, everything).MissingResources);

        // Only the gate icons are missing, and RequireResources turns each missing path into a
        // problem.
        var gatesOnly = new ContentCheckOptions { ResourceExists = p => !p.StartsWith("Icons/Gates/", StringComparison.Ordinal), RequireResources = true };
        ContentReport report = ContentCheck.CheckFolder(BalanceFolder, gatesOnly);
        // The data builds three gate icon paths. A region with a new gate icon would raise this
        // number.
        Assert.Equal(3, report.MissingResources.Count);
        // These problems belong to no data record, so the record is the fixed word Resources and
        // the field carries the path.
        Assert.All(report.Problems, p => Assert.Equal("Resources", p.Record));
        Assert.Contains(report.Problems, p => p.Field == "Icons/Gates/gate_desert");
    }

    [Fact]
    public void UnreadableChunkIsAProblemNamingTheChunk()
    {
        // A unique folder name keeps runs from meeting each other's files, and the shipped bundle
        // itself is never written to.
        string folder = Path.Combine(Path.GetTempPath(), "tavrin-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "MapChunks"));
            File.Copy(Path.Combine(BalanceFolder, "GameDataDefinition.json"), Path.Combine(folder, "GameDataDefinition.json"));
            foreach (string file in Directory.GetFiles(Path.Combine(BalanceFolder, "MapChunks")))
            {
                File.Copy(file, Path.Combine(folder, "MapChunks", Path.GetFileName(file)));
            }
            // Overwrites one good chunk after the copy. The JSON is well formed but Row holds text
            // where a number is needed, so reading fails at that member.
            File.WriteAllText(Path.Combine(folder, "MapChunks", "idle_a.json"), "{\"MapRows\": [ { \"Row\": \"three\" } ]}");

            ContentReport report = ContentCheck.CheckFolder(folder);

            // CheckFolder must turn the read failure into a problem naming chunk and member, not
            // let it escape as an exception.
            Assert.Contains(report.Problems, p => p.Record == "MapChunk [idle_a]" && p.Field.Contains("Row", StringComparison.Ordinal));
        }
        finally
        {
            // In a finally block so that a failed assert does not leave the copied bundle in the
            // temp folder.
            Directory.Delete(folder, true);
        }
    }
}
