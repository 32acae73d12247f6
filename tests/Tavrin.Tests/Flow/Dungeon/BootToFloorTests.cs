using Engine;
using Engine.Testing;
using Tavrin.Data.Models;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Dungeon;

/// <summary>The whole program's boot from a save that holds an idle run, to a floor played by clicks.</summary>
public sealed class BootToFloorTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_save_holding_an_idle_run_boots_to_its_floor_where_the_heroes_fight_a_watch_adds_boost_and_the_boss_button_leads_to_the_boss()
    {
        string runId = SaveAnIdleRun();
        using var boot = new BootRun(data.Path);
        Player player = boot.Player;
        HeadlessHost host = boot.Host;
        boot.RunUntilIn(S.MainMenu);
        player.Click("Main Menu/Play");
        host.RunUntil(() => boot.Tree.IsActive(S.Narrative) || boot.Tree.IsActive(S.Game), BootRun.Patience);
        while (boot.Tree.IsActive(S.Narrative) && player.TryFind("Narrative/Next") is { } next)
        {
            player.Click(next);
            host.RunFrames(30);
        }

        boot.RunUntilIn(S.IdleOfflinePlay);

        ActiveDungeonModel run = TavrinServices.App.DungeonsManager!.GetActiveDungeonModels().Single();
        Assert.Equal(runId, run.DungeonID);
        Assert.Equal(5, TavrinServices.Game.DungeonCharacterManager!.Characters.Count);
        double rows = TavrinServices.App.DataModel!.RowsCleared.Value;
        double hits = TavrinServices.Game.TileManager!.Obstacles.Sum(o => o.CurrentHealth.Value);
        int front = TavrinServices.Game.DungeonCharacterManager.GetMaxRowValue();
        // until a row is cleared, which the slowest hero's first rocks may take a while for
        host.RunFrames(900);
        host.RunUntil(() => TavrinServices.App.DataModel.RowsCleared.Value > rows, 1500);
        Assert.True(TavrinServices.Game.TileManager.Obstacles.Sum(o => o.CurrentHealth.Value) < hits || TavrinServices.Game.DungeonCharacterManager.GetMaxRowValue() > front);
        Assert.True(TavrinServices.App.DataModel.RowsCleared.Value > rows, "no rows were cleared");

        // a power-up bought with the coins the floor paid
        host.RunUntil(() => run.CoreCurrency.Value >= 10, 1800);
        FloorCharacterModel first = TavrinServices.Game.DungeonCharacterManager.CharacterModels[0];
        double attack = first.AttackUpgrade.Value;
        player.Click("Hero Card 1/Power Up");
        host.RunFrames(2);
        Assert.Equal(attack + 1, first.AttackUpgrade.Value);

        // a profit-boost watch from the top HUD's popup adds boost time
        double boost = run.ProfitAdTimeRemaining.Value;
        player.Click("Profit Boost/Boost Button");
        host.RunUntil(() => Ferrovane.UIRouter.PanelManager.Instance!.IsNodeActive<Tavrin.UI.Nodes.ProfitBoostPopupNode>(), 120);
        // the first boost of a game is free; later ones are watched
        host.RunUntil(() => Shows(player, "Free!") || Shows(player, "Watch ad"), 120);
        player.ClickLabel(Shows(player, "Free!") ? "Free!" : "Watch ad");
        host.RunUntil(() => run.ProfitAdTimeRemaining.Value > boost + 60, BootRun.Patience);
        player.ClickLabel("Close");
        host.RunFrames(30);

        player.ClickLabel("Fight boss");
        boot.RunUntilIn(S.BossPlay);
        Assert.Equal(2, TavrinServices.Game.TileManager.FloorID);
        Assert.NotNull(run.LastIdleFloorSaveData);
        player.FindByLabel("Goblin Chief");
    }

    private static bool Shows(Player player, string label)
    {
        try
        {
            player.FindByLabel(label);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A game past the tutorial that starts the first dungeon and plays its floor a little, saved under this install's identifier.</summary>
    private string SaveAnIdleRun()
    {
        using var rig = new DungeonRig(data.Path);
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        // a player past the tutorial, whose floor plays on its own
        TavrinServices.Game.Ftue!.CompleteAllFtueStepsAndUnlockAllFeatures();
        rig.Host.RunFrames(120);
        Assert.True(rig.App.SaveGame(0));
        FileUnderThisDevice();
        return run.DungeonID;
    }

    /// <summary>The boot files saves under the install's identifier (kept in the data folder); the rig's save moves there.</summary>
    private void FileUnderThisDevice()
    {
        string saves = Path.Combine(data.Path, "saves");
        string from = Path.Combine(saves, BootedGame.DeviceId);
        string to = Path.Combine(saves, SystemInfo.DeviceUniqueIdentifier);
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}
