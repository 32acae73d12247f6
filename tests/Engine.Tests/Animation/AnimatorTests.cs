/*
 * Runs the Animator component on real game objects in a headless host, where frames move it on and
 * its clips write to components and call methods on them. Node builds a panel with a receiver, a
 * canvas group and a child icon, and NodeController gives it opening and closing clips; other
 * tests build small controllers of their own. The usual order is to activate the object, set a
 * trigger, run frames, then read the receiver, the properties or the log. The last two tests
 * measure allocations on looping objects made by Spinner.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>Stands for a UI node: counts its animation callbacks and hides its object when closed.</summary>
public sealed class NodeReceiver : Behaviour
{
    public int Opened { get; private set; }

    public int Closed { get; private set; }

    /// <summary>
    /// Found by its name, which has to match the event name in the clip; no code calls it directly.
    /// </summary>
    private void OnOpenAnimCallback() => Opened++;

    private void OnCloseAnimCallback()
    {
        Closed++;
        // Turns the object off from within the animator's own event, so the animator has to cope
        // with being disabled in the middle of its update.
        GameObject.SetActive(false);
    }
}

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A new host for each test, as xUnit makes a new instance each time, so the log counts start
    /// afresh.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The triggers work from any state here. Closing has no way out: the receiver turns the object
    /// off at its end, and turning it on again starts from Closed.
    /// </summary>
    private static AnimatorController NodeController(float length)
    {
        var controller = new AnimatorController("Node").AddTrigger("Open").AddTrigger("Close");
        controller.AddState("Closed");
        controller.AddAnyStateTransition("Opening").OnTrigger("Open");
        // The curves cover both kinds of binding: one on the animator's own object, and one on a
        // child found by the path "Icon".
        controller.AddState("Opening", new AnimationClip("open", length)
                .AddCurve("alpha", AnimationCurve.Linear(0f, 0f, length, 1f))
                .AddCurve("Icon", "localScale.x", AnimationCurve.Linear(0f, 0f, length, 2f))
                .AddEndEvent("OnOpenAnimCallback"))
            .AddTransition("Opened").AfterExitTime();
        controller.AddState("Opened");
        controller.AddAnyStateTransition("Closing").OnTrigger("Close");
        controller.AddState("Closing", new AnimationClip("close", length)
                .AddCurve("alpha", AnimationCurve.Linear(0f, 1f, length, 0f))
                .AddEndEvent("OnCloseAnimCallback"));
        controller.Validate();
        return controller;
    }

    private static (GameObject Node, Animator Animator, NodeReceiver Receiver, CanvasGroup Group, Transform Icon) Node(float length)
    {
        var node = new GameObject("Panel", typeof(RectTransform));
        // Inactive until the test turns it on, so the animator is not enabled before it has its
        // controller.
        node.SetActive(false);
        var icon = new GameObject("Icon");
        // The child's name and place must match the "Icon" path in the opening clip.
        icon.Transform.SetParent(node.Transform, false);
        CanvasGroup group = node.AddComponent<CanvasGroup>();
        NodeReceiver receiver = node.AddComponent<NodeReceiver>();
        Animator animator = node.AddComponent<Animator>();
        animator.Controller = NodeController(length);
        return (node, animator, receiver, group, icon.Transform);
    }

    /// <summary>
    /// The second round reuses the same object after its own callback has turned it off, so it also
    /// shows that nothing left from the first round blocks or repeats a callback. The length of 0
    /// checks that a clip without duration still calls back.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Node_open_and_close_each_call_back_exactly_once_per_play(float length)
    {
        var (node, animator, receiver, _, _) = Node(length);

        for (int round = 1; round <= 2; round++)
        {
            node.SetActive(true);
            animator.SetTrigger("Open");
            host.RunFrames(60);
            Assert.Equal(round, receiver.Opened);
            Assert.True(animator.IsInState("Opened"));

            animator.SetTrigger("Close");
            host.RunFrames(60);
            Assert.Equal(round, receiver.Closed);
            Assert.False(node.ActiveSelf);
        }

        Assert.Empty(host.Log.OfType(LogType.Error));
    }

    [Fact]
    public void A_long_frame_still_ends_the_clip_once()
    {
        var (node, animator, receiver, group, _) = Node(0.5f);
        node.SetActive(true);
        animator.SetTrigger("Open");

        // The first step takes the trigger's transition and the second goes ten times past the
        // clip's 0.5 seconds.
        host.Step(5f);
        host.Step(5f);

        Assert.Equal(1, receiver.Opened);
        // The clip's last value has to be written even though no frame fell inside it.
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void Curves_drive_bound_properties_on_the_object_and_its_children()
    {
        var (node, animator, _, group, icon) = Node(1f);
        node.SetActive(true);
        animator.SetTrigger("Open");
        // One frame for the transition and 30 of 1/60 second for the clip, half of its length:
        // alpha is near 0.5 and the scale, which runs to 2, near 1. The ranges allow about three
        // frames either way.
        host.RunFrames(31);

        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        Assert.InRange(icon.LocalScale.X, 0.9f, 1.1f);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_normal_animator_but_not_an_unscaled_one()
    {
        var (node, animator, receiver, _, _) = Node(0.5f);
        node.SetActive(true);
        Time.TimeScale = 0f;
        try
        {
            animator.SetTrigger("Open");
            host.RunFrames(60);
            Assert.Equal(0, receiver.Opened);

            // Switched on the same animator with the time scale still 0, so the open that was held
            // up now runs to its end.
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            host.RunFrames(60);
            Assert.Equal(1, receiver.Opened);
        }
        finally
        {
            // The time scale is static and would stay at 0 for later tests if an assertion failed.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Disabling_resets_to_the_default_state_unless_told_to_keep_it()
    {
        var (node, animator, _, _, _) = Node(0.5f);
        node.SetActive(true);
        animator.SetTrigger("Open");
        host.RunFrames(60);

        // The node is in Opened by now, so finding Closed afterwards shows a reset and not a state
        // that never changed.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal("Closed", animator.GetCurrentStateName());

        animator.KeepAnimatorStateOnDisable = true;
        // Put back in Opened first, because the reset above left it in Closed, where keeping and
        // resetting would look the same.
        animator.Play("Opened");
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal("Opened", animator.GetCurrentStateName());
    }

    [Fact]
    public void Parameters_by_name_and_hash_agree_and_unknown_ones_warn()
    {
        var controller = new AnimatorController().AddInt("state").AddBool("HasMore");
        controller.AddState("Idle");
        var go = new GameObject("Hero");
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = controller;

        // Written by hash and read by name here, and the other way round for the bool, so both
        // ways must reach the same parameter.
        animator.SetInteger(Animator.StringToHash("state"), 5);
        animator.SetBool("HasMore", true);
        animator.SetTrigger("Nope");

        Assert.Equal(5, animator.GetInteger("state"));
        Assert.True(animator.GetBool(Animator.StringToHash("HasMore")));
        // Exactly one, from the unknown trigger, so the valid calls must not warn.
        Assert.Single(host.Log.OfType(LogType.Warning));
        Assert.Equal(Animator.StringToHash("Open"), Animator.StringToHash("Open"));
        Assert.NotEqual(Animator.StringToHash("Open"), Animator.StringToHash("Close"));
    }

    [Fact]
    public void Cross_fade_in_seconds_reaches_the_new_state()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true).AddCurve("localPosition.y", AnimationCurve.Constant(0f)));
        controller.AddState("Attack", new AnimationClip("attack", 1f, loop: true).AddCurve("localPosition.y", AnimationCurve.Constant(1f)));
        var go = new GameObject("Hero");
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        host.RunFrames(1);

        animator.CrossFade("Attack", 0.25f);
        // Six frames are about 0.1 of the fade's 0.25 seconds, so the height is near 0.4 of the
        // way from 0 to 1.
        host.RunFrames(6);
        Assert.True(animator.IsInTransition);
        Assert.InRange(go.Transform.LocalPosition.Y, 0.2f, 0.8f);

        host.RunFrames(20);
        Assert.True(animator.IsInState("Attack"));
        // Exact once the fade is over: the old state no longer weighs in, and x and z have no
        // curve and stay at 0.
        Assert.Equal(new Vector3(0f, 1f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_destroyed_animator_stops_and_a_missing_receiver_is_reported()
    {
        var controller = new AnimatorController();
        controller.AddState("Loop", new AnimationClip("loop", 0.1f, loop: true).AddEndEvent("NobodyListens"));
        var go = new GameObject("Effect");
        go.AddComponent<Animator>().Controller = controller;
        // Ten frames are about 0.17 seconds, past the end of a 0.1 second loop, so the event comes
        // at least once and finds no method of its name.
        host.RunFrames(10);
        int errors = host.Log.OfType(LogType.Error).Count;
        Assert.True(errors > 0);

        EngineObject.Destroy(go);
        host.RunFrames(10);

        // The same count after ten more frames, in which a living animator would have reported
        // again.
        Assert.Equal(errors, host.Log.OfType(LogType.Error).Count);
    }

    [Fact]
    public void Steady_frames_of_looping_animators_allocate_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            Spinner();
        }

        // Lets work done only on first use happen before the measurement.
        host.RunFrames(60);
        // 300 frames are five seconds, ten loops of the idle clip, so the wrap at a clip's end is
        // measured along with the frames between.
        Assert.Equal(0, Allocations.Least(() => host.RunFrames(300)));
    }

    [Fact]
    public void An_animated_object_turned_off_and_on_again_allocates_nothing()
    {
        GameObject spinner = Spinner();
        host.RunFrames(5);
        // A frame follows each switch, so the disabling, the reset to the default state and the
        // first update afterwards all fall within the measurement.
        Assert.Equal(0, Allocations.Least(() =>
        {
            spinner.SetActive(false);
            host.RunFrames(1);
            spinner.SetActive(true);
            host.RunFrames(1);
        }));
    }

    /// <summary>
    /// Makes an object that loops without end. No test sets "Fast", so it stays in Idle with a
    /// transition whose condition is not met.
    /// </summary>
    private static GameObject Spinner()
    {
        var go = new GameObject("Spinner", typeof(RectTransform));
        go.AddComponent<CanvasGroup>();
        var controller = new AnimatorController("Spin").AddBool("Fast");
        controller.AddState("Idle", new AnimationClip("idle", 0.5f, loop: true)
                .AddCurve("alpha", AnimationCurve.Linear(0f, 0f, 0.5f, 1f)))
            .AddTransition("Spin").When("Fast", AnimatorConditionMode.If);
        controller.AddState("Spin", new AnimationClip("spin", 0.25f, loop: true)
            .AddCurve("alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f)));
        controller.Validate();
        go.AddComponent<Animator>().Controller = controller;
        return go;
    }
}
