using Engine;
using Engine.UI;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using Tavrin.UI.Subviews;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>The whole program from a fresh install to a playable first floor, played by clicks only.</summary>
public sealed class FreshInstallMapTests : IDisposable
{
    private const string FirstNode = "Navigation Menu/Content/Map Panel/Map2/World/Islands/Region caverns/Anchors/Anchor 0/Dungeon Node";

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_fresh_install_boots_to_the_map_shows_its_power_and_its_first_dungeon_plays_floor_1_after_a_tap_and_enter()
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

        // a new party and its first dungeon are on a par, and both read above 0: the party power, the node's
        // recommended power in the colour of its difficulty, and the info card's power and difficulty
        Assert.Equal("30", run.Player.ReadLabel("Top Bar/Party Power/Power Amount"));
        Assert.Equal("30", run.Player.ReadLabel(FirstNode + "/Power Plate/Power"));
        Assert.Equal(MapNodeButton.NormalColor, run.Player.Find(FirstNode + "/Power Plate/Power").GameObject.GetComponent<Text>()!.Color);

        run.Player.Click(FirstNode + "/Gate");
        run.Player.WaitUntilOpen("Dungeon Info/Card/Buttons/Enter");
        run.Host.RunFrames(20);
        Assert.Equal("30", run.Player.ReadLabel("Dungeon Info/Card/Power Row/Dungeon Power"));
        Assert.Equal("Normal", run.Player.ReadLabel("Dungeon Info/Card/Power Row/Difficulty ID_DIFFICULTY_MEDIUM/Difficulty Text"));
        Assert.Null(run.Player.TryFind("Dungeon Info/Card/Power Row/Difficulty ID_DIFFICULTY_EASY"));
        Assert.Null(run.Player.TryFind("Dungeon Info/Card/Power Row/Difficulty ID_DIFFICULTY_HARD"));
        run.Player.Click("Dungeon Info/Card/Buttons/Enter");

        Assert.True(run.RunUntilIn(S.IdlePlay) >= 0, "no floor in play; the tree stands at " + run.Active);
        Assert.Equal(first, Assert.Single(dungeons.GetActiveDungeonModels()).DungeonID);
        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.NotNull(TavrinServices.Game.GameManager);
        // a test run has no build record beside it; nothing else may go wrong
        Assert.DoesNotContain(run.Host.Log.OfType(LogType.Error), e => !e.Message.Contains("build artifact", StringComparison.Ordinal));
    }
}
