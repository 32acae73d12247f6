using Tavrin.Data.Storage;
using Tavrin.Progression.Quests;
using Tavrin.Tests.Flow.Map;
using Tavrin.UI.Nodes;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The map's Details and Quests tabs over the real map states: a hero's grids, and a quest claimed with its card.</summary>
[Collection(EngineStateCollection.Name)]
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
        rig.Boot();
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_details_tab_shows_the_first_dwarf_and_pages_to_the_next()
    {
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
}
