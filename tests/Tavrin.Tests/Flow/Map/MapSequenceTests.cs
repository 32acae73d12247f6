/*
 * Prepares progress directly in the managers, boots the tree into one of the map's arrival states,
 * and then steps a counted number of frames to check what has happened by then. The preparation
 * has to precede Boot, since the arrival shows what changed before it. Boot stops on the first
 * frame where the asked state is active and no transition runs, so the times in the tests count
 * from there. RunSeconds turns seconds into frames at 60 a second.
 */
using Engine;
using Engine.Animation;
using Tavrin.Data.Models;
using Tavrin.Flow.Map;
using Tavrin.Tests.Flow;
using Tavrin.UI.Views;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>The map's arrival after a won dungeon: the crumble, the removal, the rise of the replacement and the region unlocks, paced as the player sees them.</summary>
public sealed class MapSequenceTests : IDisposable
{
    // a region's dungeon stands on the anchor its number in the region picks: the first on 0, the next on 1
    private const string FirstNode = "Region caverns/Anchors/Anchor 0/Dungeon Node";
    private const string NextNode = "Region caverns/Anchors/Anchor 1/Dungeon Node";

    private readonly DataFolder data = new();
    private readonly MapRig rig;

    public MapSequenceTests() => rig = new MapRig(data.Path);

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    /// <summary>The first dungeon played and won, as the win's presentation leaves it for the map.</summary>
    private ActiveDungeonModel WinFirstDungeon()
    {
        var regions = rig.App.MapRegionsManager!;
        var dungeons = rig.App.DungeonsManager!;
        // The caverns need a dungeon before one can be looked up and activated; on an empty list
        // the lookup below would have nothing to give.
        regions.PopulateDungeonsInEmptyUnlockedRegions();
        ActiveDungeonModel run = dungeons.ActivateDungeonModel(dungeons.GetFirstAvailableDungeonModelById()!, rig.App.CharacterManager!.GetCharacters());
        dungeons.CompleteDungeon(run);
        // No floor is played here, so the test raises the region's count of completed dungeons
        // itself.
        regions.GetRegion("caverns")!.DungeonsCompleteInRegion++;
        return run;
    }

    [Fact]
    public void A_won_dungeon_crumbles_leaves_the_manager_and_its_replacement_rises_before_the_map_wakes()
    {
        ActiveDungeonModel won = WinFirstDungeon();
        rig.Boot(S.MapCompletions);

        // 30 frames in, the crumble is still playing, so the won run must still be in the manager
        // and the buttons locked.
        rig.RunSeconds(0.5f);
        Assert.Equal(MapView.CrumbleState, rig.Player.Find(FirstNode).GameObject.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.Contains(won, rig.App.DungeonsManager!.GetActiveDungeonModels());
        Assert.False(rig.Map.HaveButtonsUnlocked);

        // Another 102 frames bring the total to 132, or 2.2 s: the run and its dungeon are gone
        // and the replacement is rising on the next anchor, but the map is not awake yet.
        rig.RunSeconds(1.7f);
        Assert.DoesNotContain(won, rig.App.DungeonsManager.GetActiveDungeonModels());
        Assert.Null(rig.App.DungeonsManager.GetAvailableDungeonModel(won.DungeonID));
        Assert.Equal(MapView.NodePopState, rig.Player.Find(NextNode).GameObject.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.NotNull(rig.App.DungeonsManager.GetAvailableDungeonModel("caverns_1"));
        Assert.False(rig.Tree!.IsActive(S.MapReady));

        rig.RunUntilActive(S.MapReady, maxFrames: 180);
        Assert.True(rig.Map.HaveButtonsUnlocked);
        Assert.False(rig.Menu.ViewModel.BlockNavBarClicks);
        Assert.Empty(rig.Host.Log.OfType(LogType.Error));
    }

    [Fact]
    public void The_bar_ignores_taps_while_the_map_animates_and_then_shows_the_heroes_first_hero_first()
    {
        WinFirstDungeon();
        rig.Boot(S.MapCompletions);
        // The tap goes straight to the host's pointer at the button's aim point, because it is
        // meant to land during the animation and change nothing.
        rig.Host.Pointer.Click(Engine.Testing.Player.AimPoint(rig.Player.Find("Bar/Details Tab/Details Button")));
        rig.RunSeconds(1f);
        Assert.True(rig.Menu.IsMapActive);

        rig.RunUntilActive(S.MapReady, maxFrames: 360);
        rig.Player.Click("Bar/Details Tab/Details Button");
        rig.RunSeconds(0.6f);
        Assert.False(rig.Menu.IsMapActive);
        string firstHero = rig.App.CharacterManager!.GetCharacters()[0].Id;
        Assert.Equal(firstHero, Assert.IsType<Tavrin.Data.Factories.HeroDetailsViewModel>(rig.Menu.ViewModel.HeroDetailsViewModel).ActiveHeroId.Value);
        Assert.False(string.IsNullOrEmpty(rig.Player.ReadLabel("Navigation Menu/Content/Details Panel/Hero Details/Card/Header/Hero Name")));
    }

    [Fact]
    public void A_steady_frame_of_the_whole_map_allocates_nothing()
    {
        rig.OpenEverything();
        rig.Boot();
        // Two seconds of frames pass first, so the one-time work of arriving is not counted in the
        // 60 frames measured.
        rig.Host.RunFrames(120);

        Assert.Equal(0, Engine.Testing.Allocations.Least(() => rig.Host.RunFrames(60)));
    }

    [Fact]
    public void Without_anything_to_show_the_map_wakes_a_few_frames_after_arriving()
    {
        // Filling the regions before the boot leaves the arrival no new dungeon to raise, so the
        // map has to wake within 30 frames, half a second.
        rig.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
        rig.Boot(S.MapCompletions);

        rig.RunUntilActive(S.MapReady, maxFrames: 30);
        Assert.True(rig.Map.HaveButtonsUnlocked);
    }

    [Fact]
    public void A_region_unlocked_since_the_last_visit_opens_once_and_the_map_waits_4_s_for_it()
    {
        rig.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
        MapRegionModel desert = rig.App.MapRegionsManager.GetRegion("desert")!;
        // Only the unlock is set here. HasShowUnlock is left for the map to set when it plays the
        // opening, which keeps the opening from playing again.
        desert.IsUnlocked.Value = true;
        rig.Boot(S.MapUnlocks);

        rig.RunSeconds(0.2f);
        Assert.True(desert.HasShowUnlock);
        Assert.Equal(MapView.UnlockState, rig.Player.Find("Region desert/Lock Glow").GameObject.GetComponent<Animator>()!.GetCurrentStateName());
        // the region's dungeon was made when the map loaded, so it stands there at once
        Assert.NotNull(rig.Player.TryFind("Region desert/Anchors/Anchor 0/Dungeon Node/Gate"));
        // 12 and 210 frames make 3.7 s with the map still waiting. The 60 frames allowed next end
        // at 4.7 s, so the two checks close in on the 4 s wait from both sides.
        rig.RunSeconds(3.5f);
        Assert.False(rig.Tree!.IsActive(S.MapReady));
        rig.RunUntilActive(S.MapReady, maxFrames: 60);
    }
}
