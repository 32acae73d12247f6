/*
 * Drives the cheat panel on a headless host, from registration in the static CheatService to
 * simulated clicks on the finished rows. The constructor prepares a screen, an event system, a
 * canvas and a logger, then ties one row template to each of the two controller base types. A test
 * registers its cheats first and then calls OpenPanel, which instantiates the panel and runs
 * frames so that its rows exist. RowLabels reads the visible texts back, while Player clicks by
 * label or by rectangle. Log entries gathered along the way let a test check a reported error.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Cheats;
using Ferrovane.Logger;
using R3;

namespace Ferrovane.Tests.Cheats;

/// <summary>The cheat panel and its button and switch rows, driven by clicks.</summary>
public sealed class CheatViewsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Player player;
    private readonly UINode canvas;
    private readonly List<LogEntry> log = [];

    public CheatViewsTests()
    {
        Screen.SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        canvas = UINode.ScreenCanvas("Canvas");
        player = new Player(host);
        // The factory is assigned before Initialize so that the Debug level is in place when the
        // logger starts.
        QVLogger.ConfigurationFactory = () => [new("Ferrovane", LogLevel.Debug)];
        QVLogger.Initialize();
        QVLogger.LogPublished += log.Add;
        CheatService.RegisterCheatViewTemplate<SimpleActionCheatController>(CheatTemplates.SimpleActionRow);
        CheatService.RegisterCheatViewTemplate<ToggleCheatController>(CheatTemplates.ToggleRow);
    }

    public void Dispose()
    {
        // LogPublished is a static event, so a handler left attached would keep this instance
        // alive and go on collecting entries from later tests.
        QVLogger.LogPublished -= log.Add;
        host.Dispose();
    }

    [Fact]
    public void The_panel_lists_every_cheat_in_order_and_a_button_row_runs_once_per_click()
    {
        var runs = 0;
        var flag = new ReactiveProperty<bool>(false);
        CheatService.RegisterCheats([new SimpleActionCheatController("Add gold", () => runs++), new ToggleCheatController("God mode", flag)]);
        var panel = OpenPanel();

        Assert.Equal(["Add gold", "God mode"], RowLabels(panel));
        // Each click is followed by its own count, so a row that ran twice on one click, or only
        // on the first, would fail here.
        player.ClickLabel("Add gold");
        Assert.Equal(1, runs);
        player.ClickLabel("Add gold");
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_switch_row_opens_at_the_current_value_ignores_later_changes_and_two_taps_restore_it()
    {
        var flag = new ReactiveProperty<bool>(true);
        CheatService.RegisterCheat(new ToggleCheatController("God mode", flag));
        var panel = OpenPanel();
        var toggle = panel.rowContainer!.GetChild(0).GameObject.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);

        // The flag changes behind the open row, and a frame is run to give any update a chance to
        // show. The switch must still read on, because it takes the flag's value at opening only.
        flag.Value = false;
        host.RunFrames(1);
        Assert.True(toggle.IsOn);

        // Switch and flag now disagree: the switch shows on, the flag is false. The first tap
        // makes the flag true, so a tap inverts the flag and does not copy the switch's new
        // position. The second tap brings it back to false.
        player.ClickLabel("God mode");
        Assert.True(flag.Value);
        player.ClickLabel("God mode");
        Assert.False(flag.Value);
    }

    [Fact]
    public void Showing_the_panel_again_rebuilds_its_rows_from_the_current_cheats_and_close_reports_the_click()
    {
        var flag = new ReactiveProperty<bool>(false);
        var toggleCheat = new ToggleCheatController("God mode", flag);
        CheatService.RegisterCheat(toggleCheat);
        var panel = OpenPanel();
        var closed = 0;
        panel.ViewModel.OnCloseClicked = () => closed++;

        // The cheats are swapped while the panel is hidden, so the new list can only come from the
        // rebuild when it is shown again. A leftover "God mode" row would make the label
        // comparison fail.
        panel.GameObject.SetActive(false);
        CheatService.UnregisterCheat(toggleCheat);
        CheatService.RegisterCheat(new SimpleActionCheatController("Skip hour", () => { }));
        flag.Value = true;
        panel.GameObject.SetActive(true);
        host.RunFrames(2);

        Assert.Equal(["Skip hour"], RowLabels(panel));
        player.Click(panel.btnClose!.RectTransform);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_cheat_without_a_row_template_is_left_out_of_the_panel()
    {
        // With the toggle template gone, the "God mode" cheat has no row to use. It must be
        // skipped with an error entry and must not stop the cheat after it from being listed.
        CheatService.UnregisterCheatViewTemplate<ToggleCheatController>();
        CheatService.RegisterCheats([new ToggleCheatController("God mode", new ReactiveProperty<bool>()), new DerivedAction()]);
        var panel = OpenPanel();

        // a subclass gets the row of its nearest registered base class
        Assert.Equal(["Derived"], RowLabels(panel));
        Assert.Contains(log, e => e.LogLevel == LogLevel.Error && e.Message.Contains("No cheat view template", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_row_names_the_keys_of_its_cheat_once()
    {
        using var flag = new ReactiveProperty<bool>(false);
        // Four cases of label building: no shortcut leaves the label bare, Alpha1 is shown as
        // "(1)", H as "(H)", and a label that already ends in "(Shift+Y)" does not get the same
        // keys a second time.
        CheatService.RegisterCheats(
        [
            new SimpleActionCheatController("Add gold", () => { }),
            new KeyedAction("Skip an hour"),
            new ShiftedAction("Screenshot (Shift+Y)"),
            new KeyedToggle("Hide health", flag),
        ]);
        var panel = OpenPanel();

        Assert.Equal(["Add gold", "Skip an hour (1)", "Screenshot (Shift+Y)", "Hide health (H)"], RowLabels(panel));
    }

    private CheatsView OpenPanel()
    {
        var panel = CheatTemplates.CheatsPanel.Instantiate<CheatsView>(canvas.Rect);
        // Rows are read only after these frames; the test that shows the panel again waits the
        // same two.
        host.RunFrames(2);
        return panel;
    }

    private static string[] RowLabels(CheatsView panel)
    {
        var rows = panel.rowContainer!;
        // Labels come back in child order, which is what lets the tests compare the order of rows
        // as well as their texts.
        return [.. Enumerable.Range(0, rows.ChildCount)
            .Select(i => rows.GetChild(i).GameObject.GetComponentInChildren<Text>()!.Content)];
    }

    private sealed class DerivedAction() : SimpleActionCheatController("Derived", () => { });

    private sealed class KeyedAction(string label) : SimpleActionCheatController(label, () => { })
    {
        // The shortcut sits on an override that only calls its base, so the row's key text has to
        // be found through the attribute on the derived method.
        [CheatKeyboardShortcutBinding(Key.Alpha1)]
        public override void ExecuteAction() => base.ExecuteAction();
    }

    private sealed class ShiftedAction(string label) : SimpleActionCheatController(label, () => { })
    {
        [CheatKeyboardShortcutBinding(Key.Y, KeyModifier.Shift)]
        public override void ExecuteAction() => base.ExecuteAction();
    }

    private sealed class KeyedToggle(string label, ReactiveProperty<bool> flag) : ToggleCheatController(label, flag)
    {
        [CheatKeyboardShortcutBinding(Key.H)]
        public override void ExecuteToggleAction() => base.ExecuteToggleAction();
    }
}
