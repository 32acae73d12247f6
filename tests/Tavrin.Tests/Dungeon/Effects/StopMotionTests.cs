/*
 * Checks that StopMotion draws a held pose for several frames while the animation beneath it keeps
 * its full rate. Rig builds a character whose bone moves one unit in each Update, and DrawnPoses
 * records where the bone stands in a LateUpdate that runs after the hold's. The list of recorded
 * positions is therefore what a viewer would see, frame by frame.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tavrin.Dungeon.Effects;

namespace Tavrin.Tests.Dungeon.Effects;

public sealed class StopMotionTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>Moves a bone one unit a frame in Update, as an animation would, and notes what is drawn after LateUpdate.</summary>
    private sealed class Animated : Behaviour
    {
        public Transform? Bone { get; set; }

        /// <summary>
        /// Adds to the bone's current position, so the hold must put the animated pose back before
        /// the next Update. If the held pose stayed, the bone would count on from 1 and never reach
        /// 6 on the sixth frame.
        /// </summary>
        protected override void Update() => Bone!.LocalPosition += Vector3.UnitX;
    }

    /// <summary>
    /// The moving bone is a child of the root given to the hold, so the hold has to reach below the
    /// root itself.
    /// </summary>
    private (StopMotion Hold, Transform Root, Transform Bone) Rig(int frames)
    {
        var character = new GameObject("Character");
        var root = new GameObject("Root").Transform;
        root.SetParent(character.Transform, false);
        var bone = new GameObject("Bone").Transform;
        bone.SetParent(root, false);
        character.AddComponent<Animated>().Bone = bone;
        var hold = character.AddComponent<StopMotion>();
        hold.RootBone = root;
        hold.StoppedFrameCount = frames;
        return (hold, root, bone);
    }

    private static List<float> DrawnPoses(HeadlessHost host, StopMotion hold, Transform bone, int frames)
    {
        var drawn = new List<float>();
        var probe = new GameObject("Probe").AddComponent<LateProbe>();
        probe.Bone = bone;
        probe.Hold = hold;
        host.RunFrames(frames);
        // The values are copied out before the probe is destroyed. Removing it keeps a second call
        // in the same test from running two probes.
        drawn.AddRange(probe.Drawn);
        EngineObject.Destroy(probe.GameObject);
        return drawn;
    }

    /// <summary>Reads the bone in its own late update, which runs after the hold's (created later).</summary>
    private sealed class LateProbe : Behaviour
    {
        public Transform? Bone { get; set; }

        public StopMotion? Hold { get; set; }

        public List<float> Drawn { get; } = [];

        protected override void LateUpdate() => Drawn.Add(Bone!.LocalPosition.X);
    }

    [Fact]
    public void A_five_frame_hold_samples_every_fifth_frame_and_draws_the_held_pose_between()
    {
        var (hold, _, bone) = Rig(5);

        List<float> drawn = DrawnPoses(host, hold, bone, 11);

        // Frames 1, 6 and 11 are sampled; frames 2 to 5 repeat 1 and frames 7 to 10 repeat 6.
        Assert.Equal([1, 1, 1, 1, 1, 6, 6, 6, 6, 6, 11], drawn);
        // the animation underneath ran at full rate
        Assert.Equal(11f, bone.LocalPosition.X);
    }

    /// <summary>
    /// A count of 0 behaves like 1: each frame is sampled, so the drawn pose is the animated one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_hold_of_one_frame_or_less_changes_nothing_visible(int frames)
    {
        var (hold, _, bone) = Rig(frames);

        Assert.Equal([1, 2, 3, 4, 5], DrawnPoses(host, hold, bone, 5));
    }

    [Fact]
    public void Re_enabling_samples_a_new_pose_on_the_next_frame()
    {
        var (hold, _, bone) = Rig(5);
        DrawnPoses(host, hold, bone, 2);

        // Two frames of the first hold have passed, both drawn at 1. Switching off and on drops
        // that hold, so frame 3 is sampled at once, and frame 4 repeats it, where the old hold
        // would have gone on to frame 5.
        hold.Enabled = false;
        hold.Enabled = true;

        Assert.Equal([3, 3], DrawnPoses(host, hold, bone, 2));
    }
}
