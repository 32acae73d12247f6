/*
 * Pins down the typed slot store behind TavrinStorage and the game definitions it serves. Put, Get
 * and Remove are static and work on the current store, which is also reachable as Instance.
 * Creating a HeadlessHost brings in a fresh store, and xUnit builds a new test object per test, so
 * tests start with empty slots. Definitions live on the instance beside the slots:
 * UpdateDefinitions sets the document and its map chunks together, and the definition properties
 * read from that document.
 */
using Engine.Testing;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;
using Tavrin.Tests.Data.Fixtures;

namespace Tavrin.Tests.Data.Storage;

public sealed class TavrinStorageTests : IDisposable
{
    // each test's store is its host's
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_slot_keeps_its_own_value_and_a_second_put_replaces_the_first()
    {
        var user = new CurrentUser { PlayfabID = "p1", Profile = new CurrentUserProfile("device", "en") };
        var first = new LoadFloorRequest("1", 3, advanceWithOfflineTime: true);
        var second = new LoadFloorRequest("2", 4, advanceWithOfflineTime: false);
        var config = new GameConfig { AssetBundleUrl = "https://example.org/bundles" };

        TavrinStorage.Put(StorageKey.CURRENT_USER, user);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, first);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, second);
        TavrinStorage.Put(StorageKey.GAME_CONFIG, config);
        TavrinStorage.Put(StorageKey.BOSS_DIFFICULTY, BossDifficulty.Hard);

        // Same shows that the slot hands back the very object that was put in. The difficulty is
        // an enum, so it is compared by value instead.
        Assert.Same(user, TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER));
        Assert.Same(second, TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.Same(config, TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG));
        Assert.Equal(BossDifficulty.Hard, TavrinStorage.Get<BossDifficulty>(StorageKey.BOSS_DIFFICULTY));
        // Slots that were not written read as null when asked for as a reference type.
        Assert.Null(TavrinStorage.Get<object>(StorageKey.CLIENT_OVERRIDES));
        Assert.Null(TavrinStorage.Get<object>(StorageKey.FAILURE_REASON));
    }

    [Fact]
    public void Remove_empties_only_its_slot_and_does_nothing_on_an_empty_one()
    {
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest("1", 1, false));
        TavrinStorage.Put(StorageKey.GAME_CONFIG, new GameConfig());

        // The second call meets a slot that was just emptied and the third one that was not filled
        // in this test; neither may throw.
        TavrinStorage.Remove(StorageKey.LEVEL_LOAD_REQUEST);
        TavrinStorage.Remove(StorageKey.LEVEL_LOAD_REQUEST);
        TavrinStorage.Remove(StorageKey.FAILURE_REASON);

        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.NotNull(TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG));
    }

    [Fact]
    public void Reading_a_slot_as_another_type_is_an_invalid_cast()
    {
        TavrinStorage.Put(StorageKey.BOSS_DIFFICULTY, BossDifficulty.Easy);
        TavrinStorage.Put(StorageKey.GAME_CONFIG, new GameConfig());

        // Both types are enums, yet the read must fail instead of passing a number on to an enum
        // where it may mean something else.
        Assert.Throws<InvalidCastException>(() => TavrinStorage.Get<DungeonDifficulty>(StorageKey.BOSS_DIFFICULTY));
        Assert.Throws<InvalidCastException>(() => TavrinStorage.Get<CurrentUser>(StorageKey.GAME_CONFIG));
    }

    [Fact]
    public void An_empty_value_slot_is_an_error_not_a_default_value()
    {
        // Normal is 0: a silent default would pass for a computed difficulty
        Assert.Throws<InvalidOperationException>(() => TavrinStorage.Get<BossDifficulty>(StorageKey.BOSS_DIFFICULTY));
        // A nullable type can express an empty slot, so a caller who expects one asks for
        // BossDifficulty? and gets null instead of an exception.
        Assert.Null(TavrinStorage.Get<BossDifficulty?>(StorageKey.BOSS_DIFFICULTY));
    }

    [Fact]
    public void A_new_host_starts_with_a_fresh_store_with_empty_slots_and_no_definitions()
    {
        // The old store is held before the second host is created, then given a slot value,
        // definitions and a queued hero, so that each kind of state is seen to be gone afterwards.
        TavrinStorage before = TavrinStorage.Instance;
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser());
        before.UpdateDefinitions(new GameDefinitionData(), []);
        before.HeroesToUpdateAfterToast.Add("Dal");

        using var restarted = HeadlessHost.Create();

        Assert.NotSame(before, TavrinStorage.Instance);
        // Reading Instance twice must give one object; a store rebuilt on each read would lose
        // what was put into it.
        Assert.Same(TavrinStorage.Instance, TavrinStorage.Instance);
        Assert.Null(TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER));
        Assert.Null(TavrinStorage.Instance.DefinitionData);
        Assert.Null(TavrinStorage.Instance.MapChunks);
        Assert.Empty(TavrinStorage.Instance.HeroesToUpdateAfterToast);
    }

    [Fact]
    public void Definition_views_serve_the_loaded_document_and_fail_before_it_is_loaded()
    {
        TavrinStorage store = TavrinStorage.Instance;
        // Before loading, a definition property throws, whereas DefinitionData and MapChunks on a
        // fresh store simply read as null.
        Assert.Throws<InvalidOperationException>(() => store.CharacterDefinitions);

        // ReadBalance takes the balance text and the chunk texts paired with their names, and
        // returns both results. They are then handed to UpdateDefinitions in one call, so document
        // and chunks belong together.
        var (definitions, chunks) = DefinitionReader.ReadBalance(
            Fixture.Text("every-record.json"),
            [new KeyValuePair<string, string>("start_a", Fixture.Text("map-chunk.json"))]);
        store.UpdateDefinitions(definitions, chunks);

        // The properties return the document's own collections, not copies, so a change made
        // through one is visible through the other.
        Assert.Same(definitions, store.DefinitionData);
        Assert.Same(chunks, store.MapChunks);
        Assert.Same(definitions.CharacterDefinitions, store.CharacterDefinitions);
        Assert.Same(definitions.CharacterAbilityDefinitions, store.CharacterAbilityDefinitions);
        Assert.Same(definitions.RandomDungeonDefinitionRules, store.RandomDungeonDefinitionRules);
        Assert.Same(definitions.TileDefinitions, store.TileDefinitions);
        Assert.Same(definitions.ObstacleDefinitions, store.ObstacleDefinitions);
        Assert.Same(definitions.RandomObstacleDefinitions, store.RandomObstacleDefinitions);
        Assert.Same(definitions.GearItems, store.GearItems);
        Assert.Same(definitions.EquipmentRewardRules, store.EquipmentRewardRules);
        Assert.Same(definitions.SCRewardRules, store.SCRewardRules);
    }

    [Fact]
    public void A_document_that_fails_to_read_leaves_the_stored_definitions_as_they_were()
    {
        TavrinStorage store = TavrinStorage.Instance;
        var loaded = new GameDefinitionData { GearItems = [new GearData { ID = "axe_1" }] };
        store.UpdateDefinitions(loaded, []);
        // Turns one MapType from a string into a number to break the document. If the fixture's
        // spelling or spacing changed, nothing would be replaced, the read would succeed and the
        // test would fail for lack of an exception.
        string broken = Fixture.Text("every-record.json").Replace("\"MapType\": \"Boss\"", "\"MapType\": 2", StringComparison.Ordinal);

        // The reader throws before UpdateDefinitions is reached. This order, reading fully and
        // only then storing, is what keeps the earlier definitions whole.
        Assert.Throws<DefinitionReadException>(() =>
        {
            var (definitions, chunks) = DefinitionReader.ReadBalance(broken, []);
            store.UpdateDefinitions(definitions, chunks);
        });

        Assert.Same(loaded, store.DefinitionData);
        Assert.Equal("axe_1", Assert.Single(store.GearItems).ID);
    }

    [Fact]
    public void Heroes_queued_for_the_stat_bump_are_seen_in_order_then_cleared()
    {
        // The property returns the store's live list, so additions and the clearing below act on
        // the store itself.
        List<string> queue = TavrinStorage.Instance.HeroesToUpdateAfterToast;
        queue.Add("Dal");
        queue.Add("Thaz");
        queue.Add("Dal");

        // The copy must be taken before Clear, which empties the same list. "Dal" is queued twice
        // and seen twice: duplicates are kept.
        string[] seen = [.. queue];
        queue.Clear();

        Assert.Equal(["Dal", "Thaz", "Dal"], seen);
        Assert.Empty(TavrinStorage.Instance.HeroesToUpdateAfterToast);
    }
}
