/*
 * Plays the obstacles' animations in a headless host and reads the results from the model's
 * transform. Make builds an obstacle from its table entry, adds a CountingObject to its root and
 * runs one frame, so each test starts with a live animator. The tests then set the state parameter
 * or play a state directly, step a fixed number of frames and check position, scale, rotation or
 * the current state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Tavrin.Art.Obstacles;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Art;

public sealed class ObstacleAnimationTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// First throws when the table has no obstacle of that name, so a renamed entry fails here and
    /// not later as a null.
    /// </summary>
    private static ObstacleTemplate Find(string name) => ObstacleTable.All().First(t => t.Name == name);

    private (GameObject Root, Transform Model, Animator Animator, CountingObject Counter) Make(string name)
    {
        GameObject root = ObstacleArt.Prefab(Find(name)).Instantiate();
        // the tile object's particle calls land on a counting stand-in beside it
        var counter = root.AddComponent<CountingObject>();
        host.RunFrames(1);
        return (root, root.Transform.Find(ObstacleAnimations.ModelPath)!, root.GetComponent<Animator>()!, counter);
    }

    [Fact]
    public void A_monster_bobs_while_idle_and_lunges_towards_the_heroes_to_strike_calling_its_attack_particle()
    {
        var (_, model, animator, counter) = Make("cave_goblin_a");
        var ys = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // One frame per sample, so the highest and lowest points of the bob are caught and not
            // stepped over.
            host.RunFrames(1);
            ys.Add(model.LocalPosition.Y);
        }

        Assert.True(ys.Max() - ys.Min() > 0.05f, "no idle bob");

        animator.SetInteger(ObstacleAnimations.StateParameter, ObstacleAnimations.StrikeState);
        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            // The heroes stand towards negative X, so the smallest X is the farthest reach of the
            // lunge; starting at 0 ignores any movement the other way.
            furthest = Math.Min(furthest, model.LocalPosition.X);
        }

        Assert.True(furthest < -0.2f, $"the lunge reached only {furthest}");
        // The count also covers the idle frames before the strike, so exactly 1 means that idling
        // triggers nothing and the strike triggers once.
        Assert.Equal(1, counter.AttackParticles);
        animator.SetInteger(ObstacleAnimations.StateParameter, ObstacleAnimations.IdleState);
        host.RunFrames(5);
        Assert.True(animator.IsInState(ObstacleAnimations.Idle));
    }

    [Fact]
    public void Death_shrinks_the_model_away_and_opens_a_chests_lid()
    {
        var (root, model, animator, _) = Make("chest_a");
        Transform lid = root.Transform.Find(ObstacleAnimations.LidPath)!;
        // A point away from the lid's origin, taken to world space while closed. Turning the lid
        // moves this point even if the lid's own position stays put.
        Vector3 closedTip = lid.TransformPoint(new Vector3(-0.7f, 0f, 0f));

        animator.SetInteger(ObstacleAnimations.StateParameter, ObstacleAnimations.DeathState);
        // The lid is measured at 17 frames, part way through; the scale is read only after 57 in
        // all.
        host.RunFrames(17);
        Assert.True(lid.TransformPoint(new Vector3(-0.7f, 0f, 0f)).Y > closedTip.Y + 0.3f, "the lid did not lift");
        host.RunFrames(40);

        Assert.True(model.LocalScale.X < 0.05f, $"scale {model.LocalScale}");
    }

    [Fact]
    public void A_hit_reaction_shakes_and_settles_back_to_idle()
    {
        var (_, model, animator, _) = Make("rock_a");

        // Plays the state directly and leaves the state parameter alone, so the return to idle
        // checked below has to come from the animator itself.
        animator.Play(ObstacleAnimations.Shaking);
        host.RunFrames(6);
        Assert.NotEqual(Quaternion.Identity, model.LocalRotation);
        host.RunFrames(30);

        Assert.True(animator.IsInState(ObstacleAnimations.Idle));
    }

    private sealed class CountingObject : Behaviour
    {
        public int AttackParticles { get; private set; }

        /// <summary>
        /// The class shares no interface with the real tile object, so the animation's call finds
        /// this method by its name; renaming it would leave the count at 0.
        /// </summary>
        public void PlayAttackParticle() => AttackParticles++;
    }
}
