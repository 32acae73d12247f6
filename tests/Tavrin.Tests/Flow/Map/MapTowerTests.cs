using Engine;
using Tavrin.Data.Storage;
using Tavrin.Tests.Flow;
using static Tavrin.Data.Constants.StaticConstants;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>The tower opened by the tutorial while the map is shown, its selection and floor popups, and a tower launch, by clicks.</summary>
public sealed class MapTowerTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly MapRig rig;

    public MapTowerTests() => rig = new MapRig(data.Path);

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_tower_unlocked_on_the_map_gets_its_first_floor_at_once_and_its_selection_shows_one_card_per_mode()
    {
        rig.Boot();
        Assert.DoesNotContain(rig.App.DungeonsManager!.GetAvailableDungeonModels(), d => d.DungeonGameModeType == DungeonGameModeType.Tower);

        TavrinStorage.Instance.IsTowerEnabled.Value = true;
        Assert.Contains(rig.App.DungeonsManager.GetAvailableDungeonModels(), d => d.DungeonGameModeType == DungeonGameModeType.Tower);
        rig.Host.RunFrames(1);
        Assert.Null(rig.Player.TryFind("Tower Node/Tower Lock"));

        rig.Player.Click("Tower Node/Tower");
        rig.Player.WaitUntilOpen("Tower Selection/Cards/Tower Card/Texts/Name");
        Assert.Equal("Tower Floors", rig.Player.ReadLabel("Tower Selection/Cards/Tower Card/Texts/Name"));
        Assert.StartsWith("Level 1 · ", rig.Player.ReadLabel("Tower Selection/Cards/Tower Card/Texts/Level"), StringComparison.Ordinal);
        // a mode without its dungeon is named in the player's words, never by its id, and says why it waits
        Assert.Equal("The Lair", rig.Player.ReadLabel("Tower Selection/Cards/TowerLair Card/Texts/Name"));
        Assert.Equal("No dungeon available", rig.Player.ReadLabel("Tower Selection/Cards/TowerLair Card/Texts/Info"));
        Assert.Equal("The Dark One", rig.Player.ReadLabel("Tower Selection/Cards/TowerBoss Card/Texts/Name"));
        Assert.Equal("No dungeon available", rig.Player.ReadLabel("Tower Selection/Cards/TowerBoss Card/Texts/Info"));
        Assert.NotNull(rig.Player.TryFind("Tower Selection/Cards/Tower Card/Launch"));
        Assert.Null(rig.Player.TryFind("Tower Selection/Cards/TowerLair Card/Launch"));
        // inside the open tower a locked mode waits for the climb, not for the tower to open
        Assert.Equal("Climb higher in the tower to open", rig.Player.ReadLabel("Tower Selection/Cards/TowerLair Card/Locked/Locked Text"));

        rig.Player.Click("Tower Selection/Cards/Tower Card/Info");
        rig.Player.WaitUntilOpen("Tower Info Popup/Card/Floor");
        Assert.Equal("Floor 1", rig.Player.ReadLabel("Tower Info Popup/Card/Floor"));
        rig.Player.Click("Tower Info Popup/Card/Close");
        rig.Host.RunFrames(2);
        Assert.Null(rig.Player.TryFind("Tower Info Popup/Card"));

        // a card without a dungeon answers nothing
        rig.Player.Click("Tower Selection/Cards/TowerLair Card/Info");
        rig.Host.RunFrames(2);
        Assert.Null(rig.Player.TryFind("Tower Lair Info Popup/Card"));
        Assert.Empty(rig.Host.Log.OfType(LogType.Error));
    }

    [Fact]
    public void Launching_the_tower_floors_from_their_card_plays_the_tower_floor()
    {
        TavrinStorage.Instance.IsTowerEnabled.Value = true;
        rig.Boot();
        rig.Player.Click("Tower Node/Tower");
        rig.Player.WaitUntilOpen("Tower Selection/Cards/Tower Card/Launch");
        var tower = rig.App.DungeonsManager!.GetAvailableDungeonModels().First(d => d.DungeonGameModeType == DungeonGameModeType.Tower);

        // the new game's first run stays aside; the tower's own run is the one set up
        foreach (var first in rig.App.DungeonsManager.GetActiveDungeonModels().ToList())
        {
            rig.App.DungeonsManager.AbortDungeon(first);
        }

        rig.Player.Click("Tower Selection/Cards/Tower Card/Launch");
        rig.RunUntilActive(S.TowerPlay);
        Assert.Equal(tower.DungeonID, Assert.Single(rig.App.DungeonsManager.GetActiveDungeonModels()).DungeonID);
    }
}
