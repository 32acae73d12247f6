/*
 * Checks the dungeons that RandomDungeonManager builds from a rule in the balance and a seeded
 * number source. Generate is the short way in for tests that look at the result alone; tests that
 * also compare the source's state afterwards build the manager and the source themselves. Those
 * tests repeat the expected draws on a second source with the same seed, so they pin the order and
 * number of draws as well as the floors. Rules, chunks and balances come from the statically
 * imported DungeonFixture, and refusals are read from the captured engine log.
 */
using CsCheck;
using Engine;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Progression.Dungeons;
using static Tavrin.Tests.Progression.DungeonFixture;

namespace Tavrin.Tests.Progression;

public class RandomDungeonGeneratorTests
{
    /// <summary>
    /// Every call makes its own manager and its own source, so two calls with equal arguments share
    /// neither. The null-forgiving mark checks nothing: a refused dungeon comes back as null and
    /// fails where the caller uses it.
    /// </summary>
    private static RandomDungeonDefinitionSaveData Generate(int seed, DungeonGameModeType mode = DungeonGameModeType.Idle, DungeonBalance? balance = null, string theme = Cave) =>
        new RandomDungeonManager(balance ?? Balance()).GenerateRandomDungeonDefinition("d", 3, new SeededRandomNumber(seed), theme, mode)!;

    /// <summary>
    /// Gives 0 for no chunks, while a chunk whose length is null throws at Value instead of
    /// silently counting as 0.
    /// </summary>
    private static int Rows(DungeonBalance balance, IEnumerable<string> chunks) => chunks.Sum(c => balance.ChunkLength(c)!.Value);

    [Fact]
    public void Equal_seeds_give_identical_definitions_in_every_mode()
    {
        // Modes are drawn as the numbers 1 to 4, both included, and cast, so this range must
        // follow the enum if its values change. Comparing serialized text reaches into the nested
        // floors, where comparing the objects could stop at references.
        Gen.Select(Gen.Int, Gen.Int[1, 4].Select(static m => (DungeonGameModeType)m))
            .Sample((seed, mode) => SaveJson.Serialize(Generate(seed, mode)) == SaveJson.Serialize(Generate(seed, mode)));
    }

