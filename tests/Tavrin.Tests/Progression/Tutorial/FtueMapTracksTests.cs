using Engine.Testing;
using Tavrin.Data.Models;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Map;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// The map's tracks after the main one, played by clicks on the real map: the quests button, the tower and its
/// selection's enter button, and the desert's dungeon once the desert has opened, each on its screen's own marker.
/// </summary>
public sealed class FtueMapTracksTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly MapRig rig;
    private readonly FtuePlay play;

    public FtueMapTracksTests()
    {
        rig = new MapRig(data.Path);
        play = new FtuePlay(rig.Host);
        // the first session's lessons done, as the main track leaves a game on the map
        FtuePlay.Model.CompletedFtueSteps.AddRange(FtueTracks.Main.Select(s => s.Id));
        FtuePlay.Model.IsFtueFinished.Value = true;
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private Player Player => rig.Player;

    private void Settle(Func<bool> done, int frames = 300)
    {
        rig.Host.RunUntil(done, frames);
        Assert.True(done());
    }

    [Fact]
    public void After_the_main_track_the_map_plays_the_quests_and_tower_lessons_on_its_own_markers()
    {
        rig.Boot();

        play.Shown(FtueTracks.QuestsStep, "Bar/Quests Tab/Quests Button", 600);
        Player.Click("Bar/Quests Tab/Quests Button");
        play.Completed(FtueTracks.QuestsStep);
        Assert.True(FtuePlay.Model.AreQuestsEnabled.Value);
        Settle(() => !rig.Menu.IsMapActive);

        // back on the map, the tower opens and its lesson points at it
        Player.Click("Bar/Map Tab/Map Button");
        play.Shown(FtueTracks.TowerStep, "Tower Node/Tower", 60 * 15);
        Assert.True(FtuePlay.Model.IsTowerEnabled.Value);
        Player.Click("Tower Node/Tower");
        play.Completed(FtueTracks.TowerStep);
        Settle(FtuePlay.IsOpen<TowerDungeonSelectionNode>);

        play.Shown(FtueTracks.TowerEnterStep, "Launch", 600);
        Player.Click("FTUE Layer/Ftue/Bubble/Next");
        play.Completed(FtueTracks.TowerEnterStep);
        play.NoDrops();
    }

    [Fact]
    public void Once_the_map_has_shown_the_desert_open_the_desert_lesson_points_at_its_dungeon()
    {
        rig.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
        MapRegionModel desert = rig.App.MapRegionsManager.GetRegion("desert")!;
        desert.IsUnlocked.Value = true;
        rig.Boot(S.MapUnlocks);
        Assert.Null(FtuePlay.Tutorial.CurrentStepPlaying);

        play.Shown(FtueTracks.DesertStep, "Region desert/Anchors/Anchor 0/Dungeon Node/Gate", 60 * 10);
        Player.Click("Region desert/Anchors/Anchor 0/Dungeon Node/Gate");
        play.Completed(FtueTracks.DesertStep);
        Settle(FtuePlay.IsOpen<DungeonInfoNode>);
        play.NoDrops();
    }
}
