/*
 * Two tests take a real dungeon state tree from boot to the boss floor, and a third checks a hero
 * card's upgrade badge. Each test starts a run on the DungeonRig, sets its storage flags, then
 * boots into idle play. From there the Player helper clicks labels and paths while the host runs
 * frames. Results are read back from view models, services and shown text. Storage, services and
 * the ad presenter are reached through statics, so the state set before Boot decides what the HUD
 * shows first.
 */
using Engine.Testing;
using Sdk.MaxSdk;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>
/// A loaded save with an idle run, through the real dungeon states: the floor plays under its HUD, and the player
/// answers a loot toast, buys profit-boost time with the free watch and then an ad in the stand-in overlay, and
/// fights the boss, all by clicks.
/// </summary>
public sealed class HudPlayTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;

    public HudPlayTests()
    {
        rig = new DungeonRig(data.Path);
        EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        player = new Player(rig.Host);
    }

    /// <summary>
    /// The rig goes first because it was built on the data folder's path, and the folder is removed
    /// only once nothing runs on it.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static bool IsOpen<TNode>()
        where TNode : Ferrovane.UIRouter.UINode => Ferrovane.UIRouter.PanelManager.Instance!.IsNodeActive<TNode>();

    /// <summary>
    /// The condition is evaluated once more after the run, so using up the frame budget fails here,
    /// at the step that stalled, and not at some later click.
    /// </summary>
    private void Settle(Func<bool> done, int frames = 600)
    {
        rig.Host.RunUntil(done, frames);
        Assert.True(done());
    }

    [Fact]
    public void An_idle_floor_plays_under_its_HUD_and_the_player_equips_loot_buys_boost_time_and_fights_the_boss_by_clicks()
    {
        ActiveDungeonModel run = rig.StartRun();
        var storage = TavrinStorage.Instance;
        storage.IsProfitBoosterEnabled.Value = true;
        storage.IsAbilityEnabled.Value = true;
        // the tutorial's first step would pause the floor after three seconds
        storage.FtueModel!.IsFtueFinished.Value = true;
        CharacterModel finder = rig.App.CharacterManager!.GetCharacters()[0];
        // A power effect of amount 50 makes this weapon an upgrade to wear. The instance is kept
        // so that the hero's slot can later be compared by reference.
        var axe = new EquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Legendary,
            [new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "power", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1 }, 50)],
            rig.Game.Definitions.GearItems!.First(), 3);
        // The find is queued before Boot, so its toast belongs to the floor's opening state and
        // needs no drop during play.
        run.PendingEquipmentModels.Add(new PendingEquipmentModel(finder.Id, axe));

        rig.Boot(S.IdlePlay);
        Assert.True(IsOpen<TopHUDNode>());
        Assert.True(IsOpen<BottomHUDNode>());
        Assert.Equal(5, PanelUtils.Get<BottomHUDNode, BottomHudView>()!.ViewModel.Heroes.Count);
        // Progress is compared as shown text, so the wait further down ends only when the label
        // itself has changed, not just the model behind it.
        string rowsBefore = player.ReadLabel("Top HUD/Rows/Progress/Track/Progress Text");
        // until the party has gone a row, which the slowest hero's first rocks may take a while for
        rig.Host.RunFrames(900);
        rig.Host.RunUntil(() => player.ReadLabel("Top HUD/Rows/Progress/Track/Progress Text") != rowsBefore, 1500);
        Assert.NotEqual(rowsBefore, player.ReadLabel("Top HUD/Rows/Progress/Track/Progress Text"));

        // the pending find, worn by click
        Assert.True(IsOpen<ToastNode>());
        player.ClickLabel("Equip");
        Settle(() => !IsOpen<ToastNode>(), 60);
        // The reference comparison proves that the very piece found is worn, and the empty pending
        // list below shows that answering the toast consumed it.
        Assert.Same(axe, finder.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value);
        Assert.Empty(run.PendingEquipmentModels);

        // the first boost is free, the next one an ad watched in the overlay to the end
        var boost = TavrinServices.Game.DungeonProfitBoostService!;
        player.Click("Profit Boost/Boost Button");
        Settle(() => IsOpen<ProfitBoostPopupNode>(), 30);
        player.ClickLabel("Free!");
        Settle(() => boost.TimeRemaining.CurrentValue > 0, 30);
        double afterFree = boost.TimeRemaining.CurrentValue;
        // The last argument is a precision of one decimal place, which absorbs the little time
        // that ran off between the click and this read.
        Assert.Equal(boost.TimeToAddWithAdWatch, afterFree, 1);
        MaxSdk.Presenter = new OverlayAdPresenter { Seconds = 1 };
        // The label must exist and must already read "Watch ad". Waiting for both keeps the next
        // click from landing while the popup still shows its earlier state.
        Settle(() => player.TryFind("Watch Ad/Watch Label") is { } w && Player.ShownText(w.GameObject.GetComponent<Engine.UI.Text>()!) == "Watch ad", 30);
        player.ClickLabel("Watch ad");
        Settle(() => player.TryFind(RewardedAdOverlay.CanvasName) is not null, 600);
        Assert.True(IsOpen<AdClickBlockerNode>());
        // These frames let the one-second ad play out, so that Close is clicked on a finished ad
        // and the watch counts.
        rig.Host.RunFrames(70);
        player.Click(RewardedAdOverlay.CanvasName + "/Backdrop/Close");
        Settle(() => !IsOpen<AdClickBlockerNode>(), 120);
        // Boost time keeps running down while the ad plays, so 60 seconds of slack are allowed.
        // With 120 left and 120 added, anything above 180 passes, while an ad that added nothing
        // would stay at or below 120.
        Assert.True(boost.TimeRemaining.CurrentValue > afterFree + boost.TimeToAddWithAdWatch - 60);
        player.Click("Profit Boost Popup/Card/Rows/Header/Close");
        Settle(() => !IsOpen<ProfitBoostPopupNode>(), 30);

        // the boss button saves and loads the boss floor with its HUD
        player.ClickLabel("Fight boss");
        rig.RunUntilActive(S.BossPlay, 600);
        Assert.True(IsOpen<BossHUDNode>());
        Assert.False(IsOpen<TopHUDNode>());
        Assert.True(File.Exists(rig.Game.SaveFile));
        // The boss HUD is already open here; the extra frames let its name label be filled before
        // it is read.
        rig.Host.RunFrames(2);
        Assert.NotEqual("", player.ReadLabel("Boss HUD/Rows/Boss/Boss Name"));
    }

    [Fact]
    public void On_a_generated_dungeon_the_top_HUD_counts_to_the_last_boss_floor_and_the_boss_button_asks_for_the_floor_after()
    {
        ActiveDungeonModel run = rig.StartGeneratedRun(DungeonGameModeType.Idle);
        rig.Boot(S.IdlePlay);
        var hud = PanelUtils.Get<TopHUDNode, TopHudView>()!.ViewModel;
        int current = TavrinServices.Game.TileManager!.FloorID;
        // The total is the highest floor ID and not the number of floor models, so it matches the
        // numbering that CurrentFloor uses.
        Assert.Equal(run.AvailableDungeonModel.FloorModels.Max(f => f.FloorID), hud.TotalFloors.Value);
        Assert.Equal(current, hud.CurrentFloor.Value);
        // Single also demands that exactly one floor carries the next ID. This makes the boss
        // floor the expected target of the click below.
        Assert.Equal(MapType.Boss, run.AvailableDungeonModel.FloorModels.Single(f => f.FloorID == current + 1).MapType);

        player.ClickLabel("Fight boss");
        rig.RunUntilActive(S.BossPlay, 600);
        Assert.Equal(current + 1, TavrinServices.Game.TileManager!.FloorID);
    }

    [Fact]
    public void The_ability_upgrade_badge_follows_the_training_tokens_through_the_purchase_preview_and_the_tutorial_lock()
    {
        rig.StartRun();
        var storage = TavrinStorage.Instance;
        // The feature is unlocked before the HUD is built, so at first only the token count
        // decides the badge.
        storage.IsHeroDetailsEnabled.Value = true;
        rig.Boot(S.IdlePlay);
        var card = PanelUtils.Get<BottomHUDNode, BottomHudView>()!.ViewModel.Heroes[0];
        var tokens = rig.App.InventoryManager!.GetReactiveValue(Tavrin.Flow.Hud.InitGameStateUIActivity.TrainingTokenId);
        // No frames run between an assignment and its assertion, so the badge has to be recomputed
        // as soon as the value changes.
        tokens.Value = 0;
        Assert.False(card.IsAbilityUpgradeAvailable.CurrentValue);
        tokens.Value = 1e9;
        Assert.True(card.IsAbilityUpgradeAvailable.CurrentValue);
        // The tokens still stand at 1e9, so the badge can only go out because of the lock.
        storage.IsHeroDetailsEnabled.Value = false;
        Assert.False(card.IsAbilityUpgradeAvailable.CurrentValue);
        Assert.False(card.AreAnyEffectUpgradesAvailable.CurrentValue);
    }
}
