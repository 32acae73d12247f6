/*
 * Sends the real dungeon tree to the background and back, and checks both the reload after a long
 * absence and the saves made on the way. Each test boots the tree to the idle floor or the map,
 * then drives focus, real time or quitting through the host. The outcome is read from the active
 * state, the welcome panel, the coins and the save file on disk.
 */
using Engine;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>The real dungeon tree sent to the background and back: a long absence reloads the idle floor with the time away granted.</summary>
public sealed class FocusReloadFlowTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;

    public FocusReloadFlowTests() => rig = new DungeonRig(data.Path);

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    // a run never saved before: the save on the focus loss gives the reload its idle-floor record
    [Fact]
    public void Minimised_for_more_than_ten_seconds_the_idle_floor_reloads_with_offline_progress_and_the_welcome_back()
    {
        ActiveDungeonModel run = rig.StartRun();
        // The tutorial is finished and offline progress enabled before the boot, as this test
        // expects both the reload and the coins for the time away.
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
        TavrinStorage.Instance.FtueModel.IsOfflineProgressEnabled.Value = true;
        rig.Boot(S.IdlePlay);
        rig.Host.RunFrames(120);
        // Read after 120 frames of play and just before the focus is lost, so the comparison below
        // leaves out what those frames earned.
        double before = run.CoreCurrency.Value;
        TavrinServices.IsWatchingAd = false;

        rig.Host.LoseFocus();
        rig.Host.AdvanceRealTime(TimeSpan.FromHours(1));
        rig.Host.RegainFocus();
        rig.RunUntilActive(S.IdleOfflinePlay, 600);

        Assert.True(run.CoreCurrency.Value > before, $"coins {run.CoreCurrency.Value} after {before}");
        Assert.True(PanelIsOpen<WelcomeBackNode>());
        // The reload has to use up its request; one left in storage could be read again by a later
        // load.
        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
    }

    [Fact]
    public void A_short_absence_keeps_the_floor_as_it_was()
    {
        rig.StartRun();
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
        rig.Boot(S.IdlePlay);

        rig.Host.LoseFocus();
        // Eight seconds stays below the ten after which the floor reloads. The 30 frames that
        // follow give a wrong reload time to show.
        rig.Host.AdvanceRealTime(TimeSpan.FromSeconds(8));
        rig.Host.RegainFocus();
        rig.Host.RunFrames(30);

        Assert.True(rig.Tree!.IsActive(S.IdlePlay));
        Assert.False(PanelIsOpen<WelcomeBackNode>());
    }

    [Fact]
    public void Quitting_during_an_idle_floor_saves_it()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        // No save exists yet, so the file found after quitting can only come from the quit.
        Assert.False(File.Exists(rig.Game.SaveFile));

        rig.Host.Host.Quit();

        Assert.True(File.Exists(rig.Game.SaveFile));
    }

    [Fact]
    public void On_the_map_of_the_tree_losing_focus_saves()
    {
        rig.Boot(S.Map);
        rig.Host.RunFrames(10);
        // Reaching the map may already have written a save. It is deleted so that the file found
        // below must come from the focus loss.
        if (File.Exists(rig.Game.SaveFile))
        {
            File.Delete(rig.Game.SaveFile);
        }

        rig.Host.LoseFocus();

        // Checked without running a frame, so the save has to be written within the focus loss
        // itself.
        Assert.True(File.Exists(rig.Game.SaveFile));
    }

    private static bool PanelIsOpen<T>()
        where T : Ferrovane.UIRouter.UINode => Ferrovane.UIRouter.PanelManager.Instance!.IsNodeActive<T>();
}
