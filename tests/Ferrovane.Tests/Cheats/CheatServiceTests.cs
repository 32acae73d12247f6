/*
 * Drives the static `CheatService` through a headless host, pressing virtual keys and running
 * frames to see which cheat methods run. The nested cheat classes carry shortcut attributes and
 * count their runs, so a test registers them, calls `Tap` or `PressTogether`, and compares the
 * counters. Key presses take effect when a frame runs, not at the moment of pressing. Other tests
 * call the service directly to check lookup, registration and the lifetime of its key check.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Cheats;
using Ferrovane.Logger;
using R3;

namespace Ferrovane.Tests.Cheats;

public sealed class CheatServiceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// logger and the cheat service are set up there.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<LogEntry> log = [];

    public CheatServiceTests()
    {
        // Set before `Initialize`, so the logger starts with this configuration and publishes
        // messages from debug level upwards.
        QVLogger.ConfigurationFactory = () => [new("Ferrovane", LogLevel.Debug)];
        QVLogger.Initialize();
        QVLogger.LogPublished += log.Add;
        CheatService.AreCheatsEnabled.Value = true;
    }

    public void Dispose()
    {
        // Removes the handler although this creates a new delegate, because delegates with the
        // same target and method compare equal. Left in place, the static event would keep filling
        // this instance's list.
        QVLogger.LogPublished -= log.Add;
        host.Dispose();
    }

    /// <summary>
    /// A null expectation means that neither action runs. Either Shift key counts as Shift, while
    /// Ctrl or Alt held with Q stops the plain shortcut, which needs all modifiers up.
    /// </summary>
    public static TheoryData<Key[], string?> Presses => new()
    {
        { [Key.Q], "plain" },
        { [Key.LeftShift, Key.Q], "shifted" },
        { [Key.RightShift, Key.Q], "shifted" },
        { [Key.LeftControl, Key.Q], null },
        { [Key.LeftAlt, Key.Q], null },
        { [Key.W], null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_runs_the_action_bound_to_its_key_and_modifiers(Key[] keys, string? expected)
    {
        var plain = new Counter();
        var shifted = new ShiftQ();
        CheatService.RegisterCheats([plain, shifted], new CheatGroup("Keys"));

        PressTogether(keys);

        // Both counters are checked in every row, so a press that ran both actions would fail.
        Assert.Equal(expected == "plain" ? 1 : 0, plain.Runs);
        Assert.Equal(expected == "shifted" ? 1 : 0, shifted.Runs);
    }

    [Fact]
    public void A_shift_shortcut_also_runs_with_ctrl_held_and_only_one_action_runs_per_frame()
    {
        var opened = 0;
        CheatService.RegisterCheatOpenHandler(() => opened++, Key.C, KeyModifier.Shift);
        var ctrlC = new CtrlC();
        CheatService.RegisterCheat(ctrlC);

        PressTogether(Key.LeftControl, Key.LeftShift, Key.C);

        // both match; the panel shortcut was bound first
        Assert.Equal(1, opened);
        Assert.Equal(0, ctrlC.Runs);
        // The panel shortcut takes part in key matching but is not listed as a cheat.
        Assert.Equal([ctrlC], CheatService.AvailableCheats);
    }

    [Fact]
    public void Keys_do_nothing_while_either_switch_is_off_yet_the_cheats_stay_listed_and_bound()
    {
        var plain = new Counter();
        CheatService.RegisterCheat(plain);

        // Each switch is turned off alone while the other is on, so either one is enough to block
        // the keys. The same registration works again at the end, without being repeated.
        CheatService.AreCheatsEnabled.Value = false;
        Tap(Key.Q);
        CheatService.AreCheatsEnabled.Value = true;
        CheatService.EnabledKeyboardShortcuts = false;
        Tap(Key.Q);
        Assert.Equal(0, plain.Runs);
        Assert.Single(CheatService.AvailableCheats);

        CheatService.EnabledKeyboardShortcuts = true;
        Tap(Key.Q);
        Assert.Equal(1, plain.Runs);
    }

    [Theory]
    [InlineData(18, 1)] // 0.3 s: only the press
    [InlineData(60, 1 + 30)] // 1 s: the press, then every frame once the 0.5 s repeat delay has run out
    public void Holding_a_key_runs_it_once_then_repeats_after_half_a_second(int framesHeld, int expectedRuns)
    {
        var plain = new Counter();
        CheatService.RegisterCheat(plain);

        host.Keyboard.Press(Key.Q);
        host.RunFrames(framesHeld);
        host.Keyboard.Release(Key.Q);
        host.RunFrames(2);

        // Allows one run either way for the frame in which the delay ends: 60 frames held give 30
        // to 32 runs.
        Assert.InRange(plain.Runs, expectedRuns - 1, expectedRuns + 1);
    }

    [Fact]
    public void Pressing_another_key_while_holding_restarts_the_repeat_delay()
    {
        var plain = new Counter();
        CheatService.RegisterCheat(plain);

        host.Keyboard.Press(Key.Q);
        host.RunFrames(24); // 0.4 s
        host.Keyboard.Press(Key.W);
        host.RunFrames(24); // another 0.4 s: the delay started again at W
        // Q has now been down for 48 frames, well past the 30 of the delay, so a second run would
        // show that W did not restart it.
        Assert.Equal(1, plain.Runs);

        // Brings the time since W to 36 frames, or 0.6 s, which is past the delay, so Q, still
        // held, begins to repeat.
        host.RunFrames(12);
        Assert.True(plain.Runs > 1);
    }

    [Fact]
    public void A_combination_bound_twice_is_refused_with_an_error_and_the_later_action_stays_unregistered()
    {
        // Two instances of one class claim the same key and modifiers. The first keeps the binding
        // and the clash is logged, not thrown.
        var first = new Counter();
        var second = new Counter();
        CheatService.RegisterCheats([first, second]);

        Assert.Contains(log, e => e.LogLevel == LogLevel.Error && e.Message.Contains("Cheat key combination", StringComparison.Ordinal));
        Tap(Key.Q);
        Assert.Equal(1, first.Runs);
        Assert.Equal(0, second.Runs);

        // the later cheat has no binding of its own, so unbinding it leaves the first one's shortcut alone
        CheatService.UnregisterCheat(second);
        Tap(Key.Q);
        Assert.Equal(2, first.Runs);
        Assert.Equal([first], CheatService.AvailableCheats);
    }

    [Fact]
    public void Bound_actions_are_found_through_overrides_and_run_on_their_own_cheat_by_keys_or_binding()
    {
        var derived = new DerivedCounter();
        CheatService.RegisterCheat(derived);

        // Skips the keyboard and looks the combination up directly. Q alone runs the override and
        // adds 10; Q with Shift has no binding and adds nothing, so the total stays 10. The
        // attribute sits on the base method, yet the override is what runs.
        CheatService.InvokeCheatForKeys(Key.Q, KeyModifier.None);
        CheatService.InvokeCheatForKeys(Key.Q, KeyModifier.Shift);
        Assert.Equal(10, derived.Runs);

        // A newly made attribute finds the method, so the match goes by what the binding contains
        // and not by reference. Key.None can be invoked this way but takes up no key combination,
        // as the next check shows.
        CheatService.InvokeCheat(new CheatKeyboardShortcutBindingAttribute(Key.None));
        Assert.Equal(1, derived.Unbound);
        Assert.Equal([new KeyCodeModifierCombo(Key.Q, KeyModifier.None)], CheatService.BoundCombinations);
    }

    [Fact]
    public void Unregistering_every_cheat_after_the_panel_shortcut_stops_the_key_check()
    {
        var cheat = new Counter();
        CheatService.RegisterCheatOpenHandler(() => { }, Key.C, KeyModifier.Shift);
        // The panel shortcut alone does not start the key check; registering a cheat does.
        Assert.False(CheatService.IsKeyCheckRunning);
        CheatService.RegisterCheat(cheat);
        Assert.True(CheatService.IsKeyCheckRunning);

        // The order matters: with the shortcut removed first, removing the last cheat stops the
        // check. The next test removes them the other way round and the check keeps running.
        CheatService.UnregisterCheatOpenHandler();
        CheatService.UnregisterCheats([cheat]);

        Assert.False(CheatService.IsKeyCheckRunning);
        Assert.Empty(CheatService.AvailableCheats);
        Assert.Null(CheatService.ToggleCheatsAction);
    }

    [Fact]
    public void Unregistering_the_panel_shortcut_last_leaves_one_key_check_running()
    {
        var cheat = new Counter();
        var opened = 0;
        CheatService.RegisterCheatOpenHandler(() => opened++, Key.C, KeyModifier.Shift);
        CheatService.RegisterCheat(cheat);
        CheatService.UnregisterCheat(cheat);
        CheatService.UnregisterCheatOpenHandler();
        Assert.True(CheatService.IsKeyCheckRunning);
        Assert.Empty(CheatService.BoundCombinations);

        // a second check would run the action twice per press
        CheatService.RegisterCheat(cheat);
        // The check left running has to be reused by the new registration; one tap giving one run
        // shows that.
        Tap(Key.Q);
        Assert.Equal(1, cheat.Runs);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void The_controllers_run_their_action_and_flip_their_switch()
    {
        var runs = 0;
        new SimpleActionCheatController("Run", () => runs++).ExecuteAction();
        Assert.Equal(1, runs);

        var value = new ReactiveProperty<bool>(true);
        var toggle = new ToggleCheatController("Flip", value);
        // The controller works on the property it was given, not on a copy: flipping it twice
        // takes true to false and back, and the outside property shows the last value.
        toggle.ExecuteToggleAction();
        Assert.False(toggle.IsOn.CurrentValue);
        toggle.ExecuteToggleAction();
        Assert.True(value.Value);
    }

    private void Tap(Key key)
    {
        host.Keyboard.Tap(key);
        host.RunFrames(2);
    }

    private void PressTogether(params Key[] keys)
    {
        // All keys go down before the frame runs, so the service sees them as one combination. The
        // release gets a frame of its own, so a later press starts afresh.
        foreach (var key in keys)
        {
            host.Keyboard.Press(key);
        }

        host.RunFrames(1);
        foreach (var key in keys)
        {
            host.Keyboard.Release(key);
        }

        host.RunFrames(1);
    }

    private class Counter : ICheat
    {
        /// <summary>
        /// The setter is protected so that a derived cheat can count in steps of its own.
        /// </summary>
        public int Runs { get; protected set; }

        [CheatKeyboardShortcutBinding(Key.Q)]
        public virtual void Run() => Runs++;
    }

    private sealed class DerivedCounter : Counter
    {
        public int Unbound { get; private set; }

        /// <summary>
        /// Adds 10 where the base adds 1, so the total tells which of the two methods ran.
        /// </summary>
        public override void Run() => Runs += 10;

        /// <summary>
        /// Private and without a key, so it can be reached through its binding but not by a press.
        /// </summary>
        [CheatKeyboardShortcutBinding(Key.None)]
        private void WithoutShortcut() => Unbound++;
    }

    private sealed class ShiftQ : ICheat
    {
        public int Runs { get; private set; }

        [CheatKeyboardShortcutBinding(Key.Q, KeyModifier.Shift)]
        public void Run() => Runs++;
    }

    private sealed class CtrlC : ICheat
    {
        public int Runs { get; private set; }

        [CheatKeyboardShortcutBinding(Key.C, KeyModifier.Ctrl)]
        public void Run() => Runs++;
    }
}
