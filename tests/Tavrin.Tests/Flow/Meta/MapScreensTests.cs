using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Progression.Quests;
using Tavrin.Tests.Flow.Map;
using Tavrin.UI.Nodes;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The map's Details and Quests tabs over the real map states: a hero's grids, and a quest claimed with its card.</summary>
public sealed class MapScreensTests : IDisposable
{
    private const string Details = "Navigation Menu/Content/Details Panel/Hero Details";
    private const string Quests = "Navigation Menu/Content/Quests Panel/Quest List";

    private readonly DataFolder data = new();
    private readonly MapRig rig;

    public MapScreensTests()
    {
        rig = new MapRig(data.Path);
        TavrinStorage.Instance.FtueModel!.IsHeroDetailsEnabled.Value = true;
        TavrinStorage.Instance.FtueModel.AreQuestsEnabled.Value = true;
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_details_tab_shows_the_first_dwarf_and_pages_to_the_next()
    {
        rig.Boot();
        rig.Player.Click("Navigation Menu/Bar/Details Tab/Details Button");
        rig.RunSeconds(1);

        Assert.Equal("Dal", rig.Player.ReadLabel(Details + "/Card/Header/Hero Name"));
        Assert.Equal("x1.5", rig.Player.ReadLabel(Details + "/Card/Body/Ability Page/Grids/Current Grid/Cells/Cell 1/Modifier"));
        Assert.Null(rig.Player.TryFind(Details + "/Card/Header/Close"));
        rig.Player.Click(Details + "/Card/Header/Next Hero");
        Assert.Equal("Grozon", rig.Player.ReadLabel(Details + "/Card/Header/Hero Name"));
    }

    [Fact]
    public void A_finished_quest_is_claimed_from_the_quests_tab_and_its_card_shown()
    {
        rig.Boot();
        ActiveQuestModel quest = rig.App.QuestsManager!.ActiveQuests[0];
        quest.CurrentCount.Value = quest.TargetAmount;
        rig.Player.Click("Navigation Menu/Bar/Quests Tab/Quests Button");
        rig.RunSeconds(1);

        rig.Player.ClickLabel("Claim");
        rig.RunSeconds(0.5f);

        Assert.True(rig.UI.Router.IsNodeActive<RewardsOverlayNode>());
        Assert.Equal("Quest complete!", rig.Player.ReadLabel("Rewards Overlay/Card/Title"));
        rig.Player.Click("Rewards Overlay/Advance");
        rig.RunSeconds(0.5f);
        Assert.False(rig.UI.Router.IsNodeActive<RewardsOverlayNode>());
    }

    [Fact]
    public void The_shrine_opens_from_the_map_and_a_bought_upgrade_shows_its_card()
    {
        TavrinStorage.Instance.FtueModel!.IsTowerEnabled.Value = true;
        rig.App.PartyUpgradesManager!.PopulateUpgradesList();
        rig.App.InventoryManager!.AddItem("iron_ore", 100);
        rig.App.InventoryManager.AddItem("glow_crystal", 100);
        rig.Boot();

        rig.Player.Click(rig.Map.btnOpenPartyUpgrades!.RectTransform);
        rig.RunSeconds(1);
        Assert.True(rig.UI.Router.IsNodeActive<PartyUpgradesNode>());
        var shrine = Tavrin.UI.Components.PanelUtils.Get<PartyUpgradesNode, Tavrin.UI.Views.PartyUpgradesView>()!;
        var caverns = shrine.Lines.Single(l => l.Key.ID == "shrine_caverns").Value;
        rig.Player.Click(caverns.claimBtn!.RectTransform);
        rig.RunSeconds(0.5f);

        Assert.Equal("Shrine upgrade claimed!", rig.Player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.Equal(1, rig.App.PartyUpgradesManager.ActivePartyModels.Count(a => a.IsPurchased.CurrentValue));
    }

    [Fact]
    public void The_shrine_lists_each_upgrade_once_with_its_own_name_its_gain_and_its_strength_now_and_next_and_counts_what_is_bought()
    {
        TavrinStorage.Instance.FtueModel!.IsTowerEnabled.Value = true;
        rig.App.PartyUpgradesManager!.PopulateUpgradesList();
        rig.App.InventoryManager!.AddItem("iron_ore", 100);
        rig.App.InventoryManager.AddItem("glow_crystal", 100);
        rig.Boot();

        rig.Player.Click(rig.Map.btnOpenPartyUpgrades!.RectTransform);
        rig.RunSeconds(1);
        var shrine = Tavrin.UI.Components.PanelUtils.Get<PartyUpgradesNode, Tavrin.UI.Views.PartyUpgradesView>()!;
        static string Shown(Tavrin.Localization.MeshTextFormatter? text) => Engine.Testing.Player.ShownText(text!.GameObject.GetComponent<Engine.UI.Text>()!);
        var rows = shrine.Lines.Values.OrderBy(l => l.Transform.GetSiblingIndex())
            .Select(l => (Title: Shown(l.titleTxt), Effect: Shown(l.effectTxt), Now: Shown(l.currentLevelText) + " " + Shown(l.currentPercentText), Next: Shown(l.nextLevelText) + " " + Shown(l.nextPercentText)))
            .ToList();
        Assert.Equal(
            [
                ("Cavern Shrine", "+25% critical loot in the Caverns", "Level 0 0%", "Level 1 25%"),
                ("Desert Shrine", "+25% critical loot in the Desert", "Level 0 0%", "Level 1 25%"),
                ("Glacier Shrine", "+25% critical loot in the Glacier", "Level 0 0%", "Level 1 25%"),
                ("Rune Shrine", "+10% critical loot in the Caverns", "Level 0 0%", "Level 1 10%"),
            ],
            rows);
        Assert.Equal("0/4", rig.Player.ReadLabel("Party Upgrades/Frame/Shrine Stars/Upgrades Bought"));

        var caverns = shrine.Lines.Single(l => l.Key.ID == "shrine_caverns").Value;
        Assert.Equal("Upgrade", Engine.Testing.Player.ShownText(caverns.claimBtn!.GameObject.GetComponentInChildren<Engine.UI.Text>()!));
        rig.Player.Click(caverns.claimBtn.RectTransform);
        rig.RunSeconds(0.5f);
        Assert.Equal("25%", rig.Player.ReadLabel("Rewards Overlay/Card/Content/Party Upgrade Reward/Levels/After/Next Percent"));
        rig.Player.Click("Rewards Overlay/Advance");
        rig.RunSeconds(0.5f);
        Assert.Equal("1/4", rig.Player.ReadLabel("Party Upgrades/Frame/Shrine Stars/Upgrades Bought"));
    }

    [Fact]
    public void The_quests_tab_lists_three_curated_quests_at_once_each_once_and_the_daily_set_follows_the_last_claim()
    {
        rig.Boot();
        rig.Player.Click("Navigation Menu/Bar/Quests Tab/Quests Button");
        rig.RunSeconds(1);
        var list = Tavrin.UI.Components.PanelUtils.GetInChildren<NavigationMenuNode, Tavrin.UI.Views.QuestsView>()!;
        string[] Descriptions() => [.. list.Cards.Values.Where(c => c.GameObject.ActiveInHierarchy).Select(c => Engine.Testing.Player.ShownText(c.txtQuestDescriptions[0].GameObject.GetComponent<Engine.UI.Text>()!))];
        Assert.Equal(3, Descriptions().Length);
        Assert.Equal(Descriptions().Length, Descriptions().Distinct().Count());
        Assert.Equal("0/12", rig.Player.ReadLabel(Quests + "/Curated Header/Curated Count"));

        // each quest finished in play is claimed from its card, the next of its chain taking its place
        for (int claimed = 0; claimed < 12; claimed++)
        {
            ActiveQuestModel next = rig.App.QuestsManager!.ActiveQuests.First(q => q.Source == QuestSource.CURATED);
            next.CurrentCount.Value = next.TargetAmount;
            Assert.Equal($"{claimed + 1}/12", rig.Player.ReadLabel(Quests + "/Curated Header/Curated Count"));
            rig.Player.Click(list.Cards[next].buttonClaim[0].RectTransform);
            rig.RunSeconds(0.5f);
            rig.Player.Click("Rewards Overlay/Advance");
            rig.RunSeconds(0.5f);
            Assert.Equal(Descriptions().Length, Descriptions().Distinct().Count());
        }

        Assert.NotNull(rig.Player.TryFind(Quests + "/Daily Header"));
        Assert.Null(rig.Player.TryFind(Quests + "/Curated Header"));
        Assert.Equal(3, rig.App.QuestsManager!.ActiveQuests.Count(q => q.Source == QuestSource.DAILY_TIMED));
        Assert.Equal(3, Descriptions().Length);
        Assert.Equal("0/3", rig.Player.ReadLabel(Quests + "/Daily Footer/Daily Count"));
    }
}
