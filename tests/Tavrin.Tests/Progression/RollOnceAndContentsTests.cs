/*
 * Checks what a generated or restored dungeon lists as its enemies, bosses and crafting resources,
 * and how the pick of a roll-once obstacle is made, saved and counted. Many tests use Designed to
 * turn obstacle ids into chunks and a designed dungeon, call GenerateAvailableDungeon, and read
 * the model through Enemies and Resources. The flag in those pairs is true for something sure to
 * be there and false for something that a random obstacle may bring. The restore tests change the
 * save between ToSaveData and the Init of a second manager. MinionsTextTests covers the text made
 * from the enemy list and needs a language set first.
 */
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using Tavrin.Tests.Localization;
using static Tavrin.Tests.Progression.DungeonFixture;

namespace Tavrin.Tests.Progression;

public class RollOnceAndContentsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so managers share these services
    /// within one test but not between tests.
    /// </summary>
    private readonly FakeDungeonServices services = new();

    /// <summary>A designed cave dungeon whose floors are the given chunks, each chunk given as rows of obstacle ids.</summary>
    private (DungeonsManager Manager, DungeonBalance Balance) Designed(params string[][][] floors)
    {
        List<MapChunk> chunks = Chunks();
        var floorChunks = new List<string[]>();
        for (int f = 0; f < floors.Length; f++)
        {
            var ids = new List<string>();
            for (int c = 0; c < floors[f].Length; c++)
            {
                // Floor and chunk index make the name unique, so the same obstacles on two floors
                // still become two chunks.
                string name = $"f{f}c{c}";
                string[] row = floors[f][c];
                // Each inner array becomes a chunk of one row, with positions counted from 1: M1
                // and R become (0, 1, M1) and (0, 2, R).
                chunks.Add(Chunk(name, 1, [.. row.Select((o, i) => (0, i + 1, o))]));
                ids.Add(name);
            }
            floorChunks.Add([.. ids]);
        }
        // Tests must ask for the id used here, designed, with the Cave theme to get these floors.
        DungeonBalance balance = Balance(Definitions().WithDesigned("designed", DungeonGameModeType.Idle, [.. floorChunks]), chunks);
        return (Manager(services, balance), balance);
    }

    /// <summary>
    /// Keeps the order of the model's list, since the assertions compare sequences and so also pin
    /// the order of first appearance.
    /// </summary>
    private static IEnumerable<(string?, bool)> Enemies(AvailableDungeonModel d) => d.EnemiesInLevel.Select(e => (e.ObstacleTagData.ID, e.IsGuaranteed));

    private static IEnumerable<(string?, bool)> Resources(AvailableDungeonModel d) => d.CraftingResourcesToFind.Select(e => (e.Definition.Id, e.IsGuaranteed));

    [Fact]
    public void Plain_obstacles_are_guaranteed_and_a_random_obstacles_candidates_possible_each_kind_in_order_of_first_appearance()
    {
        // M1 (t1, t2), then R (not roll-once: boss B1 named N1, monster M2 with t2 and resource c1), then M3 (t3, resource c2)
        (DungeonsManager manager, _) = Designed([["M1", "R"], ["M3"]]);

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;

        // Kind t2 stays guaranteed through M1 although R's candidate M2 brings it only as
        // possible. Resource c1 has no source but M2, so it stays possible, and the boss N1 is
        // listed even though it is just a candidate of R.
        Assert.Equal([("t1", true), ("t2", true), ("t3", true)], Enemies(dungeon));
        Assert.Equal(["N1"], dungeon.Bosses.Select(b => b.ID));
        Assert.Equal([("c1", false), ("c2", true)], Resources(dungeon));
        Assert.Empty(dungeon.RollOnceObstacleSelections);
    }

    [Fact]
    public void A_candidate_that_also_stands_plainly_in_a_chunk_ends_guaranteed_in_its_first_place()
    {
        (DungeonsManager manager, _) = Designed([["R"]], [["M2", "Rock"]]);

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;

        // The first floor brings t2 and c1 as possible through R, and the plain M2 on the second
        // floor brings them again. One entry each, now true, shows that the later sighting raises
        // the flag instead of adding a duplicate.
        Assert.Equal([("t2", true)], Enemies(dungeon));
        Assert.Equal([("c1", true)], Resources(dungeon));
    }

    [Fact]
    public void A_roll_once_obstacle_on_many_floors_and_chunks_is_picked_once_and_its_pick_is_guaranteed()
    {
        (DungeonsManager manager, _) = Designed([["Once", "M3"], ["Once"]], [["B1"]], [["Once"]]);

        for (int seed = 0; seed < 12; seed++)
        {
            AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, seed, DungeonGameModeType.Idle)!;

            // The obstacle stands in three chunks on two floors, so a pick made per chunk or per
            // floor would give more than one selection.
            RollOnceSelection pick = Assert.Single(dungeon.RollOnceObstacleSelections);
            // The expected lists follow the pick. M1 adds t1 and t2 ahead of the plain M3's t3, M2
            // adds t2 and c1, and M3 adds nothing that the plain M3 does not bring. The last arm
            // covers a pick that brings c1 but no enemy.
            Assert.Equal("Once", pick.Key);
            ((string?, bool)[] enemies, (string?, bool)[] resources) = pick.Value switch
            {
                "M1" => ([("t1", true), ("t2", true), ("t3", true)], [("c2", true)]),
                "M2" => ([("t2", true), ("t3", true)], [("c1", true), ("c2", true)]),
                "M3" => ([("t3", true)], [("c2", true)]),
                _ => (new[] { ("t3", true) }, new[] { ("c1", true), ("c2", true) }),
            };
            Assert.Equal(enemies, Enemies(dungeon));
            Assert.Equal(resources, Resources(dungeon));
            // The dungeon is taken off the offer so that the next seed starts without one of the
            // same id.
            manager.GetAvailableDungeonModels().Remove(dungeon);
        }
    }

    [Fact]
    public void A_restored_dungeon_keeps_its_saved_pick_and_draws_nothing()
    {
        (DungeonsManager manager, DungeonBalance balance) = Designed([["Once"]]);
        AvailableDungeonModel generated = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 5, DungeonGameModeType.Idle)!;
        DungeonsManagerSaveData save = manager.ToSaveData();
        // Writing M3 by hand makes the expected contents independent of what seed 5 happened to
        // pick.
        save.AvailableDungeons[0].RollOnceObstacleSelections = [new() { Key = "Once", Value = "M3" }];

        var restored = new DungeonsManager(services);
        restored.Init(balance, save, []);

        AvailableDungeonModel back = Assert.Single(restored.GetAvailableDungeonModels());
        Assert.Equal([("Once", "M3")], back.RollOnceObstacleSelections.Select(s => (s.Key, s.Value)));
        // The save was taken after the pick, so its state already includes that draw. A restore
        // that rolled again would move the source on and break this equality.
        Assert.Equal(generated.SeededRandomNumber.Save(), back.SeededRandomNumber.Save());
        Assert.Equal([("t3", true)], Enemies(back));
    }

    [Fact]
    public void A_restored_dungeon_missing_its_pick_lists_the_candidates_as_possible()
    {
        (DungeonsManager manager, DungeonBalance balance) = Designed([["Once"]]);
        manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 5, DungeonGameModeType.Idle);
        DungeonsManagerSaveData save = manager.ToSaveData();
        // The save still holds the dungeon but no selection, so the restored contents cannot name
        // a sure result for the obstacle.
        save.AvailableDungeons[0].RollOnceObstacleSelections = [];

        var restored = new DungeonsManager(services);
        restored.Init(balance, save, []);

        AvailableDungeonModel back = Assert.Single(restored.GetAvailableDungeonModels());
        // The obstacle is now listed like an ordinary random one: every candidate's kinds appear
        // in candidate order, and none is guaranteed.
        Assert.Equal([("t1", false), ("t2", false), ("t3", false)], Enemies(back));
        Assert.Equal([("c1", false), ("c2", false)], Resources(back));
    }

    [Fact]
    public void Without_monsters_there_are_no_enemies_and_bosses_sharing_a_name_are_listed_once()
    {
        (DungeonsManager manager, _) = Designed([["Rock"]], [["B1", "B2"]]);

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;

        // Bosses do not count as enemies in the level, and Rock adds none, so the list and the
        // text made from it are both empty.
        Assert.Empty(dungeon.EnemiesInLevel);
        Assert.Equal(string.Empty, DungeonsManager.GetMinionsString(dungeon));
        // B1 and B2 are different obstacles that share the name N1, and the name decides what is a
        // duplicate.
        Assert.Equal(["N1"], dungeon.Bosses.Select(b => b.ID));
    }

    [Theory]
    [InlineData("bosses,mixed,desert,rocks")]
    [InlineData("rocks,desert,mixed,bosses")]
    [InlineData("mixed,mixed,rocks,mixed")]
    public void Dungeons_listed_one_after_another_each_list_what_a_fresh_manager_lists(string order)
    {
        // The dungeons overlap on purpose: mixed uses chunk a twice, and desert uses a and b again
        // in another order and under another theme. Anything remembered per chunk or obstacle from
        // an earlier listing could then show up in a later one.
        GameDefinitionData definitions = Definitions()
            .WithDesigned("bosses", DungeonGameModeType.Idle, ["boss"], ["bossB"])
            .WithDesigned("mixed", DungeonGameModeType.Idle, ["a", "b", "a"], ["boss"])
            .WithDesigned("desert", DungeonGameModeType.Idle, ["b", "a"]).WithTheme("desert", "Desert")
            .WithDesigned("rocks", DungeonGameModeType.Idle, ["c"]);
        List<MapChunk> chunks = [.. Chunks(), Chunk("bossB", 1, (0, 2, "B2")), Chunk("a", 2, (0, 1, "M1"), (1, 4, "R")), Chunk("b", 1, (0, 3, "M3"), (0, 5, "Rock")), Chunk("c", 1, (0, 2, "Rock"))];
        DungeonBalance balance = Balance(definitions, chunks);
        string Contents(DungeonsManager manager, string id)
        {
            // The theme has to match the one the designed dungeon was given.
            string theme = id == "desert" ? "Desert" : Cave;
            AvailableDungeonModel d = manager.GenerateAvailableDungeon(id, 0, theme, 1, 0, DungeonGameModeType.Idle)!;
            return $"{string.Join(" ", Enemies(d))} | {string.Join(" ", d.Bosses.Select(b => b.ID))} | {string.Join(" ", Resources(d))}";
        }

        DungeonsManager shared = Manager(services, balance);
        foreach (string id in order.Split(','))
        {
            // The expected side gets a new manager for each id, while the shared one carries
            // everything listed so far. The order with mixed repeated also covers listing the same
            // dungeon again.
            Assert.Equal(Contents(Manager(services, balance), id), Contents(shared, id));
        }
    }

    [Fact]
    public void A_manager_begun_again_on_another_balance_lists_what_that_balance_names()
    {
        // The same chunk object goes into both balances, so a result remembered by chunk or by
        // obstacle id would wrongly survive the second Init.
        MapChunk chunk = Chunk("a", 1, (0, 1, "X"));
        GameDefinitionData Named(ObstacleData x)
        {
            GameDefinitionData d = Definitions().WithDesigned("one", DungeonGameModeType.Idle, ["a"]);
            d.ObstacleDefinitions!.Add(x);
            return d;
        }
        DungeonsManager manager = Manager(services, Balance(Named(Monster("X", ["t1"])), [.. Chunks(), chunk]));
        AvailableDungeonModel first = manager.GenerateAvailableDungeon("one", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;

        // the same chunk, now naming a monster of another kind
        manager.Init(Balance(Named(Monster("X", ["t3"], "c2")), [.. Chunks(), chunk]));
        AvailableDungeonModel second = manager.GenerateAvailableDungeon("one", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;

        // The first model is read after the second Init, which shows that its list does not follow
        // the new balance.
        Assert.Equal([("t1", true)], Enemies(first));
        Assert.Equal([("t3", true)], Enemies(second));
        Assert.Equal([("c2", true)], Resources(second));
    }

    [Fact]
    public void A_roll_once_obstacle_with_no_entry_for_the_theme_picks_nothing_and_draws_nothing()
    {
        var balance = Balance(Definitions().WithDesigned("desert", DungeonGameModeType.Idle, ["lone"]).WithTheme("desert", "Desert"), [.. Chunks(), Chunk("lone", 1, (0, 1, "Once"))]);
        DungeonsManager manager = Manager(services, balance);

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("desert", 0, "Desert", 1, 9, DungeonGameModeType.Idle)!;

        Assert.Empty(dungeon.RollOnceObstacleSelections);
        // A source freshly made from seed 9 has the same state, so not even a draw without effect
        // was made.
        Assert.Equal(new SeededRandomNumber(9).Save(), dungeon.SeededRandomNumber.Save());
    }
}

public sealed class MinionsTextTests : LocalizationFixture
{
    public MinionsTextTests()
        : base(new() { ["en"] = new() { ["ID_BATS"] = "Bats", ["ID_GHOSTS"] = "Ghosts", ["ID_SPIDERS"] = "Spiders" } })
    {
        // GetMinionsString is static and takes only the dungeon, so the words it finds depend on
        // the language set here; the setup also runs one frame before any test reads text.
        Manager.SetLanguage("en");
        Host.RunFrames(1);
    }

    [Fact]
    public void Minions_text_joins_the_listed_kinds_in_order_guaranteed_or_not()
    {
        var dungeon = EconomyFixture.AvailableDungeon();
        dungeon.EnemiesInLevel.Add(new PotentialEnemiesType(new ObstacleTagData { ID = "t1", PluralLocKey = "ID_BATS", AppearsInEnemiesList = true }, true));
        // This kind is guaranteed but marked as not appearing in the list, and the one after it is
        // the reverse. The expected text therefore shows that AppearsInEnemiesList decides and the
        // guarantee does not.
        dungeon.EnemiesInLevel.Add(new PotentialEnemiesType(new ObstacleTagData { ID = "t2", PluralLocKey = "ID_GHOSTS", AppearsInEnemiesList = false }, true));
        dungeon.EnemiesInLevel.Add(new PotentialEnemiesType(new ObstacleTagData { ID = "t3", PluralLocKey = "ID_SPIDERS", AppearsInEnemiesList = true }, false));

        Assert.Equal("Bats, Spiders", DungeonsManager.GetMinionsString(dungeon));
    }
}
