using System.Globalization;
using Engine;
using Tavrin.Data;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Progression.Dungeons;

/// <summary>
/// Turns an id, a theme, a mode and a dungeon's seeded stream into a random dungeon definition,
/// following the balance's random-dungeon rules. Saved dungeons are rebuilt from the result, never
/// generated again, so the order of the draws below is part of the save format: the same seed and
/// balance give the same dungeon only while it stays as it is. Holds no state between calls.
/// </summary>
public sealed class RandomDungeonManager
{
    private readonly DungeonBalance balance;

    public RandomDungeonManager(DungeonBalance balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        this.balance = balance;
    }

    /// <summary>
    /// The definition for an idle or tower mode; none for any other mode, or when the balance lacks
    /// what the rule needs (logged). The level plays no part: it sets the floor powers later.
    /// </summary>
    public RandomDungeonDefinitionSaveData? GenerateRandomDungeonDefinition(string dungeonId, double dungeonLevel, SeededRandomNumber random, string? themeId, DungeonGameModeType mode) => mode switch
    {
        DungeonGameModeType.Idle => GenerateIdleDungeon(dungeonId, dungeonLevel, random, themeId),
        DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss => GenerateTowerDungeon(dungeonId, dungeonLevel, random, mode),
        _ => null,
    };

    /// <summary>Pairs of an idle floor and a boss floor, between the rule's floor bounds.</summary>
    public RandomDungeonDefinitionSaveData? GenerateIdleDungeon(string dungeonId, double dungeonLevel, SeededRandomNumber random, string? themeId)
    {
        ArgumentNullException.ThrowIfNull(dungeonId);
        ArgumentNullException.ThrowIfNull(random);
        Debug.Log("Generating Random dungeon for dungeon ID " + dungeonId);
        List<RandomDungeonDefinitionRule> candidates = Candidates(r => r.DungeonGameModeType == DungeonGameModeType.Idle && string.Equals(r.ThemeID, themeId, StringComparison.Ordinal));
        if (candidates.Count == 0)
        {
            return Refuse(dungeonId, $"no idle rule has the theme [{themeId}]");
        }
        RandomDungeonDefinitionRule rule = candidates[random.Range(0, candidates.Count)];
        if (rule.MinFloors < 1 || rule.MaxFloors < rule.MinFloors)
        {
            return Refuse(dungeonId, $"the rule's floor bounds {rule.MinFloors} to {rule.MaxFloors} hold no dungeon");
        }
        int extraPairs = random.Range(rule.MinFloors - 1, rule.MaxFloors);
        if (DrawDetails(rule, random) is not { } detailsId)
        {
            return Refuse(dungeonId, "the rule names no dungeon details");
        }
        if (rule.BossChunks is not { Length: > 0 } bossChunks)
        {
            return Refuse(dungeonId, "the rule names no boss chunks");
        }
        var floors = new List<DungeonFloorDefinitionData>((extraPairs + 1) * 2);
        for (int i = 0; i <= extraPairs; i++)
        {
            if (DrawFloorChunks(rule, rule.IdleEndChunks, random, out string? problem) is not { } chunks)
            {
                return Refuse(dungeonId, problem);
            }
            floors.Add(Floor(dungeonId, (2 * i) + 1, MapType.Idle, rule, colours: true, chunks, lastLevel: false));
            string bossChunk = bossChunks[random.Range(0, bossChunks.Length)];
            if (balance.GetChunk(bossChunk) is null)
            {
                return Refuse(dungeonId, $"the boss chunk [{bossChunk}] does not exist");
            }
            floors.Add(Floor(dungeonId, (2 * i) + 2, MapType.Boss, rule, colours: false, [bossChunk], lastLevel: i == extraPairs));
        }
        return SaveForm(dungeonId, floors, DungeonGameModeType.Idle, themeId ?? string.Empty, detailsId, rule);
    }

    /// <summary>One boss floor of body chunks closed by a boss chunk; the theme is the rule's.</summary>
    public RandomDungeonDefinitionSaveData? GenerateTowerDungeon(string dungeonId, double dungeonLevel, SeededRandomNumber random, DungeonGameModeType mode)
    {
        ArgumentNullException.ThrowIfNull(dungeonId);
        ArgumentNullException.ThrowIfNull(random);
        List<RandomDungeonDefinitionRule> candidates = Candidates(r => r.DungeonGameModeType == mode);
        if (candidates.Count == 0)
        {
            return Refuse(dungeonId, $"no rule has the mode [{mode}]");
        }
        RandomDungeonDefinitionRule rule = candidates[random.Range(0, candidates.Count)];
        if (DrawDetails(rule, random) is not { } detailsId)
        {
            return Refuse(dungeonId, "the rule names no dungeon details");
        }
        if (DrawFloorChunks(rule, rule.BossChunks, random, out string? problem) is not { } chunks)
        {
            return Refuse(dungeonId, problem);
        }
        DungeonFloorDefinitionData floor = Floor(dungeonId, 1, MapType.Boss, rule, colours: true, chunks, lastLevel: true);
        return SaveForm(dungeonId, [floor], mode, rule.ThemeID ?? string.Empty, detailsId, rule);
    }

