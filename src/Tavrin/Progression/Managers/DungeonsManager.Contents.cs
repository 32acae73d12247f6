using System.Diagnostics.CodeAnalysis;
using Engine;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using Tavrin.Data;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Progression.Managers;

// What a dungeon's chunks place: the roll-once picks, made once per dungeon on its own stream so
// every floor and every reload shows the same choice, and the enemies, bosses and resources that
// the screens list before the player enters.
public sealed partial class DungeonsManager
{
    private readonly ContentsTally tally = new();

    /// <summary>
    /// For each roll-once random obstacle the chunks place, in order of first appearance: one draw
    /// for the theme entry and one for the obstacle in it. The weights play no part.
    /// </summary>
    public void SelectAllRandomElementsAndAddToRollOnce(AvailableDungeonModel availableDungeonModel, SeededRandomNumber random)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(random);
        DungeonBalance data = Balance;
        foreach (string id in SurveyObstacleIds(availableDungeonModel.DefinitionData))
        {
            if (data.GetRandomObstacle(id) is not { RollOnce: true } randomObstacle)
            {
                continue;
            }
            List<ThemeObstacleData> candidates = ThemeEntries(randomObstacle, availableDungeonModel.Theme);
            if (candidates.Count == 0)
            {
                Debug.LogWarning("Roll-once obstacle " + id + " has no entry for theme " + availableDungeonModel.Theme + "; nothing picked");
                continue;
            }
            ThemeObstacleData entry = candidates[random.Range(0, candidates.Count)];
            if (entry.ObstacleIDs is not { Length: > 0 } obstacleIds)
            {
                Debug.LogWarning("Roll-once obstacle " + id + " names no obstacles for theme " + availableDungeonModel.Theme + "; nothing picked");
                continue;
            }
            availableDungeonModel.RollOnceObstacleSelections.Add(new RollOnceSelection
            {
                Key = randomObstacle.ID,
                Value = obstacleIds[random.Range(0, obstacleIds.Length)],
            });
        }
    }

    /// <summary>
    /// Lists the dungeon's enemy kinds, bosses and crafting resources. What stands plainly in a chunk,
    /// or is the roll-once pick, is guaranteed; the candidates of other random obstacles are possible.
    /// A kind keeps the place of its first appearance and ends guaranteed once it is guaranteed anywhere.
    /// </summary>
    public void DetermineResourceRewardsForDungeon(AvailableDungeonModel availableDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        DungeonBalance data = Balance;
        ContentsTally contents = tally;
        contents.Begin(data);
        Survey(availableDungeonModel.DefinitionData);
        foreach ((ChunkObstacles chunk, int index) in surveyed)
        {
            string id = chunk.Ids[index];
            (RandomObstacleData? randomObstacle, ObstacleData? plain) = chunk.Named(data, index);
            if (randomObstacle is not null)
            {
                if (randomObstacle.RollOnce && Selection(availableDungeonModel, id) is { } pick)
                {
                    plain = data.GetObstacle(pick);
                }
                else
                {
                    if (randomObstacle.RollOnce)
                    {
                        // a restored dungeon without its pick: what the floor might show is still worth listing
                        Debug.LogWarning("Dungeon " + availableDungeonModel.DungeonID + " has no pick for roll-once obstacle " + id + "; its candidates are listed as possible");
                    }
                    CountCandidates(contents, data, randomObstacle, availableDungeonModel.Theme);
                }
            }
            if (plain is not null)
            {
                contents.Count(plain, guaranteed: true);
            }
        }
        contents.WriteInto(availableDungeonModel);
    }

    /// <summary>The localized plural names of the dungeon's enemy kinds that the enemies list shows, joined by the language's list rule.</summary>
    public static string GetMinionsString(AvailableDungeonModel availableDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        var names = new List<string>();
        foreach (PotentialEnemiesType enemy in availableDungeonModel.EnemiesInLevel)
        {
            if (enemy.ObstacleTagData.AppearsInEnemiesList)
            {
                names.Add(LocalizationManager.Instance.Localize(enemy.ObstacleTagData.PluralLocKey));
            }
        }
        return LocalizationManager.Instance.JoinList(names);
    }

    /// <summary>Every candidate of the random obstacle's entries for the theme, as possible, in entry order.</summary>
    private static void CountCandidates(ContentsTally contents, DungeonBalance data, RandomObstacleData randomObstacle, string theme)
    {
        foreach (ThemeObstacleData entry in randomObstacle.ThemeData ?? [])
        {
            if (!IsFor(entry, theme))
            {
                continue;
            }
            foreach (string? candidate in entry.ObstacleIDs ?? [])
            {
                if (data.GetObstacle(candidate) is { } obstacle)
                {
                    contents.Count(obstacle, guaranteed: false);
                }
            }
        }
    }

    private static List<ThemeObstacleData> ThemeEntries(RandomObstacleData randomObstacle, string theme)
    {
        var entries = new List<ThemeObstacleData>();
        foreach (ThemeObstacleData entry in randomObstacle.ThemeData ?? [])
        {
            if (IsFor(entry, theme))
            {
                entries.Add(entry);
            }
        }
        return entries;
    }

    private static bool IsFor([NotNullWhen(true)] ThemeObstacleData? entry, string theme) =>
        entry is not null && string.Equals(entry.ThemeID, theme, StringComparison.Ordinal);

    private static string? Selection(AvailableDungeonModel dungeon, string key)
    {
        foreach (RollOnceSelection selection in dungeon.RollOnceObstacleSelections)
        {
            if (string.Equals(selection.Key, key, StringComparison.Ordinal) && selection.Value is not null)
            {
                return selection.Value;
            }
        }
        return null;
    }

    /// <summary>Enemy tags and crafting resources with their guaranteed flags, in first-insertion order, and the bosses met; one per manager, begun again for each dungeon.</summary>
    private sealed class ContentsTally
    {
        private readonly OrderedFlags tags = new();
        private readonly OrderedFlags resources = new();
        private readonly List<string?> bossNames = [];
        private readonly HashSet<string?> listed = new(StringComparer.Ordinal);
        private DungeonBalance? data;

        private DungeonBalance Data => data ?? throw new InvalidOperationException("The tally is used before it began.");

        public void Begin(DungeonBalance balance)
        {
            data = balance;
            tags.Clear();
            resources.Clear();
            bossNames.Clear();
            listed.Clear();
        }

        public void Count(ObstacleData obstacle, bool guaranteed)
        {
            if (obstacle.Type == ObstacleType.Monster)
            {
                foreach (string? tag in obstacle.ObstacleTags ?? [])
                {
                    if (tag is not null)
                    {
                        tags.Mark(tag, guaranteed);
                    }
                }
            }
            else if (obstacle.Type == ObstacleType.Boss)
            {
                bossNames.Add(obstacle.ObstacleNameData);
            }
            foreach (RewardData? reward in obstacle.RewardDatas ?? [])
            {
                if (reward?.RewardId is { } rewardId && Data.GetCraftingResource(rewardId) is not null)
                {
                    resources.Mark(rewardId, guaranteed);
                }
            }
        }

        public void WriteInto(AvailableDungeonModel dungeon)
        {
            DungeonBalance balance = Data;
            for (int i = 0; i < tags.Count; i++)
            {
                (string tag, bool guaranteed) = tags[i];
                if (balance.GetObstacleTag(tag) is { } record)
                {
                    dungeon.EnemiesInLevel.Add(new PotentialEnemiesType(record, guaranteed));
                }
                else
                {
                    Debug.LogWarning("Dungeon " + dungeon.DungeonID + " has enemies tagged " + tag + ", a tag without a record; not listed");
                }
            }
            foreach (string? nameId in bossNames)
            {
                if (!listed.Add(nameId))
                {
                    continue;
                }
                if (balance.GetObstacleName(nameId) is { } name)
                {
                    dungeon.Bosses.Add(name);
                }
                else
                {
                    Debug.LogWarning("Dungeon " + dungeon.DungeonID + " has a boss named " + nameId + ", a name without a record; not listed");
                }
            }
            for (int i = 0; i < resources.Count; i++)
            {
                (string resourceId, bool guaranteed) = resources[i];
                dungeon.CraftingResourcesToFind.Add(new PotentialCraftingResource(balance.GetCraftingResource(resourceId)!, guaranteed));
            }
        }
    }

    /// <summary>Keys in first-insertion order with a flag that, once true, stays true.</summary>
    private sealed class OrderedFlags
    {
        private readonly List<string> order = [];
        private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

        public int Count => order.Count;

        // by index: a LINQ projection to (text, flag) pairs is compiled on its first use, the first dungeon a boot restores
        public (string Key, bool Flag) this[int index] => (order[index], flags[order[index]]);

        public void Clear()
        {
            order.Clear();
            flags.Clear();
        }

        public void Mark(string key, bool flag)
        {
            if (flags.TryGetValue(key, out bool present))
            {
                flags[key] = present || flag;
                return;
            }
            order.Add(key);
            flags[key] = flag;
        }
    }
}
