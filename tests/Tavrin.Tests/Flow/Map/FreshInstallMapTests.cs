using Engine;
using Tavrin.Data.Storage;
using Tavrin.Flow.Registry;
using Tavrin.Tests.Flow;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>The whole program from a fresh install to a playable first floor, played by clicks only.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class FreshInstallMapTests : IDisposable
{
    private const string FirstNode = "Navigation Menu/Content/Map Panel/Map2/World/Islands/Region caverns/Anchors/Anchor 0/Dungeon Node";

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_fresh_install_boots_to_the_map_and_its_first_dungeon_plays_floor_1_after_a_tap_and_enter()
    {
        using var run = new BootRun(data.Path);
        run.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        run.RunUntilIn(S.MainMenu);
        run.Player.Click("Main Menu/Play");
        run.Player.WaitUntilOpen("Narrative/Next", BootRun.Patience);
        run.RunUntilIn(S.Narrative);
        for (int page = 0; page < 3; page++)
        {
            run.Player.Click("Narrative/Next");
            run.Host.RunFrames(40);
        }

        Assert.True(run.RunUntilIn(S.MapReady) >= 0, "the map never woke; the tree stands at " + run.Active);
        var dungeons = TavrinServices.App.DungeonsManager!;
        string first = dungeons.GetFirstAvailableDungeonModelById()!.DungeonID;
        Assert.Equal(first, Assert.Single(dungeons.GetActiveDungeonModels()).DungeonID);

        run.Player.Click(FirstNode + "/Gate");
        run.Player.WaitUntilOpen("Dungeon Info/Card/Buttons/Enter");
        run.Host.RunFrames(20);
        run.Player.Click("Dungeon Info/Card/Buttons/Enter");

        Assert.True(run.RunUntilIn(S.IdlePlay) >= 0, "no floor in play; the tree stands at " + run.Active);
        Assert.Equal(first, Assert.Single(dungeons.GetActiveDungeonModels()).DungeonID);
        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.NotNull(TavrinServices.Game.GameManager);
        // a test run has no build record beside it; nothing else may go wrong
        Assert.DoesNotContain(run.Host.Log.OfType(LogType.Error), e => !e.Message.Contains("build artifact", StringComparison.Ordinal));
    }
}
