/*
 * Drives the animator's state machine directly, without game objects or a running host. A test
 * builds a controller, wraps it with Create, sets parameters through the index that
 * TryGetParameter gives, and moves time on by calling Step. Create's callbacks record what comes
 * out: events by method name, curve values by path and property, and warnings. Parameters and
 * calls to Play or CrossFade come before the Step that is to act on them. The last tests check
 * controller validation and curve evaluation on their own.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Method names in the order they fired, repeats included, so a test can check both count and
    /// order.
    /// </summary>
    private readonly List<string> events = new();
    private readonly List<string> warnings = new();
    /// <summary>
    /// Holds the last value written to each property. The key is path, colon, property; a curve
    /// added without a path has an empty one, hence ":alpha".
    /// </summary>
    private readonly Dictionary<string, float> properties = new();

    /// <summary>
    /// The optional callback runs inside the step that fires the event and gets the playback
    /// itself, so a test can change state from within an event.
    /// </summary>
    private AnimatorPlayback Create(AnimatorController controller, Action<string, AnimatorPlayback>? onEvent = null)
    {
        // Declared ahead of its value because the event callback captures it. It is filled in when
        // the constructor returns, so the callback can use it only for events fired after that.
        AnimatorPlayback? playback = null;
        playback = new AnimatorPlayback(
            controller,
            (path, property) => v => properties[path + ":" + property] = v,
            (method, _) =>
            {
                events.Add(method);
                onEvent?.Invoke(method, playback!);
            },
            warnings.Add);
        return playback;
    }

    /// <summary>A node's controller: Closed, then "Open" plays Opening (calls back at its end) into Opened; "Close" plays Closing into Closed.</summary>
    private static AnimatorController NodeController(float openLength, float closeLength)
    {
        var controller = new AnimatorController("Node").AddTrigger("Open").AddTrigger("Close");
        controller.AddState("Closed").AddTransition("Opening").OnTrigger("Open");
        controller.AddState("Opening", new AnimationClip("open", openLength)
                .AddCurve("alpha", AnimationCurve.Linear(0f, 0f, openLength, 1f))
                .AddEndEvent("OnOpenAnimCallback"))
            .AddTransition("Opened").AfterExitTime();
        controller.AddState("Opened").AddTransition("Closing").OnTrigger("Close");
        controller.AddState("Closing", new AnimationClip("close", closeLength).AddEndEvent("OnCloseAnimCallback"))
            .AddTransition("Closed").AfterExitTime();
        // Validated last, since transitions name states that are added after them.
        controller.Validate();
        return controller;
    }

    private static int Hash(string name) => Animator.StringToHash(name);

    /// <summary>
    /// Raises a trigger by storing 1 in its parameter. The lookup checks name and kind, so a
    /// misspelt trigger fails here and not as a missing transition later.
    /// </summary>
    private static void SetTrigger(AnimatorPlayback playback, string name)
    {
        Assert.True(playback.TryGetParameter(Hash(name), AnimatorParameterType.Trigger, "SetTrigger", out int index));
        playback.SetValue(index, 1f);
    }

    /// <summary>
    /// The rows cover many steps within a clip, a clip of no length, one step far longer than the
    /// clip, and a step that lands exactly on the clip's end. In each the state is stepped on long
    /// after the end, where the event must not fire again.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Frame, 120)]
    [InlineData(0f, Frame, 10)]
    [InlineData(0.5f, 100f, 3)]
    [InlineData(0f, 100f, 3)]
    [InlineData(1f / 60f, 1f / 60f, 30)]
    public void End_event_fires_exactly_once_per_play(float length, float delta, int frames)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        // No transition leads out, so the state stays at its clip's end for the remaining steps,
        // and playing it again has to arm the event anew.
        controller.AddState("Pop", new AnimationClip("pop", length).AddEndEvent("Done"));
        AnimatorPlayback playback = Create(controller);

        for (int play = 0; play < 2; play++)
        {
            playback.Play(Hash("Pop"), 0f);
            for (int i = 0; i < frames; i++)
            {
                playback.Step(delta);
            }

            // The list is not cleared between plays, so one event a play means 1 and then 2.
            Assert.Equal(play + 1, events.Count(e => e == "Done"));
        }
    }

    /// <summary>
    /// Sixty frames are one second, enough for the longer clip of 0.5 and the steps that take the
    /// transitions. With a length of 0 the state is over as soon as it begins, yet its callback
    /// must still come once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void Open_and_close_triggers_run_the_node_cycle_with_one_callback_each(float openLength, float closeLength)
    {
        AnimatorPlayback playback = Create(NodeController(openLength, closeLength));
        Assert.True(playback.IsInState("Closed"));

        SetTrigger(playback, "Open");
        for (int i = 0; i < 60; i++)
        {
            playback.Step(Frame);
        }

        Assert.True(playback.IsInState("Opened"));
        Assert.Equal(["OnOpenAnimCallback"], events);

        SetTrigger(playback, "Close");
        for (int i = 0; i < 60; i++)
        {
            playback.Step(Frame);
        }

        Assert.True(playback.IsInState("Closed"));
        Assert.Equal(["OnOpenAnimCallback", "OnCloseAnimCallback"], events);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Trigger_is_consumed_by_its_transition_and_waits_while_no_transition_uses_it()
    {
        AnimatorPlayback playback = Create(NodeController(0.5f, 0.5f));
        // In Closed only "Open" has a transition, so this one finds no taker and stays set.
        SetTrigger(playback, "Close");
        playback.Step(Frame);
        Assert.True(playback.IsInState("Closed"));

        SetTrigger(playback, "Open");
        playback.Step(Frame);
        Assert.True(playback.IsInState("Opening"));

        // Still set: "Close" was never consumed, so the node closes as soon as it is open.
        for (int i = 0; i < 40; i++)
        {
            playback.Step(Frame);
        }

        Assert.True(playback.IsInState("Closing"));
        playback.TryGetParameter(Hash("Close"), AnimatorParameterType.Trigger, "Get", out int close);
        // Back at 0 once its transition was taken; left at 1 it would close the node again after
        // the next opening.
        Assert.Equal(0f, playback.GetValue(close));
    }

    [Fact]
    public void Curves_follow_the_clip_and_hold_its_end()
    {
        AnimatorPlayback playback = Create(NodeController(0.5f, 0.5f));
        SetTrigger(playback, "Open");
        // This step takes the transition and its time does not count towards the new clip: the
        // next one reaches 0.25 of 0.5 seconds, an alpha of 0.5. Had it counted, alpha would be
        // about 0.533.
        playback.Step(Frame);
        playback.Step(0.25f);
        Assert.Equal(0.5f, properties[":alpha"], 3);

        // Far past the end. Opened has no clip to write alpha, so the last value, 1, stays.
        playback.Step(10f);
        Assert.Equal(1f, properties[":alpha"], 3);
    }

    /// <summary>
    /// The first two transitions share a trigger and differ only in the bool, so both their
    /// conditions must hold together. The third has no trigger and goes by the integer alone.
    /// </summary>
    [Fact]
    public void Bool_and_integer_conditions_pick_the_transition()
    {
        var controller = new AnimatorController("Overlay").AddTrigger("DoClose").AddBool("HasMore").AddInt("state");
        AnimatorState card = controller.AddState("Card");
        card.AddTransition("Next").OnTrigger("DoClose").When("HasMore", AnimatorConditionMode.If);
        card.AddTransition("End").OnTrigger("DoClose").When("HasMore", AnimatorConditionMode.IfNot);
        card.AddTransition("Attack").When("state", AnimatorConditionMode.Equals, 2);
        controller.AddState("Next");
        controller.AddState("End");
        controller.AddState("Attack");
        controller.Validate();

        AnimatorPlayback playback = Create(controller);
        playback.TryGetParameter(Hash("HasMore"), AnimatorParameterType.Bool, "SetBool", out int hasMore);
        playback.SetValue(hasMore, 1f);
        SetTrigger(playback, "DoClose");
        playback.Step(Frame);
        Assert.True(playback.IsInState("Next"));

        playback.Play(Hash("Card"), 0f);
        playback.SetValue(hasMore, 0f);
        SetTrigger(playback, "DoClose");
        playback.Step(Frame);
        Assert.True(playback.IsInState("End"));

        playback.Play(Hash("Card"), 0f);
        playback.TryGetParameter(Hash("state"), AnimatorParameterType.Int, "SetInteger", out int state);
        // Parameters are stored as floats whatever their kind, so the integer 2 and the bools go
        // in as floats too.
        playback.SetValue(state, 2f);
        playback.Step(Frame);
        Assert.True(playback.IsInState("Attack"));
    }

    [Fact]
    public void Cross_fade_blends_curves_and_ends_in_the_new_state()
    {
        var controller = new AnimatorController();
        controller.AddState("A", new AnimationClip("a", 1f, loop: true).AddCurve("x", AnimationCurve.Constant(0f)));
        controller.AddState("B", new AnimationClip("b", 1f, loop: true).AddCurve("x", AnimationCurve.Constant(10f)));
        AnimatorPlayback playback = Create(controller);
        playback.Step(Frame);

        playback.CrossFade(Hash("B"), 0.5f);
        // Half of the fade's 0.5 seconds, so both states weigh the same: 0 * 0.5 + 10 * 0.5 = 5.
        // The curves are constant, so the value depends on the weights and not on the time in
        // either clip.
        playback.Step(0.25f);
        Assert.True(playback.IsInTransition);
        Assert.Equal(5f, properties[":x"], 3);

        playback.Step(0.25f);
        Assert.False(playback.IsInTransition);
        Assert.True(playback.IsInState("B"));
        Assert.Equal(10f, properties[":x"], 3);
    }

    /// <summary>
    /// 64 steps of 1/64 add up to exactly 1 in binary, which is two loops of 0.5. The end event is
    /// due at 0.5 and 1; the start event at 0, 0.5 and 1, as the last step lands on the beginning
    /// of a third loop.
    /// </summary>
    [Fact]
    public void Looping_clip_fires_its_events_once_per_loop()
    {
        var controller = new AnimatorController();
        controller.AddState("Walk", new AnimationClip("walk", 0.5f, loop: true).AddEvent(0f, "Start").AddEndEvent("Step"));
        AnimatorPlayback playback = Create(controller);

        for (int i = 0; i < 64; i++)
        {
            playback.Step(1f / 64f);
        }

        Assert.Equal(2, events.Count(e => e == "Step"));
        Assert.Equal(3, events.Count(e => e == "Start"));
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_rest_of_that_step()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        // With no length both events are due in the same step, so the second is dropped only if
        // the step notices that the first has changed the state.
        controller.AddState("Shot", new AnimationClip("shot", 0f).AddEndEvent("First").AddEndEvent("Second"));
        AnimatorPlayback playback = Create(controller, (method, p) =>
        {
            if (method == "First")
            {
                p.Play(Hash("Idle"), 0f);
            }
        });

        playback.Play(Hash("Shot"), 0f);
        playback.Step(Frame);
        // A further step shows that the second event is dropped and not merely put off.
        playback.Step(Frame);

        Assert.Equal(["First"], events);
        Assert.True(playback.IsInState("Idle"));
    }

    [Fact]
    public void Reset_returns_to_the_default_state_and_parameters()
    {
        AnimatorPlayback playback = Create(NodeController(0.5f, 0.5f));
        SetTrigger(playback, "Open");
        playback.Step(Frame);
        // Set but not stepped, so it is still waiting when the reset comes, while the state is
        // already Opening. The reset has both to undo.
        SetTrigger(playback, "Close");

        playback.ResetToDefault();

        Assert.True(playback.IsInState("Closed"));
        playback.TryGetParameter(Hash("Close"), AnimatorParameterType.Trigger, "Get", out int close);
        Assert.Equal(0f, playback.GetValue(close));
    }

    /// <summary>
    /// An unknown state, a trigger asked for as a bool and an unknown parameter: one warning for
    /// each, three in all, and the state stays where it was.
    /// </summary>
    [Fact]
    public void Unknown_names_and_wrong_kinds_warn_and_change_nothing()
    {
        AnimatorPlayback playback = Create(NodeController(0.5f, 0.5f));
        playback.Play(Hash("Nope"), 0f);
        Assert.False(playback.TryGetParameter(Hash("Open"), AnimatorParameterType.Bool, "SetBool", out _));
        Assert.False(playback.TryGetParameter(Hash("Missing"), AnimatorParameterType.Int, "SetInteger", out _));

        Assert.True(playback.IsInState("Closed"));
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void Validate_rejects_transitions_to_missing_states_and_ill_fitting_conditions()
    {
        var missing = new AnimatorController();
        missing.AddState("A").AddTransition("B").AfterExitTime();
        Assert.Throws<InvalidOperationException>(missing.Validate);

        var wrongKind = new AnimatorController().AddInt("n");
        // The target exists this time, A itself, so the fault lies only in the condition: If asks
        // for a truth value and the parameter is an integer.
        wrongKind.AddState("A").AddTransition("A").When("n", AnimatorConditionMode.If);
        Assert.Throws<InvalidOperationException>(wrongKind.Validate);
    }

    [Fact]
    public void Curve_evaluates_linear_and_hermite_segments_and_clamps_outside()
    {
        AnimationCurve line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(2f, line.Evaluate(1f), 4);
        Assert.Equal(0f, line.Evaluate(-1f));
        Assert.Equal(4f, line.Evaluate(3f));

        AnimationCurve smooth = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // Eased, the curve starts flat: at 0.1 a smooth step gives 3 * 0.01 - 2 * 0.001 = 0.028,
        // where a straight line would give 0.1.
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);

        AnimationCurve poly = AnimationCurve.Polyline((0f, 1f), (0.5f, 3f), (1f, 1f));
        // Halfway along each of the two segments, from 1 up to 3 and back down, so the value is 2
        // both times.
        Assert.Equal(2f, poly.Evaluate(0.25f), 4);
        Assert.Equal(2f, poly.Evaluate(0.75f), 4);
    }

    /// <summary>
    /// Each jump is two keys at one time, so ordering them by time must keep ties as given. There
    /// are 26 keys on purpose: .NET's Array.Sort uses an insertion sort up to 16 elements, which
    /// keeps ties, and may swap them in longer arrays.
    /// </summary>
    [Fact]
    public void Keys_at_one_time_keep_their_given_order_so_a_long_step_curve_jumps_the_right_way()
    {
        // given newest step first, each step as the key before the jump and the key after it
        var keys = new List<Keyframe>();
        for (int step = 12; step >= 1; step--)
        {
            keys.Add(new Keyframe(step, step - 1));
            keys.Add(new Keyframe(step, step));
        }

        keys.Add(new Keyframe(0f, 0f));
        keys.Add(new Keyframe(13f, 12f));
        var curve = new AnimationCurve([.. keys]);

        for (int step = 0; step <= 12; step++)
        {
            // Halfway between two jumps the curve is flat: from the key (3, 3) to the key (4, 3),
            // the value at 3.5 is 3.
            Assert.Equal(step, curve.Evaluate(step + 0.5f), 4);
        }
    }
}