    private List<RandomDungeonDefinitionRule> Candidates(Func<RandomDungeonDefinitionRule, bool> matches)
    {
        var candidates = new List<RandomDungeonDefinitionRule>();
        foreach (RandomDungeonDefinitionRule rule in balance.RandomDungeonRules)
        {
            if (matches(rule))
            {
                candidates.Add(rule);
            }
        }
        return candidates;
    }

    private static string? DrawDetails(RandomDungeonDefinitionRule rule, SeededRandomNumber random) =>
        rule.DungeonDetails is { Length: > 0 } details ? details[random.Range(0, details.Length)] : null;

    /// <summary>
    /// The closing chunk is drawn first, then body chunks until the body and the closing chunk reach
    /// the rule's least length; the closing chunk stands last. Every body chunk must add a row, or
    /// the loop would never end.
    /// </summary>
    private string[]? DrawFloorChunks(RandomDungeonDefinitionRule rule, string[]? closingChunks, SeededRandomNumber random, out string? problem)
    {
        problem = null;
        string? closing = null;
        int closingLength = 0;
        if (closingChunks is { Length: > 0 })
        {
            closing = closingChunks[random.Range(0, closingChunks.Length)];
            if (balance.ChunkLength(closing) is not { } length)
            {
                problem = $"the end chunk [{closing}] does not exist";
                return null;
            }
            closingLength = length;
        }
        var chunks = new List<string>();
        int bodyLength = 0;
        while (bodyLength < rule.MinFloorRowLength - closingLength)
        {
            if (rule.IdleChunks is not { Length: > 0 } idleChunks)
            {
                problem = "the rule names no idle chunks";
                return null;
            }
            string chunk = idleChunks[random.Range(0, idleChunks.Length)];
            if (balance.ChunkLength(chunk) is not ({ } rows and > 0))
            {
                problem = $"the idle chunk [{chunk}] does not exist or has no rows";
                return null;
            }
            chunks.Add(chunk);
            bodyLength += rows;
        }
        if (closing is not null)
        {
            chunks.Add(closing);
            Debug.Log("End chunk selected " + closing + " length =" + closingLength.ToString(CultureInfo.InvariantCulture));
        }
        return [.. chunks];
    }

    private static DungeonFloorDefinitionData Floor(string dungeonId, int floorId, MapType mapType, RandomDungeonDefinitionRule rule, bool colours, string[] chunks, bool lastLevel) => new()
    {
        DungeonID = dungeonId,
        FloorID = floorId,
        MapType = mapType,
        LightColorMain = colours ? rule.LightColorMain : string.Empty,
        LightColorRim = colours ? rule.LightColorRim : string.Empty,
        ShadowColor = colours ? rule.ShadowColor : string.Empty,
        SBGradient1 = colours ? rule.SBGradient1 : string.Empty,
        SBGradient2 = colours ? rule.SBGradient2 : string.Empty,
        SBGradient3 = colours ? rule.SBGradient3 : string.Empty,
        FogColor = colours ? rule.FogColor : string.Empty,
        StartChunk = rule.StartChunk,
        StartingCharacterRows = rule.StartingCharacterRows is { } rows ? [.. rows] : [],
        ChunkIDs = chunks,
        DungeonLastLevel = lastLevel,
    };

    private static RandomDungeonDefinitionSaveData SaveForm(string dungeonId, List<DungeonFloorDefinitionData> floors, DungeonGameModeType mode, string theme, string detailsId, RandomDungeonDefinitionRule rule) => new()
    {
        ID = dungeonId,
        Floors = [.. floors],
        DungeonType = DungeonType.Random,
        DungeonGameModeType = mode,
        Theme = theme,
        DungeonDetailsID = detailsId,
        DungeonRuleSetDefinitionDataID = rule.DungeonRulesetID,
    };

    private static RandomDungeonDefinitionSaveData? Refuse(string dungeonId, string? problem)
    {
        Debug.LogError("Random dungeon " + dungeonId + " cannot be generated: " + problem);
        return null;
    }
}
