using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ferrovane.Conditions;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content;

/// <summary>Switches of <see cref="ContentCheck"/>.</summary>
public sealed class ContentCheckOptions
{
    /// <summary>Whether a resource path that names no catalogued resource is a problem; until the art exists it is only reported.</summary>
    public bool RequireResources { get; init; }

    /// <summary>Tells whether a resource path is catalogued; null means no catalogue is known, so every path is reported as missing.</summary>
    public Func<string, bool>? ResourceExists { get; init; }

    /// <summary>Folders whose art exists: a path under one of them that names no catalogued resource is a problem even without <see cref="RequireResources"/>.</summary>
    public IReadOnlyList<string> RequiredResourcePrefixes { get; init; } = [];
}

/// <summary>
/// Checks the balance document and its map chunks against what the game's managers take for granted:
/// every id a record names exists, every chunk a floor names exists, every theme a dungeon uses has
/// its tiles and obstacles, every boss has its name, footprints cover cells that exist and are free,
/// thresholds and divisors are above zero. Each problem names the record and the field.
/// </summary>
public static class ContentCheck
{
    private static readonly string[] SpecialEffects =
        ["RocketToRight", "RocketToLeft", "RocketToForward", "ExplosiveBarrel", "DamageMultiplier", "AddAbilityUses", "AddTime"];

    private static readonly string[] ReplacementKinds =
        ["CharacterData", "ObstacleTagData", "ObstacleNameData", "DungeonThemeData", "CraftingResource", "CraftingEquipmentTypeDefinitionData"];

    private static readonly string[] Operators = ["<", ">", "<=", ">=", "==", "!="];

    private static readonly QuestMonitorType[] UnmonitoredQuestTypes =
        [QuestMonitorType.NONE, QuestMonitorType.LevelAllDivudar, QuestMonitorType.DefeatXEnemiesWithYAbilityAtSameTime];

    private const string PiggyBankRewardId = "piggy_bank";

    /// <summary>Reads the balance folder (GameDataDefinition.json and MapChunks/*.json) and checks it; a text that does not read is a problem.</summary>
    public static ContentReport CheckFolder(string balanceFolder, ContentCheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(balanceFolder);
        string documentPath = Path.Combine(balanceFolder, StaticConstants.GAME_DATA_DEFINITION_ASSET_NAME + ".json");
        if (!File.Exists(documentPath))
        {
            return Fail("GameDataDefinition", "file", $"[{documentPath}] does not exist");
        }
        GameDefinitionData definitions;
        try
        {
            definitions = DefinitionReader.ReadGameDefinition(File.ReadAllText(documentPath));
        }
        catch (DefinitionReadException e)
        {
            return Fail("GameDataDefinition", e.Path.Length == 0 ? "document" : e.Path, e.Message);
        }
        var chunks = new List<MapChunk>();
        var problems = new List<ContentProblem>();
        string chunkFolder = Path.Combine(balanceFolder, "MapChunks");
        if (Directory.Exists(chunkFolder))
        {
            string[] files = Directory.GetFiles(chunkFolder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string file in files)
            {
                string name = Path.GetFileNameWithoutExtension(file);
                try
                {
                    chunks.Add(DefinitionReader.ReadMapChunk(name, File.ReadAllText(file)));
                }
                catch (DefinitionReadException e)
                {
                    problems.Add(new ContentProblem($"MapChunk [{name}]", e.Path.Length == 0 ? "document" : e.Path, e.Message));
                }
            }
        }
        ContentReport report = Check(definitions, chunks, options);
        problems.AddRange(report.Problems);
        return new ContentReport(problems, [.. report.ResourcePaths], [.. report.MissingResources]);
    }

    public static ContentReport Check(GameDefinitionData definitions, IReadOnlyList<MapChunk> chunks, ContentCheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(chunks);
        var run = new Run(definitions, chunks, options ?? new ContentCheckOptions());
        run.CheckAll();
        return run.Finish();
    }

    private static ContentReport Fail(string record, string field, string message) =>
        new([new ContentProblem(record, field, message)], [], []);

    private static string Inv(double value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class Run
    {
        private readonly GameDefinitionData d;
        private readonly IReadOnlyList<MapChunk> chunks;
        private readonly ContentCheckOptions options;
        private readonly List<ContentProblem> problems = [];
        private readonly SortedSet<string> resourcePaths = new(StringComparer.Ordinal);
        private readonly Dictionary<string, MapChunk> chunkByName = new(StringComparer.Ordinal);
        private readonly Dictionary<string, ObstacleData> obstacles = new(StringComparer.Ordinal);
        private readonly Dictionary<string, RandomObstacleData> randoms = new(StringComparer.Ordinal);
        private readonly HashSet<string> tiles = new(StringComparer.Ordinal);
        private readonly HashSet<string> themes = new(StringComparer.Ordinal);
        private readonly HashSet<string> tags = new(StringComparer.Ordinal);
        private readonly HashSet<string> names = new(StringComparer.Ordinal);
        private readonly HashSet<string> heroes = new(StringComparer.Ordinal);
        private readonly HashSet<string> resources = new(StringComparer.Ordinal);
        private readonly HashSet<string> effects = new(StringComparer.Ordinal);
        private readonly HashSet<string> rewardIds = new(StringComparer.Ordinal);
        // chunk name -> the themes of the dungeons that lay it out
        private readonly Dictionary<string, SortedSet<string>> chunkThemes = new(StringComparer.Ordinal);

        public Run(GameDefinitionData definitions, IReadOnlyList<MapChunk> mapChunks, ContentCheckOptions checkOptions)
        {
            d = definitions;
            chunks = mapChunks;
            options = checkOptions;
        }

        private void Problem(string record, string field, string message) => problems.Add(new ContentProblem(record, field, message));

        public ContentReport Finish()
        {
            var missing = new List<string>();
            foreach (string path in resourcePaths)
            {
                if (options.ResourceExists is null || !options.ResourceExists(path))
                {
                    missing.Add(path);
                }
            }
            foreach (string path in missing)
            {
                if (options.RequireResources || options.RequiredResourcePrefixes.Any(prefix => path.StartsWith(prefix, StringComparison.Ordinal)))
                {
                    Problem("Resources", path, "names no catalogued resource");
                }
            }
            return new ContentReport(problems, [.. resourcePaths], missing);
        }

        public void CheckAll()
        {
            if (!CheckRootLists())
            {
                return;
            }
            Index();
            CheckHeroes();
            CheckGearAndEffects();
            CheckThemesAndTiles();
            CheckObstacles();
            CheckRandomObstacles();
            CheckChunks();
            CheckDesignedDungeons();
            CheckRandomRules();
            CheckThemeCoverage();
            CheckRewards();
            CheckCrafting();
            CheckRegions();
            CheckTower();
            CheckPartyUpgradesAndBoost();
            CheckQuests();
            CheckLinks();
        }

        private bool CheckRootLists()
        {
            var lists = new (string Name, object? List)[]
            {
                (nameof(d.CharacterDefinitions), d.CharacterDefinitions), (nameof(d.CharacterAbilityDefinitions), d.CharacterAbilityDefinitions),
                (nameof(d.DungeonFloorDefinitions), d.DungeonFloorDefinitions), (nameof(d.DungeonThemeDatas), d.DungeonThemeDatas),
                (nameof(d.ObstacleTagDatas), d.ObstacleTagDatas), (nameof(d.ObstacleNameDatas), d.ObstacleNameDatas),
                (nameof(d.DungeonDefinitionDetails), d.DungeonDefinitionDetails), (nameof(d.RandomDungeonDefinitionRules), d.RandomDungeonDefinitionRules),
                (nameof(d.TileDefinitions), d.TileDefinitions), (nameof(d.ObstacleDefinitions), d.ObstacleDefinitions),
                (nameof(d.RandomObstacleDefinitions), d.RandomObstacleDefinitions), (nameof(d.GearItems), d.GearItems),
                (nameof(d.EquipmentRewardRules), d.EquipmentRewardRules), (nameof(d.SCRewardRules), d.SCRewardRules),
                (nameof(d.CraftingResources), d.CraftingResources), (nameof(d.CraftingRecipeDefinitions), d.CraftingRecipeDefinitions),
                (nameof(d.ProfitBoostConfigs), d.ProfitBoostConfigs), (nameof(d.CraftingEquipmentTypeDefinitions), d.CraftingEquipmentTypeDefinitions),
                (nameof(d.EquipmentSlotUnlockRules), d.EquipmentSlotUnlockRules), (nameof(d.EquipmentStarBonusEffects), d.EquipmentStarBonusEffects),
                (nameof(d.EquipmentEffectDefinitions), d.EquipmentEffectDefinitions), (nameof(d.DesignedDungeonDefinitions), d.DesignedDungeonDefinitions),
                (nameof(d.MapRegions), d.MapRegions), (nameof(d.CharacterHealthRewardRules), d.CharacterHealthRewardRules),
                (nameof(d.PartyUpgradeRecipeDefinitions), d.PartyUpgradeRecipeDefinitions), (nameof(d.QuestTypeDefinitions), d.QuestTypeDefinitions),
                (nameof(d.DailyQuestGenerationRules), d.DailyQuestGenerationRules), (nameof(d.CuratedQuests), d.CuratedQuests),
                (nameof(d.DailyQuestRewardPools), d.DailyQuestRewardPools), (nameof(d.GeneralQuestsConfigs), d.GeneralQuestsConfigs),
                (nameof(d.DungeonRuleSets), d.DungeonRuleSets), (nameof(d.TowerRegions), d.TowerRegions), (nameof(d.SocialLinks), d.SocialLinks),
            };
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
                    Problem("GameDataDefinition", name, "the list is empty");
                }
                else if (list is System.Collections.IList items && items.Contains(null))
                {
                    Problem("GameDataDefinition", name, "the list holds a null entry");
                    complete = false;
                }
            }
            return complete;
        }

