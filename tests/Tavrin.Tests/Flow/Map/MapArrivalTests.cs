using Engine;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Tests.Flow;
using static Tavrin.Data.Constants.StaticConstants;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>A new game's first arrival on the map and the launch of its first dungeon, played by clicks.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class MapArrivalTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly MapRig rig;

    public MapArrivalTests() => rig = new MapRig(data.Path);

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_new_game_reaches_the_map_with_its_first_dungeon_and_starts_one_run_of_it()
    {
        rig.Boot();

        AvailableDungeonModel first = rig.App.DungeonsManager!.GetFirstAvailableDungeonModelById()!;
        var run = Assert.Single(rig.App.DungeonsManager.GetActiveDungeonModels());
        Assert.Equal(first.DungeonID, run.DungeonID);
        var node = rig.Player.Find("Region caverns/Anchors/Anchor 0/Dungeon Node/Gate");
        Assert.True(node.GameObject.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.Empty(rig.Host.Log.OfType(LogType.Error));
    }

    [Fact]
    public void Tapping_the_first_dungeon_and_pressing_enter_plays_its_floor_1_on_the_same_run()
    {
        rig.Boot();
        AvailableDungeonModel first = rig.App.DungeonsManager!.GetFirstAvailableDungeonModelById()!;

        rig.Player.Click("Region caverns/Anchors/Anchor 0/Dungeon Node/Gate");
        rig.Player.WaitUntilOpen("Dungeon Info/Card/Buttons/Enter");
        Assert.Equal(rig.Player.ReadLabel("Region caverns/Anchors/Anchor 0/Dungeon Node/Dungeon Name"), rig.Player.ReadLabel("Dungeon Info/Card/Dungeon Name"));
        // the menu draws above the popup's layer until the popup has faded it out
        rig.RunSeconds(0.3f);
        rig.Player.Click("Dungeon Info/Card/Buttons/Enter");
        rig.RunUntilActive(S.IdlePlay);

        var run = Assert.Single(rig.App.DungeonsManager.GetActiveDungeonModels());
        Assert.Equal(first.DungeonID, run.DungeonID);
        Assert.Equal(1, rig.App.DungeonsManager.DungeonsPlayed);
        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.Null(rig.Player.TryFind("Dungeon Info/Card"));
        Assert.Empty(rig.Host.Log.OfType(LogType.Error));
    }
}
