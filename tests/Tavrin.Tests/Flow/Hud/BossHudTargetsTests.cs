/*
 * Plays the real state tree up to the first boss floor and checks two places where the boss HUD is
 * the target of something shown elsewhere. The constructor builds the rig, camera, text table and
 * transition panel; each test then calls EnterFirstBossFloor before it touches the HUD. One test
 * compares screen positions, the other clicks a reward card and reads the resulting label. Both
 * wait with a bounded number of frames, since the floor and its animations run on the host's
 * clock.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Dungeon.Widgets;
using Tavrin.Flow;
using Tavrin.Progression.Rewards;
using Tavrin.Registry;
using Ferrovane.Common;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>
/// The first dungeon's boss floor on the real tree: the boss's damage numbers stand at the boss HUD's anchor,
/// and a large reward card tapped there shows its total in the boss HUD's resource bar.
/// </summary>
public sealed class BossHudTargetsTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;

    public BossHudTargetsTests()
    {
        rig = new DungeonRig(data.Path);
        DungeonScene.BuildCamera();
        EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        FlowPanels.Create<AppLayerNode, NextFloorTransitionLoadingNode>();
        player = new Player(rig.Host);
    }

    /// <summary>
    /// The rig was created on the folder's path, so it goes first and the folder after it.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static BossHudView BossHud => PanelUtils.Get<BossHUDNode, BossHudView>()!;

    /// <summary>
    /// Reaches the boss floor as the game does: the tutorial flag is set before the run starts, and
    /// the request for floor 2 is stored before the transition that loads it fires. Pending
    /// equipment is emptied at the end, so the tests begin with none waiting.
    /// </summary>
    private void EnterFirstBossFloor()
    {
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 2, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.BossPlay, 240);
        run.PendingEquipmentModels.Clear();
    }

    /// <summary>
    /// Works in screen coordinates, so rectangles under different parents can be compared; a
    /// rectangle at X 100 with width 40 has its centre at 120.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        Rect r = Player.ScreenRect(rect);
        return new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }

    [Fact]
    public void The_bosss_damage_numbers_rise_from_the_boss_HUDs_anchor()
    {
        EnterFirstBossFloor();
        DamageWidget? number = null;
        // The condition also captures the widget it finds. A number that exists but is hidden is
        // passed over, and up to 3600 frames are allowed for the heroes to land a hit.
        rig.Host.RunUntil(() =>
        {
            number = TavrinServices.Game.TileManager!.TileViews
                .Where(t => t.TileModel?.Obstacle?.Type == ObstacleType.Boss)
                .Select(t => t.DamageWidget as DamageWidget)
                .FirstOrDefault(w => w is { GameObject.ActiveInHierarchy: true });
            return number is not null;
        }, 60 * 60);

        Assert.NotNull(number);
        Vector2 anchor = Centre(BossHud.DamageWidgetPosition!);
        Vector2 shown = Centre(number.Rect!);
        // Positions may differ by less than two units, which leaves room for rounding and a number
        // that has just begun to move.
        Assert.True(Vector2.Distance(anchor, shown) < 2f, $"the boss's number stands at {shown}, its anchor at {anchor}");
    }

    [Fact]
    public void A_large_card_tapped_on_the_boss_floor_shows_its_total_in_the_boss_HUDs_resource_bar()
    {
        EnterFirstBossFloor();
        var resource = new CraftingResource { Id = "iron", Icon = "iron" };
        // The bar is expected to read 13, the 10 and the 3 given here added together.
        var entry = new RewardHistoryModel(new RewardData { RewardId = "iron", Amount = 3 }, resource, 10, 3, null, []);
        WidgetManager widgets = TavrinServices.Game.WidgetManager!;
        // as the floor does when a boss drops a resource, and as the win shows it
        widgets.QueueLargeClickReward(entry, resource);
        LargeClickRewardWidget card = widgets.FirstQueuedReward!;
        // The card is brought up by hand, so the test does not depend on when the queue would show
        // it.
        card.SetCentred();
        card.GameObject.SetActive(true);
        card.Animate(null, longAppear: false);
        rig.Host.RunUntil(() => card.IsClickable, 300);
        // A card that never becomes clickable fails here, before the click could miss and blur the
        // cause.
        Assert.True(card.IsClickable);

        player.Click(card.buttonCollect!.GameObject.GetComponent<RectTransform>()!);
        // The label is read only once the card is idle again, when its collecting has run its
        // course.
        rig.Host.RunUntil(() => card.IsIdle, 300);

        Assert.True(card.IsIdle);
        Assert.Equal(BigNumber.ToFormattedNumber(13), player.ReadLabel("Boss HUD/" + ResourceSlot(BossHud) + "/Amount"));
    }

    // the path below the HUD of the bar's first slot
    private static string ResourceSlot(BossHudView hud)
    {
        // Walks from the slot up to the HUD, putting each name in front of the last, and leaves
        // the HUD's own name out because the caller adds it. A slot B inside a row A gives "A/B".
        Transform slot = hud.ResourceBar!.resourceItems[0].Transform;
        var names = new List<string>();
        for (Transform? t = slot; t is not null && t != hud.Transform; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join('/', names);
    }
}