        private HashSet<string> Ids<T>(string list, IEnumerable<T> records, Func<T, string?> id)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (T record in records)
            {
                string? value = id(record);
                if (string.IsNullOrEmpty(value))
                {
                    Problem($"{list}[{index}]", "ID", "the id is empty");
                }
                else if (!seen.Add(value))
                {
                    Problem($"{list}[{value}]", "ID", "the id is used twice");
                }
                index++;
            }
            return seen;
        }

        private void Index()
        {
            foreach (MapChunk chunk in chunks)
            {
                if (!chunkByName.TryAdd(chunk.Name, chunk))
                {
                    Problem($"MapChunk [{chunk.Name}]", "Name", "two chunks have this name");
                }
            }
            heroes.UnionWith(Ids("CharacterDefinitions", d.CharacterDefinitions!, c => c.ID));
            Ids("CharacterAbilityDefinitions", d.CharacterAbilityDefinitions!, a => a.ID);
            themes.UnionWith(Ids("DungeonThemeDatas", d.DungeonThemeDatas!, t => t.ID));
            tags.UnionWith(Ids("ObstacleTagDatas", d.ObstacleTagDatas!, t => t.ID));
            names.UnionWith(Ids("ObstacleNameDatas", d.ObstacleNameDatas!, n => n.ID));
            Ids("DungeonDefinitionDetails", d.DungeonDefinitionDetails!, x => x.ID);
            Ids("RandomDungeonDefinitionRules", d.RandomDungeonDefinitionRules!, x => x.ID);
            tiles.UnionWith(Ids("TileDefinitions", d.TileDefinitions!, t => t.TileID));
            Ids("ObstacleDefinitions", d.ObstacleDefinitions!, o => o.ObstacleID);
            Ids("RandomObstacleDefinitions", d.RandomObstacleDefinitions!, r => r.ID);
            Ids("GearItems", d.GearItems!, g => g.ID);
            Ids("EquipmentRewardRules", d.EquipmentRewardRules!, r => r.Id);
            Ids("SCRewardRules", d.SCRewardRules!, r => r.Id);
            resources.UnionWith(Ids("CraftingResources", d.CraftingResources!, r => r.Id));
            Ids("CraftingRecipeDefinitions", d.CraftingRecipeDefinitions!, r => r.RecipeID);
            Ids("ProfitBoostConfigs", d.ProfitBoostConfigs!, p => p.ID);
            effects.UnionWith(Ids("EquipmentEffectDefinitions", d.EquipmentEffectDefinitions!, e => e.ID));
            Ids("DesignedDungeonDefinitions", d.DesignedDungeonDefinitions!, x => x.ID);
            Ids("MapRegions", d.MapRegions!, r => r.ID);
            Ids("CharacterHealthRewardRules", d.CharacterHealthRewardRules!, r => r.Id);
            Ids("PartyUpgradeRecipeDefinitions", d.PartyUpgradeRecipeDefinitions!, p => p.ID);
            Ids("CuratedQuests", d.CuratedQuests!, q => q.ID);
            Ids("DailyQuestRewardPools", d.DailyQuestRewardPools!, p => p.ID);
            Ids("DungeonRuleSets", d.DungeonRuleSets!, r => r.ID);
            Ids("TowerRegions", d.TowerRegions!, r => r.ID);
            Ids("SocialLinks", d.SocialLinks!, s => s.ID);
            foreach (ObstacleData o in d.ObstacleDefinitions!)
            {
                if (o.ObstacleID is not null)
                {
                    obstacles.TryAdd(o.ObstacleID, o);
                }
            }
            foreach (RandomObstacleData r in d.RandomObstacleDefinitions!)
            {
                if (r.ID is null)
                {
                    continue;
                }
                if (obstacles.ContainsKey(r.ID))
                {
                    Problem($"RandomObstacleDefinitions[{r.ID}]", "ID", "an obstacle definition has the same id");
                }
                randoms.TryAdd(r.ID, r);
            }
            rewardIds.Add(StaticConstants.SOFT_CURRENCY_ID);
            rewardIds.Add(StaticConstants.TRAINING_TOKEN_ID);
            rewardIds.Add(PiggyBankRewardId);
            rewardIds.UnionWith(resources);
            rewardIds.UnionWith(d.SCRewardRules!.Select(r => r.Id ?? string.Empty));
            rewardIds.UnionWith(d.EquipmentRewardRules!.Select(r => r.Id ?? string.Empty));
            rewardIds.UnionWith(d.CharacterHealthRewardRules!.Select(r => r.Id ?? string.Empty));
        }

        private void CheckHeroes()
        {
            var abilities = d.CharacterAbilityDefinitions!.Where(a => a.ID is not null).GroupBy(a => a.ID!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            var gear = d.GearItems!.Where(g => g.ID is not null).GroupBy(g => g.ID!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            foreach (CharacterData hero in d.CharacterDefinitions!)
            {
                string record = $"CharacterDefinitions[{hero.ID}]";
                Positive(record, nameof(hero.BaseAttack), hero.BaseAttack);
                Positive(record, nameof(hero.BaseAttackSpeed), hero.BaseAttackSpeed);
                Positive(record, nameof(hero.BaseAttackCost), hero.BaseAttackCost);
                if (hero.BaseAttackCostRateIncrease < 1)
                {
                    Problem(record, nameof(hero.BaseAttackCostRateIncrease), $"is {Inv(hero.BaseAttackCostRateIncrease)}; upgrades would get cheaper");
                }
                Positive(record, nameof(hero.LevelUpUpgradeThreshold), hero.LevelUpUpgradeThreshold);
                Positive(record, nameof(hero.BaseHealth), hero.BaseHealth);
                Positive(record, nameof(hero.KnockOutDuration), hero.KnockOutDuration);
                Positive(record, nameof(hero.SpecialAbilityCooldown), hero.SpecialAbilityCooldown);
                Known(record, nameof(hero.SpecialAbilityType), "ability", hero.SpecialAbilityType, abilities.Keys);
                foreach ((string field, string? type) in new[] { (nameof(hero.WeaponType), hero.WeaponType), (nameof(hero.ArmorType), hero.ArmorType) })
                {
                    if (string.IsNullOrEmpty(type) || !d.GearItems!.Any(g => g.GearType == type))
                    {
                        Problem(record, field, $"no gear item has the gear type [{type}], so no loot can drop for it");
                    }
                }
                foreach (EquipmentSlotType slot in new[] { EquipmentSlotType.Weapon, EquipmentSlotType.Armor, EquipmentSlotType.Gauntlet, EquipmentSlotType.Shield, EquipmentSlotType.Pickaxe })
                {
                    var entries = hero.DefaultEquipment.Where(e => e is not null && e.SlotType == slot).ToList();
                    if (entries.Count != 1)
                    {
                        Problem(record, "DefaultEquipment", $"holds {entries.Count} items for the slot {slot}; every slot needs exactly one");
                        continue;
                    }
                    string? gearId = entries[0].GearID;
                    if (gearId is null || !gear.TryGetValue(gearId, out GearData? item))
                    {
                        Problem(record, $"DefaultEquipment[{slot}].GearID", $"names gear [{gearId}], which does not exist");
                        continue;
                    }
                    string? expected = slot switch
                    {
                        EquipmentSlotType.Weapon => hero.WeaponType,
                        EquipmentSlotType.Armor => hero.ArmorType,
                        _ => null,
                    };
                    if (expected is not null && item.GearType != expected)
                    {
                        Problem(record, $"DefaultEquipment[{slot}].GearID", $"gear [{gearId}] is of type [{item.GearType}], not [{expected}]");
                    }
                    bool defaultId = slot switch
                    {
                        EquipmentSlotType.Gauntlet => gearId == StaticConstants.DEFAULT_GAUNTLET_GEAR_ID,
                        EquipmentSlotType.Shield => gearId.StartsWith(StaticConstants.DEFAULT_SHIELD_GEAR_ID, StringComparison.Ordinal),
                        EquipmentSlotType.Pickaxe => gearId == StaticConstants.DEFAULT_PICKAXE_GEAR_ID,
                        _ => true,
                    };
                    if (!defaultId)
                    {
                        Problem(record, $"DefaultEquipment[{slot}].GearID", $"[{gearId}] is not the default gear id of the slot");
                    }
                }
                AddPath("Icons/HeroDetails/" + hero.TemplateNameID);
                AddPath("TileMonsters/" + hero.TemplateNameID);
                AddPath("Icons/CharacterPortraits/" + hero.ID);
                AddPath("Icons/Abilities/" + hero.AbilityIconName);
            }
            foreach (CharacterAbilityData ability in d.CharacterAbilityDefinitions!)
            {
                string record = $"CharacterAbilityDefinitions[{ability.ID}]";
                Positive(record, nameof(ability.BaseMultiplier), ability.BaseMultiplier);
                Footprint(record, nameof(ability.BaseFootPrint), ability.BaseFootPrint);
                foreach (CharacterAbilityAugmentData augment in ability.Augments ?? [])
                {
                    string field = $"Augments[{augment.Level}].Value";
                    if (augment.Type == CharacterAbilityAugmentType.AlterFootPrint)
                    {
                        Footprint(record, field, augment.Value);
                    }
                    else if (!DamageBonus(augment.Value))
                    {
                        Problem(record, field, $"[{augment.Value}] is not a list of mark:multiplier pairs");
                    }
                }
                if (ability.Costs is null || ability.Costs.Length == 0)
                {
                    Problem(record, nameof(ability.Costs), "the ability can never be upgraded");
                }
                foreach (CharacterAbilityUpgradeCost cost in ability.Costs ?? [])
                {
                    if (cost.Level <= ability.BaseLevel)
                    {
                        Problem(record, $"Costs[{cost.Level}].Level", $"is not above the base level {ability.BaseLevel}");
                    }
                    Positive(record, $"Costs[{cost.Level}].Amount", cost.Amount);
                }
            }
        }

        private static bool DamageBonus(string? value)
        {
            if (string.IsNullOrEmpty(value))
            {
                return false;
            }
            foreach (string entry in value.Split(','))
            {
                string[] parts = entry.Split(':');
                if (parts.Length != 2 || parts[0].Length != 1
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float multiplier) || !float.IsFinite(multiplier))
                {
                    return false;
                }
            }
            return true;
        }

        private void Footprint(string record, string field, string? footprint)
        {
            if (string.IsNullOrEmpty(footprint) || !footprint.Contains('P', StringComparison.Ordinal))
            {
                Problem(record, field, $"footprint [{footprint}] has no anchor 'P'");
            }
        }

        private void CheckGearAndEffects()
        {
            foreach (GearData gear in d.GearItems!)
            {
                if (string.IsNullOrEmpty(gear.GearType))
                {
                    Problem($"GearItems[{gear.ID}]", nameof(gear.GearType), "is empty");
                }
                AddPath("Icons/Gear/" + gear.Icon);
            }
            EquipmentEffectDefinitionData? power = d.EquipmentEffectDefinitions!.FirstOrDefault(e => e.ID == StaticConstants.EQUIPMENT_EFFECT_POWER_INCREASE);
            if (power is null)
            {
                Problem("EquipmentEffectDefinitions", "ID", $"the power effect [{StaticConstants.EQUIPMENT_EFFECT_POWER_INCREASE}] does not exist");
            }
            else if (power.EffectType != EquipmentEffectType.PowerLevelIncrease)
            {
                Problem($"EquipmentEffectDefinitions[{power.ID}]", nameof(power.EffectType), $"is {power.EffectType}, not {EquipmentEffectType.PowerLevelIncrease}");
            }
            foreach (EquipmentEffectDefinitionData effect in d.EquipmentEffectDefinitions!)
            {
                string record = $"EquipmentEffectDefinitions[{effect.ID}]";
                if (effect.EffectType == EquipmentEffectType.None)
                {
                    Problem(record, nameof(effect.EffectType), "is None");
                }
                if (effect.TeamPowerEffectWeight < 0)
                {
                    Problem(record, nameof(effect.TeamPowerEffectWeight), "is below zero");
                }
                foreach (TagGroup filter in effect.Filters)
                {
                    // "Normal" and "Monster" are the obstacle-kind tags the tower power compares against
                    if (filter is null || filter.Tag is null || (!tags.Contains(filter.Tag) && filter.Tag is not "Any"))
                    {
                        Problem(record, "Filters", $"names tag [{filter?.Tag}], which does not exist");
                    }
                }
                bool needsFilter = effect.EffectType is not EquipmentEffectType.PowerLevelIncrease and not EquipmentEffectType.IncreasedDailyQuestRewards;
                if (needsFilter && effect.Filters.Count == 0)
                {
                    Problem(record, "Filters", "an effect without filters matches no obstacle");
                }
            }
        }

        private void CheckThemesAndTiles()
        {
            foreach (DungeonThemeData theme in d.DungeonThemeDatas!)
            {
                if (theme.ID == StaticConstants.COMMON_SHARED_THEME_ID)
                {
                    Problem($"DungeonThemeDatas[{theme.ID}]", "ID", "the shared theme is not a dungeon theme");
                }
                AddPath(theme.IconResourcePath);
                AddPath(theme.DetailsBackgroundTemplateResourcePath);
            }
            foreach (TileData tile in d.TileDefinitions!)
            {
                foreach (ThemeTemplateData entry in tile.ThemeData ?? [])
                {
                    ThemeEntry($"TileDefinitions[{tile.TileID}]", entry);
                }
            }
        }

        private void ThemeEntry(string record, ThemeTemplateData? entry)
        {
            if (entry is null || entry.ThemeID is null || (!themes.Contains(entry.ThemeID) && entry.ThemeID != StaticConstants.COMMON_SHARED_THEME_ID))
            {
                Problem(record, "ThemeData", $"names theme [{entry?.ThemeID}], which does not exist");
            }
            else if (entry.Templates is null || entry.Templates.Length == 0 || entry.Templates.Any(string.IsNullOrEmpty))
            {
                Problem(record, $"ThemeData[{entry.ThemeID}].Templates", "has no template, or an empty one");
            }
        }

        private void CheckObstacles()
        {
            foreach (ObstacleData o in d.ObstacleDefinitions!)
            {
                string record = $"ObstacleDefinitions[{o.ObstacleID}]";
                Positive(record, nameof(o.MaxHealth), o.MaxHealth);
                if (o.Type == ObstacleType.Boss && string.IsNullOrEmpty(o.ObstacleNameData))
                {
                    Problem(record, nameof(o.ObstacleNameData), "a boss needs its name data");
                }
                if (!string.IsNullOrEmpty(o.ObstacleNameData) && !names.Contains(o.ObstacleNameData))
                {
                    Problem(record, nameof(o.ObstacleNameData), $"names [{o.ObstacleNameData}], which does not exist");
                }
                foreach (string? tag in o.ObstacleTags ?? [])
                {
                    Known(record, nameof(o.ObstacleTags), "tag", tag, tags);
                }
                if (o.Type == ObstacleType.Monster && (o.ObstacleTags is null || o.ObstacleTags.Length == 0))
                {
                    Problem(record, nameof(o.ObstacleTags), "a monster needs a tag to show in the enemy list");
                }
                if (o.ThemeData is null || o.ThemeData.Length == 0)
                {
                    Problem(record, nameof(o.ThemeData), "has no templates for any theme");
                }
                foreach (ThemeTemplateData entry in o.ThemeData ?? [])
                {
                    ThemeEntry(record, entry);
                }
                foreach (RewardData reward in o.RewardDatas ?? [])
                {
                    Reward(record, "RewardDatas", reward?.RewardId, reward?.Amount ?? 0, rewardIds);
                }
                Footprint(record, nameof(o.FootPrint), o.FootPrint);
                if (!string.IsNullOrEmpty(o.EffectType))
                {
                    if (!SpecialEffects.Contains(o.EffectType))
                    {
                        Problem(record, nameof(o.EffectType), $"[{o.EffectType}] is no special-item effect");
                    }
                    else if (o.EffectType is "DamageMultiplier" && (o.EffectQty <= 0 || o.EffectTimer <= 0))
                    {
                        Problem(record, o.EffectQty <= 0 ? nameof(o.EffectQty) : nameof(o.EffectTimer), "must be above zero");
                    }
                    else if (o.EffectType is "AddAbilityUses" or "AddTime" && o.EffectQty <= 0)
                    {
                        Problem(record, nameof(o.EffectQty), "must be above zero");
                    }
                }
            }
        }

        private void Reward(string record, string field, string? id, double amount, HashSet<string> allowed)
        {
            if (id is null || !allowed.Contains(id))
            {
                Problem(record, field, $"names reward [{id}], which no reward handler serves");
            }
            if (amount <= 0)
            {
                Problem(record, field, $"reward [{id}] has the amount {Inv(amount)}; it must be above zero");
            }
        }

        private void CheckRandomObstacles()
        {
            foreach (RandomObstacleData r in d.RandomObstacleDefinitions!)
            {
                string record = $"RandomObstacleDefinitions[{r.ID}]";
                foreach (ThemeObstacleData entry in r.ThemeData ?? [])
                {
                    if (!Known(record, "ThemeData", "theme", entry?.ThemeID, themes))
                    {
                        continue;
                    }
                    if (entry.ObstacleIDs is null || entry.ObstacleIDs.Length == 0)
                    {
                        Problem(record, $"ThemeData[{entry.ThemeID}].ObstacleIDs", "is empty");
                    }
                    foreach (string? id in entry.ObstacleIDs ?? [])
                    {
                        Known(record, $"ThemeData[{entry.ThemeID}].ObstacleIDs", "obstacle", id, obstacles.Keys);
                    }
                    if (entry.Weight < 0)
                    {
                        Problem(record, $"ThemeData[{entry.ThemeID}].Weight", "is below zero");
                    }
                }
                foreach (IGrouping<string?, ThemeObstacleData> theme in (r.ThemeData ?? []).Where(e => e is not null).GroupBy(e => e.ThemeID))
                {
                    if (theme.Sum(e => Math.Max(0, e.Weight)) <= 0)
                    {
                        Problem(record, $"ThemeData[{theme.Key}].Weight", "the weights of the theme add up to zero");
                    }
                }
            }
        }

        // the obstacle definitions a chunk cell can turn into in a theme
        private List<ObstacleData> Candidates(string id, string theme)
        {
            if (randoms.TryGetValue(id, out RandomObstacleData? random))
            {
                return (random.ThemeData ?? []).Where(e => e?.ThemeID == theme)
                    .SelectMany(e => e.ObstacleIDs ?? []).Where(o => o is not null && obstacles.ContainsKey(o))
                    .Select(o => obstacles[o]).ToList();
            }
            return obstacles.TryGetValue(id, out ObstacleData? obstacle) ? [obstacle] : [];
        }

        private void CheckChunks()
        {
            foreach (MapChunk chunk in chunks)
            {
                string record = $"MapChunk [{chunk.Name}]";
                if (chunk.MapRows.Count == 0)
                {
                    Problem(record, "MapRows", "the chunk has no rows");
                    continue;
                }
                if (chunk.MapRows.Any(r => r is null))
                {
                    Problem(record, "MapRows", "holds a null row");
                    continue;
                }
                if (chunk.MapRows.Select(r => r.Row).Distinct().Count() != chunk.MapRows.Count)
                {
                    Problem(record, "Row", "two rows have the same row number");
                }
                List<MapRowData> rows = [.. chunk.MapRows.OrderBy(r => r.Row)];
                for (int i = 0; i < rows.Count; i++)
                {
                    for (int column = 0; column < 5; column++)
                    {
                        (string tileField, string? tile) = TileCell(rows[i], column);
                        Known($"{record} row {rows[i].Row}", tileField, "tile", tile, tiles);
                        (string obstacleField, string? obstacle) = ObstacleCell(rows[i], column);
                        if (string.IsNullOrEmpty(obstacle))
                        {
                            continue;
                        }
                        if (!obstacles.ContainsKey(obstacle) && !randoms.ContainsKey(obstacle))
                        {
                            Problem($"{record} row {rows[i].Row}", obstacleField, $"names obstacle [{obstacle}], which does not exist");
                            continue;
                        }
                        CheckCover(record, rows, i, column, obstacle, obstacleField);
                    }
                }
            }
        }

        // every tile a footprint covers must lie in the chunk and be free of other obstacles
        private void CheckCover(string record, List<MapRowData> rows, int i, int column, string id, string field)
        {
            IEnumerable<ObstacleData> candidates = randoms.ContainsKey(id)
                ? themes.SelectMany(t => Candidates(id, t)).Distinct()
                : [obstacles[id]];
            foreach (ObstacleData candidate in candidates)
            {
                if (string.IsNullOrEmpty(candidate.FootPrint) || !candidate.FootPrint.Contains('P', StringComparison.Ordinal))
                {
                    continue;
                }
                foreach (TileFootPrintOffset offset in AbilityFootprint.ParseFootPrint(candidate.FootPrint))
                {
                    int row = i + offset.Row;
                    int col = column + offset.Column;
                    string where = $"{record} row {rows[i].Row}";
                    if (row < 0 || row >= rows.Count || col < 0 || col > 4)
                    {
                        Problem(where, field, $"the footprint [{candidate.FootPrint}] of [{candidate.ObstacleID}] covers a cell outside the chunk");
                    }
                    else if (!string.IsNullOrEmpty(ObstacleCell(rows[row], col).Value))
                    {
                        Problem(where, field, $"the footprint [{candidate.FootPrint}] of [{candidate.ObstacleID}] covers row {rows[row].Row} column {col}, which holds another obstacle");
                    }
                }
            }
        }

        private static (string Field, string? Value) TileCell(MapRowData row, int column) => column switch
        {
            0 => ("Tile1_Type", row.Tile1_Type),
            1 => ("Tile2_Type", row.Tile2_Type),
            2 => ("Tile3_Type", row.Tile3_Type),
            3 => ("Tile4_Type", row.Tile4_Type),
            _ => ("Tile5_Type", row.Tile5_Type),
        };

        private static (string Field, string? Value) ObstacleCell(MapRowData row, int column) => column switch
        {
            0 => ("Tile1_Obstacle", row.Tile1_Obstacle),
            1 => ("Tile2_Obstacle", row.Tile2_Obstacle),
            2 => ("Tile3_Obstacle", row.Tile3_Obstacle),
            3 => ("Tile4_Obstacle", row.Tile4_Obstacle),
            _ => ("Tile5_Obstacle", row.Tile5_Obstacle),
        };

        private bool IsBoss(string? id, string theme) =>
            !string.IsNullOrEmpty(id) && Candidates(id, theme) is { Count: > 0 } found && found.All(o => o.Type == ObstacleType.Boss);

        // the 0-based row of the first boss in a chunk, or -1
        private int BossRow(string chunkName, string theme)
        {
            if (!chunkByName.TryGetValue(chunkName, out MapChunk? chunk))
            {
                return -1;
            }
            List<MapRowData> rows = [.. chunk.MapRows.Where(r => r is not null).OrderBy(r => r.Row)];
            for (int i = 0; i < rows.Count; i++)
            {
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

        private int RowCount(string name) => chunkByName.TryGetValue(name, out MapChunk? chunk) ? chunk.MapRows.Count : 0;

        private bool Chunk(string record, string field, string? name, string? theme)
        {
            if (string.IsNullOrEmpty(name) || !chunkByName.ContainsKey(name))
            {
                Problem(record, field, $"names chunk [{name}], which does not exist");
                return false;
            }
            if (theme is not null)
            {
                if (!chunkThemes.TryGetValue(name, out SortedSet<string>? set))
                {
                    chunkThemes[name] = set = new SortedSet<string>(StringComparer.Ordinal);
                }
                set.Add(theme);
            }
            return true;
        }

        private void StartRows(string record, string? startChunk, int[]? startingRows)
        {
            int heroCount = d.CharacterDefinitions!.Count;
            if (startingRows is null || startingRows.Length != heroCount)
            {
                Problem(record, "StartingCharacterRows", $"holds {startingRows?.Length ?? 0} rows; every one of the {heroCount} heroes needs one");
                return;
            }
            int lowest = string.IsNullOrEmpty(startChunk) ? 0 : -RowCount(startChunk);
            foreach (int row in startingRows)
            {
                if (row < lowest)
                {
                    Problem(record, "StartingCharacterRows", $"row {row} lies below the first row {lowest} of the start chunk");
                }
            }
        }

        private void CheckDesignedDungeons()
        {
            var ruleSets = new HashSet<string?>(d.DungeonRuleSets!.Select(r => r.ID), StringComparer.Ordinal);
            var details = new HashSet<string?>(d.DungeonDefinitionDetails!.Select(x => x.ID), StringComparer.Ordinal);
            var designed = new HashSet<string?>(d.DesignedDungeonDefinitions!.Select(x => x.ID), StringComparer.Ordinal);
            foreach (DungeonFloorDefinitionData floor in d.DungeonFloorDefinitions!)
            {
                if (!designed.Contains(floor.DungeonID))
                {
                    Problem($"DungeonFloorDefinitions[{floor.DungeonID}-{floor.FloorID}]", nameof(floor.DungeonID), $"names dungeon [{floor.DungeonID}], which is not a designed dungeon");
                }
            }
            foreach (DesignedDungeonDefinitionData dungeon in d.DesignedDungeonDefinitions!)
            {
                string record = $"DesignedDungeonDefinitions[{dungeon.ID}]";
                Known(record, nameof(dungeon.Theme), "theme", dungeon.Theme, themes);
                if (!ruleSets.Contains(dungeon.DungeonRulesetID))
                {
                    Problem(record, nameof(dungeon.DungeonRulesetID), $"names rule set [{dungeon.DungeonRulesetID}], which does not exist");
                }
                if (!details.Contains(dungeon.DungeonDetailsID))
                {
                    Problem(record, nameof(dungeon.DungeonDetailsID), $"names details [{dungeon.DungeonDetailsID}], which do not exist");
                }
                if (dungeon.DungeonGameModeType == DungeonGameModeType.Unknown)
                {
                    Problem(record, nameof(dungeon.DungeonGameModeType), "is Unknown");
                }
                List<DungeonFloorDefinitionData> floors = [.. d.DungeonFloorDefinitions!.Where(f => f.DungeonID == dungeon.ID)];
                if (floors.Count == 0)
                {
                    Problem(record, "ID", "no floor definition belongs to the dungeon");
                    continue;
                }
                for (int i = 0; i < floors.Count; i++)
                {
                    DungeonFloorDefinitionData floor = floors[i];
                    string floorRecord = $"DungeonFloorDefinitions[{dungeon.ID}-{floor.FloorID}]";
                    if (floor.FloorID != i + 1)
                    {
                        Problem(floorRecord, nameof(floor.FloorID), $"is {floor.FloorID}; the floors of a dungeon are numbered 1, 2, 3 … in order");
                    }
                    if (floor.DungeonLastLevel != (i == floors.Count - 1))
                    {
                        Problem(floorRecord, nameof(floor.DungeonLastLevel), i == floors.Count - 1 ? "the last floor must end the dungeon" : "only the last floor may end the dungeon");
                    }
                    if (floor.MapType == MapType.None)
                    {
                        Problem(floorRecord, nameof(floor.MapType), "is None");
                    }
                    bool startOk = string.IsNullOrEmpty(floor.StartChunk) || Chunk(floorRecord, nameof(floor.StartChunk), floor.StartChunk, dungeon.Theme);
                    if (floor.ChunkIDs is null || floor.ChunkIDs.Length == 0)
                    {
                        Problem(floorRecord, nameof(floor.ChunkIDs), "the floor has no chunk");
                        continue;
                    }
                    bool chunksOk = floor.ChunkIDs.All(c => Chunk(floorRecord, nameof(floor.ChunkIDs), c, dungeon.Theme)) && startOk;
                    StartRows(floorRecord, floor.StartChunk, floor.StartingCharacterRows);
                    if (!chunksOk || dungeon.Theme is null)
                    {
                        continue;
                    }
                    bool tower = dungeon.DungeonGameModeType is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss;
                    if (floor.MapType == MapType.Boss && !tower)
                    {
                        // a boss floor of an idle dungeon lays out its start chunk and one chunk only
                        bool bossShown = (!string.IsNullOrEmpty(floor.StartChunk) && BossRow(floor.StartChunk, dungeon.Theme) >= 0)
                            || BossRow(floor.ChunkIDs[0], dungeon.Theme) >= 0;
                        if (!bossShown)
                        {
                            Problem(floorRecord, nameof(floor.ChunkIDs), "no boss stands in the start chunk or the first chunk of the boss floor");
                        }
                    }
                    if (floor.MapType == MapType.Idle && !tower)
                    {
                        DungeonFloorDefinitionData? next = i + 1 < floors.Count ? floors[i + 1] : null;
                        if (next is null || next.MapType != MapType.Boss)
                        {
                            Problem(floorRecord, nameof(floor.MapType), "an idle floor must be followed by its boss floor");
                        }
                        if (floor.ChunkIDs.Sum(RowCount) <= 0)
                        {
                            Problem(floorRecord, nameof(floor.ChunkIDs), "the floor's chunks hold no rows; its progress would divide by zero");
                        }
                    }
                    if (tower && CountRowsUntilBoss(floor.ChunkIDs, dungeon.Theme) <= 0)
                    {
                        Problem(floorRecord, nameof(floor.ChunkIDs), "the boss stands on the first two rows or is missing; the floor's progress would divide by zero");
                    }
                }
            }
        }

        // the divisor of a tower floor's progress: a boss on row k (from 0) of the chunk list gives k - 1
        private int CountRowsUntilBoss(IEnumerable<string> chunkIds, string theme)
        {
            int count = -1;
            foreach (string name in chunkIds)
            {
                if (!chunkByName.TryGetValue(name, out MapChunk? chunk))
                {
                    continue;
                }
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
            return 0;
        }

        private void CheckRandomRules()
        {
            var ruleSets = new HashSet<string?>(d.DungeonRuleSets!.Select(r => r.ID), StringComparer.Ordinal);
            var details = new HashSet<string?>(d.DungeonDefinitionDetails!.Select(x => x.ID), StringComparer.Ordinal);
            foreach (RandomDungeonDefinitionRule rule in d.RandomDungeonDefinitionRules!)
            {
                string record = $"RandomDungeonDefinitionRules[{rule.ID}]";
                bool tower = rule.DungeonGameModeType is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss;
                if (!tower && rule.DungeonGameModeType != DungeonGameModeType.Idle)
                {
                    Problem(record, nameof(rule.DungeonGameModeType), $"is {rule.DungeonGameModeType}; rules serve Idle and the tower modes");
                }
                if (!ruleSets.Contains(rule.DungeonRulesetID))
                {
                    Problem(record, nameof(rule.DungeonRulesetID), $"names rule set [{rule.DungeonRulesetID}], which does not exist");
                }
                if (!Known(record, nameof(rule.ThemeID), "theme", rule.ThemeID, themes))
                {
                    continue;
                }
                if (rule.DungeonDetails is null || rule.DungeonDetails.Length == 0)
                {
                    Problem(record, nameof(rule.DungeonDetails), "is empty; a generated dungeon draws its name from it");
                }
                foreach (string? id in rule.DungeonDetails ?? [])
                {
                    if (!details.Contains(id))
                    {
                        Problem(record, nameof(rule.DungeonDetails), $"names details [{id}], which do not exist");
                    }
                }
                if (rule.MinFloors < 1 || rule.MaxFloors < rule.MinFloors)
                {
                    Problem(record, rule.MinFloors < 1 ? nameof(rule.MinFloors) : nameof(rule.MaxFloors), $"floors {rule.MinFloors} to {rule.MaxFloors} are no range of at least one floor");
                }
                Positive(record, nameof(rule.MinFloorRowLength), rule.MinFloorRowLength);
                if (!string.IsNullOrEmpty(rule.StartChunk))
                {
                    Chunk(record, nameof(rule.StartChunk), rule.StartChunk, rule.ThemeID);
                }
                StartRows(record, rule.StartChunk, rule.StartingCharacterRows);
                bool bodyNeeded = !tower || (rule.BossChunks ?? []).Any(c => RowCount(c) < rule.MinFloorRowLength);
                if (bodyNeeded && (rule.IdleChunks is null || rule.IdleChunks.Length == 0))
                {
                    Problem(record, nameof(rule.IdleChunks), "is empty; a floor is filled from it");
                }
                foreach (string? chunk in rule.IdleChunks ?? [])
                {
                    if (Chunk(record, nameof(rule.IdleChunks), chunk, rule.ThemeID) && RowCount(chunk!) == 0)
                    {
                        Problem(record, nameof(rule.IdleChunks), $"chunk [{chunk}] has no rows; filling a floor with it never ends");
                    }
                }
                foreach (string? chunk in rule.IdleEndChunks ?? [])
                {
                    Chunk(record, nameof(rule.IdleEndChunks), chunk, rule.ThemeID);
                }
                if (rule.BossChunks is null || rule.BossChunks.Length == 0)
                {
                    Problem(record, nameof(rule.BossChunks), "is empty; every boss floor and tower floor needs its boss chunk");
                }
                foreach (string? chunk in rule.BossChunks ?? [])
                {
                    if (!Chunk(record, nameof(rule.BossChunks), chunk, rule.ThemeID))
                    {
                        continue;
                    }
                    int bossRow = BossRow(chunk!, rule.ThemeID);
                    if (bossRow < 0)
                    {
                        Problem(record, nameof(rule.BossChunks), $"chunk [{chunk}] holds no boss");
                    }
                    else if (tower && bossRow < 2 && RowCount(chunk!) >= rule.MinFloorRowLength)
                    {
                        Problem(record, nameof(rule.BossChunks), $"chunk [{chunk}] puts its boss on row {bossRow}; the floor's progress would divide by zero");
                    }
                }
            }
        }

        private void CheckThemeCoverage()
        {
            var tileData = d.TileDefinitions!.Where(t => t.TileID is not null).GroupBy(t => t.TileID!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            foreach ((string name, SortedSet<string> usedBy) in chunkThemes)
            {
                MapChunk chunk = chunkByName[name];
                foreach (string theme in usedBy)
                {
                    var reportedTiles = new HashSet<string>(StringComparer.Ordinal);
                    var reportedObstacles = new HashSet<string>(StringComparer.Ordinal);
                    foreach (MapRowData row in chunk.MapRows.Where(r => r is not null))
                    {
                        for (int column = 0; column < 5; column++)
                        {
                            string? tile = TileCell(row, column).Value;
                            if (tile is not null && tileData.TryGetValue(tile, out TileData? data) && reportedTiles.Add(tile))
                            {
                                ThemeTemplateData? entry = data.ThemeData?.FirstOrDefault(e => e?.ThemeID == theme);
                                if (entry?.Templates is not { Length: > 0 })
                                {
                                    Problem($"TileDefinitions[{tile}]", "ThemeData", $"has no templates for theme [{theme}], which lays out chunk [{name}]");
                                }
                                foreach (string template in entry?.Templates ?? [])
                                {
                                    AddPath($"Tiles/{theme}/{template}");
                                }
                            }
                            string? obstacle = ObstacleCell(row, column).Value;
                            if (string.IsNullOrEmpty(obstacle) || !reportedObstacles.Add(obstacle))
                            {
                                continue;
                            }
                            if (randoms.ContainsKey(obstacle) && Candidates(obstacle, theme).Count == 0)
                            {
                                Problem($"RandomObstacleDefinitions[{obstacle}]", "ThemeData", $"lists no obstacle for theme [{theme}], which lays out chunk [{name}]");
                            }
                            foreach (ObstacleData candidate in Candidates(obstacle, theme))
                            {
                                ThemeTemplateData? entry = candidate.ThemeData?.FirstOrDefault(e => e?.ThemeID == theme)
                                    ?? candidate.ThemeData?.FirstOrDefault(e => e?.ThemeID == StaticConstants.COMMON_SHARED_THEME_ID);
                                if (entry?.Templates is not { Length: > 0 })
                                {
                                    Problem($"ObstacleDefinitions[{candidate.ObstacleID}]", "ThemeData", $"has no templates for theme [{theme}] nor shared ones");
                                    continue;
                                }
                                if (candidate.Type == ObstacleType.None)
                                {
                                    continue;
                                }
                                string folder = entry.ThemeID == StaticConstants.COMMON_SHARED_THEME_ID ? "Shared" : theme;
                                foreach (string template in entry.Templates)
                                {
                                    AddPath($"TileObjects/{folder}/{template}");
                                }
                            }
                        }
                    }
                }
            }
        }

        private void CheckRewards()
        {
            foreach (EquipmentRewardRule rule in d.EquipmentRewardRules!)
            {
                Positive($"EquipmentRewardRules[{rule.Id}]", nameof(rule.Odds), rule.Odds);
            }
            foreach (SCRewardRule rule in d.SCRewardRules!)
            {
                string record = $"SCRewardRules[{rule.Id}]";
                Positive(record, nameof(rule.BaseAmount), rule.BaseAmount);
                if (rule.BankedPercent is < 0 or > 1)
                {
                    Problem(record, nameof(rule.BankedPercent), $"is {Inv(rule.BankedPercent)}; a share lies from 0 to 1");
                }
            }
            foreach (CharacterHealthRewardRule rule in d.CharacterHealthRewardRules!)
            {
                Positive($"CharacterHealthRewardRules[{rule.Id}]", nameof(rule.HealthPercent), rule.HealthPercent);
            }
            foreach (CraftingResource resource in d.CraftingResources!)
            {
                AddPath(resource.IconResourcePath);
            }
        }

        private void CheckCrafting()
        {
            var types = d.CraftingEquipmentTypeDefinitions!.Select(t => t.UpgradeType).ToHashSet();
            foreach (CraftingEquipmentTypeDefinitionData type in d.CraftingEquipmentTypeDefinitions!)
            {
                if (type.UpgradeType == UpgradeType.None)
                {
                    Problem("CraftingEquipmentTypeDefinitions[None]", nameof(type.UpgradeType), "is None");
                }
            }
            foreach (CraftingRecipeData recipe in d.CraftingRecipeDefinitions!)
            {
                string record = $"CraftingRecipeDefinitions[{recipe.RecipeID}]";
                Known(record, nameof(recipe.DwarfID), "hero", recipe.DwarfID, heroes);
                Known(record, nameof(recipe.EffectID), "effect", recipe.EffectID, effects);
                if (recipe.UpgradeType == UpgradeType.None)
                {
                    Problem(record, nameof(recipe.UpgradeType), "is None; crafting has no slot for it");
                }
                else if (!types.Contains(recipe.UpgradeType))
                {
                    Problem(record, nameof(recipe.UpgradeType), $"no crafting equipment type definition for {recipe.UpgradeType}");
                }
                Positive(record, nameof(recipe.UpgradeIncrease), recipe.UpgradeIncrease);
                Positive(record, nameof(recipe.StartsAtLevel), recipe.StartsAtLevel);
                if (recipe.IngredientAmounts.Count == 0)
                {
                    Problem(record, nameof(recipe.IngredientAmounts), "the recipe costs nothing");
                }
                foreach (CraftingRecipeIngredientAmountData ingredient in recipe.IngredientAmounts)
                {
                    Known(record, nameof(recipe.IngredientAmounts), "resource", ingredient?.ResourceID, resources);
                    Positive(record, $"IngredientAmounts[{ingredient?.ResourceID}].Qty", ingredient?.Qty ?? 0);
                }
            }
            foreach (var group in d.CraftingRecipeDefinitions!.GroupBy(r => (r.DwarfID, r.UpgradeType)))
            {
                if (!group.Any(r => r.StartsAtLevel == 1))
                {
                    Problem($"CraftingRecipeDefinitions[{group.Key.DwarfID}/{group.Key.UpgradeType}]", nameof(CraftingRecipeData.StartsAtLevel), "no recipe of the group starts at level 1");
                }
                if (!d.EquipmentStarBonusEffects!.Any(b => b.CraftingUpgradeType == group.Key.UpgradeType))
                {
                    Problem($"CraftingRecipeDefinitions[{group.Key.DwarfID}/{group.Key.UpgradeType}]", nameof(CraftingRecipeData.UpgradeType), $"no star bonus for {group.Key.UpgradeType}");
                }
            }
            foreach (EquipmentStarBonusEffectsData bonus in d.EquipmentStarBonusEffects!)
            {
                string record = $"EquipmentStarBonusEffects[{bonus.CraftingUpgradeType}]";
                Known(record, nameof(bonus.EffectID), "effect", bonus.EffectID, effects);
                Positive(record, nameof(bonus.UpgradeIncrease), bonus.UpgradeIncrease);
            }
            foreach (EquipmentSlotUnlockRuleDefinitionData rule in d.EquipmentSlotUnlockRules!)
            {
                string record = $"EquipmentSlotUnlockRules[{rule.SlotToUnlock}]";
                if (rule.SlotToUnlock == UpgradeType.None || rule.SlotToMonitorForUnlock == UpgradeType.None || rule.SlotToUnlock == rule.SlotToMonitorForUnlock)
                {
                    Problem(record, nameof(rule.SlotToMonitorForUnlock), "a slot waits on another real slot");
                }
                Positive(record, nameof(rule.MonitoredSlotLevelToUnlockAt), rule.MonitoredSlotLevelToUnlockAt);
            }
        }

        private void CheckRegions()
        {
            var regionIds = new HashSet<string?>(d.MapRegions!.Select(r => r.ID), StringComparer.Ordinal);
            if (!d.MapRegions!.Any(r => r.IsUnlockedByDefault))
            {
                Problem("MapRegions", nameof(MapRegionDefinitionData.IsUnlockedByDefault), "no region is open from the start");
            }
            foreach (MapRegionDefinitionData region in d.MapRegions!)
            {
                string record = $"MapRegions[{region.ID}]";
                if (Known(record, nameof(region.ThemeID), "theme", region.ThemeID, themes)
                    && !d.RandomDungeonDefinitionRules!.Any(r => r.ThemeID == region.ThemeID && r.DungeonGameModeType == DungeonGameModeType.Idle))
                {
                    Problem(record, nameof(region.ThemeID), $"no idle rule generates dungeons for theme [{region.ThemeID}]");
                }
                foreach (ConditionModel condition in region.UnlockConditions ?? [])
                {
                    string field = $"UnlockConditions[{condition?.ConditionType}]";
                    if (condition is null)
                    {
                        Problem(record, "UnlockConditions", "holds a null condition");
                        continue;
                    }
                    switch (condition.ConditionType)
                    {
                        case EConditionType.RegionUnlocked when condition.ConditionId is null || !regionIds.Contains(condition.ConditionId) || condition.ConditionId == region.ID:
                            Problem(record, field + ".ConditionId", $"names region [{condition.ConditionId}], which does not exist");
                            break;
                        case EConditionType.DungeonsCompletedSinceMap or EConditionType.TotalRecipesCompleted:
                            Positive(record, field + ".Threshold", condition.Threshold);
                            if (!Operators.Contains(condition.Operator))
                            {
                                Problem(record, field + ".Operator", $"[{condition.Operator}] is no comparison operator");
                            }
                            break;
                        case EConditionType.Never:
                            Problem(record, field, "the region never opens");
                            break;
                    }
                }
            }
            IEnumerable<string?> idleThemes = d.DungeonThemeDatas!.Select(t => t.ID)
                .Concat(d.DesignedDungeonDefinitions!.Where(x => x.DungeonGameModeType == DungeonGameModeType.Idle).Select(x => x.Theme))
                .Concat(d.RandomDungeonDefinitionRules!.Where(r => r.DungeonGameModeType == DungeonGameModeType.Idle).Select(r => r.ThemeID));
            foreach (string? theme in idleThemes.Distinct())
            {
                if (theme is not null && themes.Contains(theme) && !d.MapRegions!.Any(r => r.ThemeID == theme))
                {
                    Problem($"DungeonThemeDatas[{theme}]", "ID", "no map region carries the theme; a won dungeon of it counts nowhere");
                }
            }
        }

        private void CheckTower()
        {
            var ids = new HashSet<string?>(d.TowerRegions!.Select(r => r.ID), StringComparer.Ordinal);
            foreach (TowerRegionDefinitionData region in d.TowerRegions!)
            {
                string record = $"TowerRegions[{region.ID}]";
                if (region.DungeonGameModeType is not (DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss))
                {
                    Problem(record, nameof(region.DungeonGameModeType), $"is {region.DungeonGameModeType}, not a tower mode");
                }
                else if (d.TowerRegions!.Count(r => r.DungeonGameModeType == region.DungeonGameModeType) > 1)
                {
                    Problem(record, nameof(region.DungeonGameModeType), "another tower region has the same mode");
                }
                else if (!d.RandomDungeonDefinitionRules!.Any(r => r.DungeonGameModeType == region.DungeonGameModeType))
                {
                    Problem(record, nameof(region.DungeonGameModeType), $"no rule generates dungeons of mode {region.DungeonGameModeType}");
                }
                if (string.IsNullOrEmpty(region.Prefix))
                {
                    Problem(record, nameof(region.Prefix), "is empty");
                }
                if (!string.IsNullOrEmpty(region.TowerRegionIDToUnlockAfter) && (!ids.Contains(region.TowerRegionIDToUnlockAfter) || region.TowerRegionIDToUnlockAfter == region.ID))
                {
                    Problem(record, nameof(region.TowerRegionIDToUnlockAfter), $"names tower region [{region.TowerRegionIDToUnlockAfter}], which does not exist");
                }
            }
            foreach (DungeonRuleSetDefinitionData rules in d.DungeonRuleSets!)
            {
                string record = $"DungeonRuleSets[{rules.ID}]";
                if (rules.IsTimedMode)
                {
                    Positive(record, nameof(rules.MaxTimeInSeconds), rules.MaxTimeInSeconds);
                }
                if (rules.AbilityUsageCapped)
                {
                    Positive(record, nameof(rules.MaxAbilityUses), rules.MaxAbilityUses);
                }
            }
        }

        private void CheckPartyUpgradesAndBoost()
        {
            var payments = new HashSet<string>(resources, StringComparer.Ordinal) { StaticConstants.TRAINING_TOKEN_ID };
            foreach (PartyUpgradeRecipeDefinitionData upgrade in d.PartyUpgradeRecipeDefinitions!)
            {
                string record = $"PartyUpgradeRecipeDefinitions[{upgrade.ID}]";
                Known(record, nameof(upgrade.EffectID), "effect", upgrade.EffectID, effects);
                Positive(record, nameof(upgrade.UpgradeIncrease), upgrade.UpgradeIncrease);
                if (upgrade.Cost.Count == 0)
                {
                    Problem(record, nameof(upgrade.Cost), "the upgrade costs nothing");
                }
                foreach (PartyUpgradeCostData cost in upgrade.Cost)
                {
                    // soft currency belongs to a dungeon run; the shrine is bought outside of one
                    if (cost?.ID is null || !payments.Contains(cost.ID))
                    {
                        Problem(record, nameof(upgrade.Cost), $"names payment [{cost?.ID}], which cannot be paid outside a dungeon");
                    }
                    Positive(record, $"Cost[{cost?.ID}].Qty", cost?.Qty ?? 0);
                }
            }
            foreach (DungeonProfitBoostConfigDefinition boost in d.ProfitBoostConfigs!)
            {
                string record = $"ProfitBoostConfigs[{boost.ID}]";
                Positive(record, nameof(boost.Multiplier), boost.Multiplier);
                Positive(record, nameof(boost.MaxAdWatchTimeInSeconds), boost.MaxAdWatchTimeInSeconds);
                Positive(record, nameof(boost.TimeToAddInSeconds), boost.TimeToAddInSeconds);
                Positive(record, nameof(boost.WelcomeBackAdMultiplier), boost.WelcomeBackAdMultiplier);
                if (boost.MaxAdsBufferInSeconds < 0)
                {
                    Problem(record, nameof(boost.MaxAdsBufferInSeconds), "is below zero");
                }
            }
        }

        private void CheckQuests()
        {
            var types = new Dictionary<QuestMonitorType, QuestTypeDefinition>();
            foreach (QuestTypeDefinition type in d.QuestTypeDefinitions!)
            {
                string record = $"QuestTypeDefinitions[{type.QuestMonitorType}]";
                if (!types.TryAdd(type.QuestMonitorType, type))
                {
                    Problem(record, nameof(type.QuestMonitorType), "two definitions have this quest type");
                }
                if (UnmonitoredQuestTypes.Contains(type.QuestMonitorType))
                {
                    Problem(record, nameof(type.QuestMonitorType), "no monitor counts this quest type, so its quests never complete");
                }
                foreach (QuestTypeReplacement replacement in type.Replacements)
                {
                    if (replacement?.Type is null || !ReplacementKinds.Contains(replacement.Type))
                    {
                        Problem(record, nameof(type.Replacements), $"[{replacement?.Type}] is no replacement kind");
                    }
                    else if (string.IsNullOrEmpty(replacement.ID))
                    {
                        Problem(record, nameof(type.Replacements), $"the {replacement.Type} replacement has no name");
                    }
                }
            }
            var questRewards = new HashSet<string>(resources, StringComparer.Ordinal) { StaticConstants.TRAINING_TOKEN_ID };
            var curatedIds = new List<string?>();
            foreach (CuratedQuestDefinitionData quest in d.CuratedQuests!)
            {
                string record = $"CuratedQuests[{quest.ID}]";
                Positive(record, nameof(quest.Target), quest.Target);
                QuestParams(record, quest.QuestType, quest.ParamDetails, types);
                Reward(record, nameof(quest.RewardData), quest.RewardData?.RewardId, quest.RewardData?.Amount ?? 0, questRewards);
                // a quest opens once the named one is completed: it must come earlier, or the chain loops
                if (!string.IsNullOrEmpty(quest.UnlockRequirement) && !curatedIds.Contains(quest.UnlockRequirement))
                {
                    Problem(record, nameof(quest.UnlockRequirement), $"names quest [{quest.UnlockRequirement}], which is not an earlier curated quest");
                }
                curatedIds.Add(quest.ID);
            }
            var pools = new HashSet<string?>(d.DailyQuestRewardPools!.Select(p => p.ID), StringComparer.Ordinal);
            foreach (DailyQuestGenerationRule rule in d.DailyQuestGenerationRules!)
            {
                string record = $"DailyQuestGenerationRules[{rule.QuestType}]";
                Positive(record, nameof(rule.TargetMin), rule.TargetMin);
                if (rule.TargetMax < rule.TargetMin)
                {
                    Problem(record, nameof(rule.TargetMax), $"is below TargetMin {rule.TargetMin}");
                }
                if (rule.Weight < 0)
                {
                    Problem(record, nameof(rule.Weight), "is below zero");
                }
                QuestParams(record, rule.QuestType, rule.ParamDetails, types);
                if (!pools.Contains(rule.RewardPoolID))
                {
                    Problem(record, nameof(rule.RewardPoolID), $"names pool [{rule.RewardPoolID}], which does not exist");
                }
            }
            foreach (DailyQuestRewardPoolDefinitionData pool in d.DailyQuestRewardPools!)
            {
                string record = $"DailyQuestRewardPools[{pool.ID}]";
                if (pool.RewardDatas.Count == 0)
                {
                    Problem(record, nameof(pool.RewardDatas), "the pool is empty");
                }
                foreach (DailyQuestRewardWeightedDefinition reward in pool.RewardDatas)
                {
                    Reward(record, nameof(pool.RewardDatas), reward?.RewardId, reward?.Amount ?? 0, questRewards);
                }
            }
            GeneralQuestDefinitionData general = d.GeneralQuestsConfigs![0];
            Positive("GeneralQuestsConfigs[0]", nameof(general.TimedQuestExpiryInMinutes), general.TimedQuestExpiryInMinutes);
            Positive("GeneralQuestsConfigs[0]", nameof(general.TimedQuestsMaxActive), general.TimedQuestsMaxActive);
            int distinctTypes = d.DailyQuestGenerationRules!.Select(r => r.QuestType).Distinct().Count();
            if (general.TimedQuestsMaxActive > distinctTypes)
            {
                Problem("GeneralQuestsConfigs[0]", nameof(general.TimedQuestsMaxActive), $"asks for {general.TimedQuestsMaxActive} daily quests of different types; the rules have {distinctTypes} types");
            }
            if (!pools.Contains(general.TimedQuestRewardPoolID))
            {
                Problem("GeneralQuestsConfigs[0]", nameof(general.TimedQuestRewardPoolID), $"names pool [{general.TimedQuestRewardPoolID}], which does not exist");
            }
        }

        private void QuestParams(string record, QuestMonitorType type, List<TargetReplacementParam> parameters, Dictionary<QuestMonitorType, QuestTypeDefinition> types)
        {
            if (!types.TryGetValue(type, out QuestTypeDefinition? definition))
            {
                Problem(record, "QuestType", $"no quest type definition for {type}");
                return;
            }
            foreach (QuestTypeReplacement replacement in definition.Replacements.Where(r => r is not null))
            {
                TargetReplacementParam? param = parameters.FirstOrDefault(p => p?.ReplacementID == replacement.ID);
                if (param is null)
                {
                    Problem(record, "ParamDetails", $"fills no [{replacement.ID}] slot of quest type {type}");
                    continue;
                }
                bool found = replacement.Type switch
                {
                    "CharacterData" => heroes.Contains(param.ID ?? string.Empty),
                    "ObstacleTagData" => tags.Contains(param.ID ?? string.Empty),
                    "ObstacleNameData" => names.Contains(param.ID ?? string.Empty),
                    "DungeonThemeData" => themes.Contains(param.ID ?? string.Empty),
                    "CraftingResource" => resources.Contains(param.ID ?? string.Empty),
                    "CraftingEquipmentTypeDefinitionData" => Enum.TryParse(param.ID, false, out UpgradeType upgrade)
                        && upgrade != UpgradeType.None && Enum.GetName(upgrade) == param.ID
                        && d.CraftingEquipmentTypeDefinitions!.Any(t => t.UpgradeType == upgrade),
                    _ => true,
                };
                if (!found)
                {
                    Problem(record, $"ParamDetails[{replacement.ID}]", $"names {replacement.Type} [{param.ID}], which does not exist");
                }
            }
        }

        private void CheckLinks()
        {
            foreach (SocialLinkData link in d.SocialLinks!)
            {
                if (!Uri.TryCreate(link.UrlToLaunch, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
                {
                    Problem($"SocialLinks[{link.ID}]", nameof(link.UrlToLaunch), $"[{link.UrlToLaunch}] is not an absolute https address");
                }
            }
        }

        /// <summary>Whether <paramref name="id"/> is one of <paramref name="known"/>; a problem when not.</summary>
        private bool Known(string record, string field, string kind, [NotNullWhen(true)] string? id, ICollection<string> known)
        {
            if (id is not null && known.Contains(id))
            {
                return true;
            }
            Problem(record, field, $"names {kind} [{id}], which does not exist");
            return false;
        }

        private void Positive(string record, string field, double value)
        {
            if (!(value > 0) || !double.IsFinite(value))
            {
                Problem(record, field, $"is {Inv(value)}; it must be above zero");
            }
        }

        private void AddPath(string path) => resourcePaths.Add(path);
    }
}
