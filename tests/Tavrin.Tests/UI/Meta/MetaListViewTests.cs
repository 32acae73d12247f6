/*
 * Opens the quest popup and the party upgrades view on a headless screen and checks what they show
 * as their models change. The constructor prepares the screen, English texts, canvas and event
 * system, and each test builds its own view under the shared root. A view gets its view model
 * values first and is then activated, which opens it. Later changes go through the quest list, the
 * quests themselves or reactive properties, and several are checked without running a frame.
 */
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Engine.UI;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Progression.Quests;
using Tavrin.Tests.Progression;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;

namespace Tavrin.Tests.UI.Meta;

/// <summary>The quest list's daily header and footer and the shrine's star row over models the test drives.</summary>
public sealed class MetaListViewTests : IDisposable
{
    private const string List = "Game Quests/Frame/Quest List";

    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Player player;
    private readonly UINode root;

    public MetaListViewTests()
    {
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        player = new Player(host);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// A claimed quest is built with full progress, 5 of 5, and an unclaimed one with 0 of 5.
    /// UpdateState comes after the claim flag is set, so the state is worked out from the final
    /// values.
    /// </summary>
    private static ActiveQuestModel Daily(string id, bool claimed)
    {
        var quest = new ActiveQuestModel(id, QuestSource.DAILY_TIMED, QuestFixture.Types[0], [], [], claimed ? 5 : 0, 5, new RewardData { RewardId = "ore", Amount = 5 });
        quest.IsClaimed.Value = claimed;
        quest.UpdateState();
        return quest;
    }

    [Fact]
    public void The_daily_set_shows_its_claimed_count_the_time_to_refresh_and_follows_claims()
    {
        var view = QuestsTemplate.BuildPopup(root);
        // One claimed quest out of three gives the 1/3 label and a bar filled to about 0.3333.
        var quests = new ObservableList<ActiveQuestModel> { Daily("a", claimed: true), Daily("b", claimed: false), Daily("c", claimed: false) };
        var daily = new ReactiveProperty<bool>(true);
        view.ViewModel = new QuestsViewModel
        {
            ActiveQuestModels = quests,
            ShowDailyQuestContent = daily,
            TotalDailyQuestCount = 3,
            TimeUntilQuestRefresh = new ReactiveProperty<double>(new TimeSpan(1, 1, 1, 1).TotalSeconds),
        };
        view.GameObject.SetActive(true);
        host.RunFrames(1);

        Assert.Equal("1/3", player.ReadLabel(List + "/Daily Footer/Daily Count"));
        Assert.Equal(1 / 3f, view.NestedQuestView!.dailyProgressBar!.fillAmount, 4);
        Assert.Equal("New quests in 1h 1m", player.ReadLabel(List + "/Daily Header/Refresh Time"));
        Assert.Null(player.TryFind(List + "/Curated Header"));

        // Setting the flag is followed by UpdateState, as in Daily. No frame runs before the label
        // is read, so the count must follow at once.
        quests[1].IsClaimed.Value = true;
        quests[1].UpdateState();
        Assert.Equal("2/3", player.ReadLabel(List + "/Daily Footer/Daily Count"));
        // Removing a quest from the observable list has to drop its card straight away, leaving
        // two.
        quests.Remove(quests[2]);
        Assert.Equal(2, view.NestedQuestView.Cards.Count);

        // The daily and curated headers exclude each other, and the switch happens while the popup
        // is open.
        daily.Value = false;
        Assert.NotNull(player.TryFind(List + "/Curated Header"));
        Assert.Null(player.TryFind(List + "/Daily Header"));

        // a second opening holds one card per quest
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(2, view.NestedQuestView.Cards.Count);
        // The container's children are counted as well as the card list, so objects left over from
        // the first opening would be noticed.
        Assert.Equal(2, view.NestedQuestView.questChildContainer!.ChildCount);
    }

    [Theory]
    [InlineData(4, false, 4)]
    [InlineData(5, true, 0)]
    [InlineData(7, true, 0)]
    public void The_shrine_row_shows_stars_below_the_image_count_and_the_number_from_it(int level, bool number, int lit)
    {
        var view = PartyUpgradesTemplate.Build(root);
        view.ViewModel.CurrentStarLevel = new ReactiveProperty<double>(level);
        view.GameObject.SetActive(true);
        host.RunFrames(1);

        // The row has five star images. Level 4 is still drawn as images, while 5 and 7 switch to
        // the number, and exactly one of the two roots is active.
        Assert.Equal(number, view.stars.NumberRoot!.ActiveSelf);
        Assert.Equal(!number, view.stars.ImagesRoot!.ActiveSelf);
        if (number)
        {
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), view.stars.NumberText!.Content);
        }
        else
        {
            // A star counts as lit when it carries the active sprite. Rows that show the number
            // never get here, so their lit value of 0 is not compared.
            Assert.Equal(lit, view.stars.Stars.Count(s => s.Sprite == view.stars.ActiveStar));
        }
    }
}
