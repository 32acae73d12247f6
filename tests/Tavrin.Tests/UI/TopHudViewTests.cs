/*
 * Builds the top HUD from its template in a headless host, feeds it through reactive properties
 * the test keeps, and reads labels and presses buttons through a Player. The constructor fills the
 * view model, hands it to the view, activates the view and runs one frame, so each test starts
 * with 12,400 coins, a hard boss and a boost with 90 seconds left. Many checks follow a write with
 * no frame run in between, so they also hold the bindings to updating at once; frames are run
 * where something animates or is written again later.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Common;
using Ferrovane.Localization;
using R3;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.UI;

/// <summary>The dungeon top HUD read and clicked as a player would, over a view model the test drives.</summary>
public sealed class TopHudViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly TopHudView view;
    private readonly TopHudViewModel vm = new();
    /// <summary>
    /// These properties are the same instances the view model gets in the constructor, so a write
    /// here is what the HUD's bindings see.
    /// </summary>
    private readonly ReactiveProperty<float> progress = new(0);
    private readonly ReactiveProperty<int> unread = new(0);
    private readonly ReactiveProperty<bool> boostRunning = new(true);
    private readonly ReactiveProperty<double> boostLeft = new(90);
    /// <summary>
    /// Each button handler appends its own word, so a test can check both which actions ran and in
    /// what order.
    /// </summary>
    private readonly List<string> calls = [];

    public TopHudViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        var root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = TopHudTemplate.Build(root);
        vm.TotalRows = 41;
        vm.DungeonProgress = progress;
        vm.UnreadMessageCount = unread;
        vm.CoreCurrencyAmount = new ReactiveProperty<double>(12400);
        vm.BossDifficulty = new ReactiveProperty<BossDifficulty>(BossDifficulty.Hard);
        vm.IsProfitBoosterUnlocked = new ReactiveProperty<bool>(true);
        vm.ProfitAdAvailable = boostRunning;
        vm.AdBoostTimeRemaining = boostLeft;
        vm.AdBoostAmount = 2;
        vm.AreQuestsUnlocked = new ReactiveProperty<bool>(true);
        vm.OnSettingsClicked = () => calls.Add("settings");
        vm.OnActivateBossClicked = () => calls.Add("boss");
        vm.OnExitClicked = () => calls.Add("exit");
        // The view gets the model only once it is filled and is activated after that, so the
        // bindings never start on missing properties.
        view.ViewModel = vm;
        view.GameObject.SetActive(true);
        player = new Player(host);
        host.RunFrames(1);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private string Progress => player.ReadLabel("Progress/Track/Progress Text");

    /// <summary>
    /// Both numbers are halved and rounded up: floor 3 gives 1.5 and shows 2, floor 4 gives 2 as
    /// well, 10 floors show as 5, and a single floor stays 1/1 instead of becoming 0.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "Floor 2/5")]
    [InlineData(4, 10, "Floor 2/5")]
    [InlineData(1, 1, "Floor 1/1")]
    public void Floors_show_in_halves_rounded_up(int current, int total, string shown)
    {
        vm.CurrentFloor.Value = current;
        vm.TotalFloors.Value = total;
        Assert.Equal(shown, Progress);
    }

    [Fact]
    public void Row_progress_replaces_the_floor_text_and_the_bar_climbs_at_a_constant_rate()
    {
        vm.CurrentFloor.Value = 3;
        progress.Value = 0.5f;
        // Half of 41 rows is 20.5, and the label shows 20.
        Assert.Equal("Row 20/41", Progress);
        float first = view.progressBar!.fillAmount;
        // The ranges fit a step of about 1/60 per frame: roughly 0.18 after eleven steps and 0.5
        // after thirty. Forty frames are therefore enough to arrive, and the exact check shows
        // that the bar stops on its target without passing it.
        Assert.InRange(first, 0.01f, 0.1f);
        host.RunFrames(10);
        Assert.InRange(view.progressBar.fillAmount, 0.15f, 0.25f);
        host.RunFrames(30);
        Assert.Equal(0.5f, view.progressBar.fillAmount);

        // Floor and row text share one label, and the latest write decides which of them shows:
        // floor 3 of 10 reads 2/5 again.
        vm.TotalFloors.Value = 10;
        Assert.Equal("Floor 2/5", Progress);

        // A negative progress stands for no progress to show: the text empties and the bar drops
        // to zero at once, without the gradual climb.
        progress.Value = -1;
        Assert.Equal("", Progress);
        Assert.Equal(0, view.progressBar.fillAmount);
    }

    [Fact]
    public void A_row_text_written_again_in_another_language_shows_the_last_row_its_own_hud_reached()
    {
        // With two HUDs in the scene the path has to begin at the canvas, or it would fit a label
        // in both.
        const string ProgressText = "Top HUD/Rows/Progress/Track/Progress Text";
        // a second HUD over its own floor, reaching its own rows in the same frames
        var otherProgress = new ReactiveProperty<float>(0);
        TopHudView other = TopHudTemplate.Build(UINode.ScreenCanvas("Other Canvas"));
        other.ViewModel = new TopHudViewModel
        {
            TotalRows = 60, DungeonProgress = otherProgress, UnreadMessageCount = unread, CoreCurrencyAmount = new ReactiveProperty<double>(1),
            BossDifficulty = new ReactiveProperty<BossDifficulty>(BossDifficulty.Easy), IsProfitBoosterUnlocked = new ReactiveProperty<bool>(false),
            ProfitAdAvailable = boostRunning, AdBoostTimeRemaining = boostLeft, AdBoostAmount = 2, AreQuestsUnlocked = new ReactiveProperty<bool>(true),
        };
        other.GameObject.SetActive(true);
        host.RunFrames(1);
        // No frame runs inside the loop, so both HUDs take their three values in turn within the
        // same frame. The other HUD ends at 0.75 / 3 = 0.25, which is row 15 of 60.
        foreach (float reached in (float[])[0.25f, 0.5f, 0.75f])
        {
            progress.Value = reached;
            otherProgress.Value = reached / 3;
        }

        // Stepping back from 0.75 makes this HUD the last to write and its latest row differ from
        // its highest, so a row kept in common or a stale one would show up below.
        progress.Value = 0.5f;
        Assert.Equal("Row 20/41", player.ReadLabel("Canvas/" + ProgressText));
        Assert.Equal("Row 15/60", player.ReadLabel("Other Canvas/" + ProgressText));

        var manager = LocalizationManager.Instance;
        // The French table holds just the row text. Its two placeholders must be filled again from
        // each HUD's own values, although neither progress changes after the switch.
        manager.Controller = new Localization.LocalizationFixture.TableController(new() { ["fr"] = new() { [TopHudView.RowProgressKey] = "Rangée {%reachedRow%}/{%maxRows%}" } });
        manager.SetLanguage("fr");
        host.RunFrames(1);

        Assert.Equal("Rangée 20/41", player.ReadLabel("Canvas/" + ProgressText));
        Assert.Equal("Rangée 15/60", player.ReadLabel("Other Canvas/" + ProgressText));
    }

    [Fact]
    public void Fight_boss_is_there_from_the_first_row_and_pulses_only_once_the_floor_is_cleared()
    {
        RectTransform fight = player.Find("Actions/Boss/Fight Boss");
        // Returns the peak scale over the frames, because a pulse swings and a single sample could
        // catch it at rest. A result of exactly 1 means the button grew in no frame.
        float Widest(int frames)
        {
            float widest = 0;
            for (int i = 0; i < frames; i++)
            {
                host.RunFrames(1);
                widest = Math.Max(widest, fight.LocalScale.X);
            }

            return widest;
        }

        // a floor under way: the button is shown and takes a click, and stands still
        progress.Value = 0.5f;
        Assert.Equal(1f, Widest(60));
        player.Click(fight);
        Assert.Equal(["boss"], calls);

        progress.Value = 1f;
        Assert.InRange(Widest(60), 1.08f, 1.12f);
        Assert.Equal(TopHudTemplate.InvitationState, view.animator!.GetCurrentStateName());

        // the next floor starts the bar over, and the invitation ends
        progress.Value = 0f;
        // Two frames let the animator leave the pulse before sampling starts; a leftover enlarged
        // frame would otherwise count as the peak.
        host.RunFrames(2);
        Assert.Equal(1f, Widest(60));
    }

    [Fact]
    public void Coins_difficulty_and_the_message_badge_read_as_they_should()
    {
        Assert.Equal("12.4 K", player.ReadLabel("Coins/Coin Amount").Trim());
        Assert.Equal("Boss: Hard", player.ReadLabel("Boss/Boss Difficulty"));
        // At zero the badge is switched off and so can't be found, which is why its absence is
        // checked rather than a label reading "0".
        Assert.Null(player.TryFind("Quests Holder/Unread"));
        unread.Value = 3;
        Assert.Equal("3", player.ReadLabel("Quests Holder/Unread"));
        unread.Value = 0;
        Assert.Null(player.TryFind("Quests Holder/Unread"));
    }

    [Fact]
    public void Coins_that_leave_the_shown_amount_as_it_is_cost_nothing_and_a_changed_amount_shows_at_once()
    {
        // The cast holds because the constructor assigned a ReactiveProperty here.
        var coins = (ReactiveProperty<double>)vm.CoreCurrencyAmount;
        double next = 12400;

        // 12,400.5 to 12,404 all show as 12.4 K
        long bytes = Allocations.Least(() => coins.Value = next += 0.5, runs: 8);
        Assert.Equal("12.4 K", player.ReadLabel("Coins/Coin Amount").Trim());
        coins.Value = 12450;
        string changed = player.ReadLabel("Coins/Coin Amount");
        coins.Value = 999.9;

        Assert.Equal(0, bytes);
        Assert.Equal("12.45 K", changed.Trim());
        Assert.Equal(BigNumber.ToFormattedNumberFloorUnder1K(999.9), player.ReadLabel("Coins/Coin Amount"));
    }

    [Fact]
    public void Buttons_call_their_actions_and_the_blocker_stops_settings()
    {
        player.ClickLabel("Fight boss");
        player.ClickLabel("Leave");
        player.ClickLabel("Settings");
        Assert.Equal(["boss", "exit", "settings"], calls);

        vm.IsBlockerActive.Value = true;
        Assert.NotNull(player.TryFind("Top HUD/Panel Blocker"));
        // The blocker does two things: it appears in the scene and it makes the settings button
        // non-interactable. Both follow the one flag, and clearing it gives the button back.
        Assert.False(view.settings!.Interactable);
        vm.IsBlockerActive.Value = false;
        Assert.True(view.settings.Interactable);
    }

    [Fact]
    public void A_running_boost_shows_its_timer_and_the_ring_only_once_time_is_up()
    {
        Assert.Equal("x2", player.ReadLabel("Boost Button"));
        Assert.Equal("1m 30s", player.ReadLabel("Profit Boost/Timer/Time Left"));
        Assert.True(view.go_profitAdTimerFill!.ActiveSelf);
        Assert.False(view.go_profitAdGoldRing!.ActiveSelf);

        // The availability flag stays true here, so the change from timer to gold ring rests on
        // the remaining time alone.
        boostLeft.Value = 0;
        Assert.False(view.go_profitAdTimerContainer!.ActiveSelf);
        Assert.True(view.go_profitAdGoldRing.ActiveSelf);
    }

    [Fact]
    public void Disabling_releases_the_bindings()
    {
        view.GameObject.SetActive(false);
        unread.Value = 5;
        // The label is read from the view's field because its object is inactive. It still holds
        // the 0 from the first binding, so the 5 never reached it.
        Assert.Equal("0", view.txt_unreadMessageCount!.Content);
    }
}
