/*
 * Shows that one frame runs animators, then tweens, then physics, regardless of the order in which
 * they were set up. All three act on the same object: the animator drives X, the tween sets Y, and
 * the rigidbody adds its velocity. Each stage leaves a trace that the per-frame assertions can
 * tell apart.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Loop;

public sealed class AnimationSlotTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Animators_then_tweens_then_physics_step_in_that_order_whichever_came_first()
    {
        // the body comes first, so a slot run in arrival order would move it before the tween places it
        var go = new GameObject("Moved");
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the velocity stays at 6, so each physics step adds exactly 6 *
        // FixedDelta to Y.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 6, 0);

        float set = 0f;
        float seenX = -1f;
        Tweener.To(() => go.Transform.Position.Y, y =>
        {
            set = y;
            // Records the X the tween finds. If the animator ran later, the final X would differ
            // from it.
            seenX = go.Transform.Position.X;
            go.Transform.Position = go.Transform.Position with { Y = y };
        }, 100f, 10f);

        var controller = new AnimatorController("Slide");
        controller.AddState("Slide", new AnimationClip("slide", 1f, loop: true).AddCurve("localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        go.AddComponent<Animator>().Controller = controller;

        for (int frame = 0; frame < 4; frame++)
        {
            host.RunFrames(1);
            // The final Y is the tween's value plus one physics step, so physics ran after it; the
            // other order would leave Y equal to the tween's value.
            Assert.Equal(set + (6f * HeadlessHost.FixedDelta), go.Transform.Position.Y, 4);
            Assert.Equal(go.Transform.Position.X, seenX);
        }

        // Guards against an animator that does nothing, since X would then match at 0 in every
        // frame.
        Assert.True(go.Transform.Position.X > 0f);
    }
}