    [Fact]
    public void Idle_dungeons_pair_idle_and_boss_floors_numbered_from_one_and_only_the_last_boss_floor_ends_the_dungeon()
    {
        // Two to three pairs of floors are allowed, and since each pair is one idle and one boss
        // floor, the sizes seen over all seeds must be exactly 4 and 6.
        var balance = Balance(Definitions(IdleRule(min: 2, max: 3)));
        var sizes = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            RandomDungeonDefinitionSaveData dungeon = Generate(seed, balance: balance);
            DungeonFloorDefinitionData[] floors = dungeon.Floors!;
            sizes.Add(floors.Length);
            Assert.Equal(Enumerable.Range(1, floors.Length), floors.Select(f => f.FloorID));
            Assert.All(floors, f => Assert.Equal(f.FloorID % 2 == 1 ? MapType.Idle : MapType.Boss, f.MapType));
            // The expected array is true at the last index alone, so a boss floor in the middle
            // that claims to end the dungeon fails here.
            Assert.Equal([.. floors.Select((_, i) => i == floors.Length - 1)], floors.Select(f => f.DungeonLastLevel).ToArray());
            Assert.All(floors.Where(f => f.MapType == MapType.Boss), f => Assert.True(f.ChunkIDs is ["boss"] or ["bossB"] && f.FogColor == string.Empty));
            Assert.All(floors.Where(f => f.MapType == MapType.Idle), f => Assert.Equal("#444444", f.FogColor));
            Assert.All(floors, f => Assert.Equal(("d", "start", "0,0,1,1,2"), (f.DungeonID, f.StartChunk, string.Join(",", f.StartingCharacterRows!))));
            Assert.Equal((DungeonType.Random, DungeonGameModeType.Idle, Cave, "rules"), (dungeon.DungeonType, dungeon.DungeonGameModeType, dungeon.Theme, dungeon.DungeonRuleSetDefinitionDataID));
        }
        Assert.Equal([4, 6], sizes.Order());
    }

    public static TheoryData<string, string[], int> FloorLengthCases => new()
    {
        { "end chunk closes a body of at least the rest", ["end5"], 30 },
        { "no end chunks: body alone reaches the length", [], 30 },
        { "an end chunk as long as the floor stands alone", ["end40"], 30 },
    };

    [Theory]
    [MemberData(nameof(FloorLengthCases))]
    public void Idle_floors_reach_the_least_length_and_overshoot_by_at_most_their_last_body_chunk(string name, string[] endChunks, int minRows)
    {
        // With end chunks the body only has to fill what the end chunk leaves. For a minimum of 30
        // and an end chunk of 5 rows, the body stops at the first total of 25 or more.
        var balance = Balance(Definitions(IdleRule(minRows: minRows, end: endChunks)));
        for (int seed = 0; seed < 40; seed++)
        {
            foreach (DungeonFloorDefinitionData floor in Generate(seed, balance: balance).Floors!.Where(f => f.MapType == MapType.Idle))
            {
                string[] chunks = floor.ChunkIDs!;
                string[] body = endChunks.Length > 0 ? chunks[..^1] : chunks;
                int end = endChunks.Length > 0 ? balance.ChunkLength(chunks[^1])!.Value : 0;
                Assert.True(endChunks.Length == 0 || endChunks.Contains(chunks[^1]), name);
                Assert.True(Rows(balance, body) + end >= minRows, name);
                // Taking away the last body chunk must leave the floor too short, which proves
                // that filling stopped at once. With 7-row chunks and a 5-row end, four give 28 +
                // 5 = 33, while three give 21 + 5 = 26, below 30.
                Assert.True(body.Length == 0 || Rows(balance, body[..^1]) + end < minRows, name);
                // An end chunk that alone reaches the minimum must have no body, and any shorter
                // one must have some.
                Assert.Equal(end >= minRows, body.Length == 0);
            }
        }
    }

    [Fact]
    public void Draws_follow_rule_count_details_then_per_pair_end_body_and_boss_so_saved_seeds_keep_their_dungeons()
    {
        // This second idle rule gets the same ruleset id, so the rule pick has two candidates. Its
        // single body chunk makes a wrong pick visible in the floors.
        RandomDungeonDefinitionRule other = IdleRule("other");
        other.DungeonRulesetID = "rules";
        other.IdleChunks = ["body7"];
        var balance = Balance(Definitions(IdleRule(), TowerRule(DungeonGameModeType.Tower), other));
        // The candidates stand in balance order without the tower rule, which sits between them
        // there; counting it would shift the index of the second one.
        RandomDungeonDefinitionRule[] rules = [IdleRule(), other];
        for (int seed = 0; seed < 25; seed++)
        {
            var replay = new SeededRandomNumber(seed);
            RandomDungeonDefinitionRule rule = rules[replay.Range(0, 2)];
            // The upper bound of Range is exclusive. With bounds of 2 and 3 this draws 1 or 2 and
            // adds one, giving 2 or 3 pairs.
            int pairs = replay.Range(rule.MinFloors - 1, rule.MaxFloors) + 1;
            string details = rule.DungeonDetails![replay.Range(0, 2)];
            var expected = new List<string[]>();
            for (int i = 0; i < pairs; i++)
            {
                // The end chunk is drawn before the body although it stands last on the floor,
                // because the body's length depends on it. The draw has one possible result, yet
                // it is made so that the replay keeps step with the generator.
                string end = rule.IdleEndChunks![replay.Range(0, 1)];
                var body = new List<string>();
                while (Rows(balance, body) < rule.MinFloorRowLength - 5)
                {
                    body.Add(rule.IdleChunks![replay.Range(0, rule.IdleChunks.Length)]);
                }
                expected.Add([.. body, end]);
                expected.Add([rule.BossChunks![replay.Range(0, 2)]]);
            }
            var random = new SeededRandomNumber(seed);

            RandomDungeonDefinitionSaveData dungeon = new RandomDungeonManager(balance).GenerateIdleDungeon("d", 1, random, Cave)!;

            Assert.Equal(details, dungeon.DungeonDetailsID);
            Assert.Equal(expected, dungeon.Floors!.Select(f => f.ChunkIDs!));
            // Equal states after the run show that the generator made no draw beyond the replayed
            // ones, which matching floors alone would not reveal.
            Assert.Equal(replay.Save(), random.Save());
        }
    }

    [Theory]
    [InlineData(DungeonGameModeType.Tower)]
    [InlineData(DungeonGameModeType.TowerBoss)]
    public void Tower_dungeons_are_one_closing_boss_floor_of_the_modes_rule_with_its_theme_and_no_floor_count_draw(DungeonGameModeType mode)
    {
        // The lair rule comes before the wanted one and carries another theme, so taking the first
        // tower rule would give Lair instead of Spire.
        var balance = Balance(Definitions(IdleRule(), TowerRule(DungeonGameModeType.TowerLair, "Lair"), TowerRule(mode, "Spire")));
        for (int seed = 0; seed < 10; seed++)
        {
            var replay = new SeededRandomNumber(seed);
            // These three draws stand for the rule, the details and the end chunk. An idle dungeon
            // would draw its floor count after the first of them.
            replay.Range(0, 1);
            replay.Range(0, 1);
            replay.Range(0, 1);
            var body = new List<string>();
            // The body grows while it is below 12 - 3 = 9 rows: 0 and 7 are short, 14 is not, so
            // the floor is two body7 chunks and the closing boss chunk.
            while (body.Count * 7 < 12 - 3)
            {
                replay.Range(0, 1);
                body.Add("body7");
            }
            var random = new SeededRandomNumber(seed);

            RandomDungeonDefinitionSaveData dungeon = new RandomDungeonManager(balance).GenerateRandomDungeonDefinition("spire_0", 0, random, "", mode)!;

            DungeonFloorDefinitionData floor = Assert.Single(dungeon.Floors!);
            Assert.Equal((1, MapType.Boss, true, "#555555"), (floor.FloorID, floor.MapType, floor.DungeonLastLevel, floor.FogColor));
            Assert.Equal([.. body, "boss"], floor.ChunkIDs!);
            Assert.Equal(("Spire", mode, "towerRules", "det1"), (dungeon.Theme, dungeon.DungeonGameModeType, dungeon.DungeonRuleSetDefinitionDataID, dungeon.DungeonDetailsID));
            Assert.Equal(replay.Save(), random.Save());
        }
    }

    /// <summary>
    /// Each case spoils one field of an otherwise usable rule, and its last value is a fragment
    /// that the logged error must contain.
    /// </summary>
    public static TheoryData<string, Action<RandomDungeonDefinitionRule>, string> BrokenRules => new()
    {
        { "no rule for the theme", r => r.ThemeID = "Desert", "no idle rule has the theme" },
        { "no details", r => r.DungeonDetails = [], "names no dungeon details" },
        { "no boss chunks", r => r.BossChunks = [], "names no boss chunks" },
        { "no idle chunks", r => r.IdleChunks = [], "names no idle chunks" },
        { "an idle chunk that is not loaded", r => r.IdleChunks = ["nowhere"], "[nowhere] does not exist" },
        { "an idle chunk without rows, which would never fill a floor", r => r.IdleChunks = ["empty"], "[empty] does not exist or has no rows" },
        { "an end chunk that is not loaded", r => r.IdleEndChunks = ["nowhere"], "end chunk [nowhere]" },
        { "floor bounds that hold no dungeon", r => r.MinFloors = 0, "floor bounds" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void Balance_that_cannot_make_a_dungeon_gives_none_and_says_why(string name, Action<RandomDungeonDefinitionRule> breakRule, string reason)
    {
        RandomDungeonDefinitionRule rule = IdleRule();
        breakRule(rule);
        // Capturing has to start before generation, since the reason is given only in the log and
        // the result is just null.
        using var log = EngineLog.Capture();

        RandomDungeonDefinitionSaveData? dungeon = new RandomDungeonManager(Balance(Definitions(rule))).GenerateIdleDungeon("d", 1, new SeededRandomNumber(3), Cave);

        Assert.Null(dungeon);
        Assert.True(log.Contains(LogType.Error, reason), name);
    }

    [Fact]
    public void A_mode_that_is_neither_idle_nor_tower_has_no_random_dungeon()
    {
        // The balance and theme are the ones that work for idle dungeons, so the mode alone causes
        // the null.
        Assert.Null(new RandomDungeonManager(Balance()).GenerateRandomDungeonDefinition("d", 1, new SeededRandomNumber(1), Cave, DungeonGameModeType.Unknown));
    }
}
