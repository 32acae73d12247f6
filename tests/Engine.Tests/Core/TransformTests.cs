/*
 * Pins down the conventions of Transform: axis directions, Euler order, how poses compose through
 * parents, sibling order, name lookup and reparenting. Each test builds a small hierarchy with
 * Make, changes it, and compares vectors through Near, which allows for float error. A fresh
 * HeadlessHost per test supplies the scene that new objects land in and the log that one test
 * reads, and Dispose ends it.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The comparison is strict, so a NaN in either vector fails the assertion too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Parents with worldPositionStays false, so the new child keeps its untouched local pose and
    /// follows its parent at once.
    /// </summary>
    private static Transform Make(string name, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        if (parent is not null)
        {
            t.SetParent(parent, false);
        }

        return t;
    }

    /// <summary>
    /// Positive yaw turns forward from +Z to +X, and positive pitch tips it down to -Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_degrees_turn_forward_the_engine_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = Make("T");
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// The pitches all lie within 90 degrees of level (350 counts as -10). A pitch past the pole
    /// would describe a rotation that also has another triple, so it might not read back as set.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(350f, 5f, 180f)]
    [InlineData(80f, 200f, 10f)]
    public void Euler_angles_read_back_as_set_in_0_to_360(float x, float y, float z)
    {
        var t = Make("T");
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        var t = Make("T");
        t.LocalEulerAngles = new Vector3(0f, 90f, 90f);
        // roll turns right to up, then yaw turns the (unchanged) forward to +X
        Near(new Vector3(1f, 0f, 0f), t.Forward);
        // This tells the orders apart: with yaw first, right would go to -Z and a roll about world
        // Z would leave it there.
        Near(new Vector3(0f, 1f, 0f), t.Right);
    }

    [Fact]
    public void World_pose_composes_position_rotation_and_scale_down_the_chain()
    {
        var parent = Make("P");
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = Make("C", parent);
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        child.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // The local offset (0, 0, 1) is doubled by the parent's scale, turned to +X by its yaw,
        // then added to its position: 10 + 2 = 12.
        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(new Vector3(0f, 180f, 0f), child.EulerAngles, 1e-2f);
        Near(new Vector3(0f, 0f, -1f), child.Forward);
        Near(new Vector3(2f, 2f, 2f), child.LossyScale);
        Near(new Vector3(12f, 0f, 0f), parent.TransformPoint(new Vector3(0f, 0f, 1f)));
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(new Vector3(12f, 0f, 0f)));
        // A direction is only rotated; scale and position would have given 2 or 12 here.
        Near(new Vector3(1f, 0f, 0f), parent.TransformDirection(Vector3.UnitZ));

        // The world setter works back through the parent: the offset of 4 upward is divided by
        // scale 2, and yaw leaves the Y axis alone.
        child.Position = new Vector3(10f, 4f, 0f);
        Near(new Vector3(0f, 2f, 0f), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_pose(bool worldPositionStays)
    {
        var parent = Make("P");
        parent.Position = new Vector3(5f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = Make("C");
        child.Position = new Vector3(1f, 2f, 3f);
        child.EulerAngles = new Vector3(0f, 30f, 0f);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1f, 2f, 3f), child.Position);
            Near(new Vector3(0f, 30f, 0f), child.EulerAngles, 1e-2f);
            // The parent has scale 2, so a world scale of one means the child's local scale was
            // halved to make up for it.
            Near(Vector3.One, child.LossyScale);
        }
        else
        {
            Near(new Vector3(1f, 2f, 3f), child.LocalPosition);
            Near(new Vector3(0f, 30f, 0f), child.LocalEulerAngles, 1e-2f);
            Near(Vector3.One, child.LocalScale);
        }

        Assert.Same(parent, child.Parent);
        // A parented object must also leave the scene's list of roots, or it would be reached
        // twice.
        Assert.DoesNotContain(child.GameObject, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_indices_move_them()
    {
        var parent = Make("P");
        var a = Make("A", parent);
        var b = Make("B", parent);
        var c = Make("C", parent);
        Assert.Equal([a, b, c], parent.Children);

        c.SetAsFirstSibling();
        Assert.Equal([c, a, b], parent.Children);
        // An index past the end is clamped, so 99 puts A last instead of throwing.
        a.SetSiblingIndex(99);
        Assert.Equal([c, b, a], parent.Children);
        Assert.Equal(1, b.GetSiblingIndex());
        Assert.Same(b, parent.GetChild(1));
        // Reading is stricter than moving: with three children, index 3 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(3));

        b.SetParent(null);
        Assert.Equal([c, a], parent.Children);
        Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void Find_follows_names_and_paths_and_sees_inactive_children()
    {
        var root = Make("Root");
        var panel = Make("Panel", root);
        var button = Make("Button", panel);
        // Deactivated before the lookups, so both the panel and the button below it are found
        // while inactive in the hierarchy.
        panel.GameObject.SetActive(false);

        Assert.Same(panel, root.Find("Panel"));
        Assert.Same(button, root.Find("Panel/Button"));
        // A bare name matches direct children only; the button sits one level deeper and needs its
        // path.
        Assert.Null(root.Find("Button"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(root, button.Root);
        Assert.True(button.IsChildOf(root));
        Assert.False(root.IsChildOf(button));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var parent = Make("P");
        var child = Make("C", parent);
        // The cycle is refused with a logged error rather than an exception, and both existing
        // links stay as they were.
        parent.SetParent(child);
        Assert.Null(parent.Parent);
        Assert.Same(parent, child.Parent);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward()
    {
        var t = Make("Eye");
        t.Position = new Vector3(0f, 0f, -10f);
        // The target shares the eye's height and depth and lies 10 along X, so the expected
        // forward is exactly +X.
        t.LookAt(new Vector3(10f, 0f, -10f));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);

        // Now the target is straight overhead, where forward is parallel to world up. No upright
        // direction exists, so only forward is checked.
        t.LookAt(new Vector3(0f, 10f, -10f));
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Parenting_under_an_object_of_another_scene_moves_the_subtree_there()
    {
        // The builder gives the second scene one root to parent under. Loading it additively
        // leaves the first scene active, so the objects made below start outside it.
        SceneManager.RegisterBuilder("Other", static _ => new GameObject("Anchor"));
        var other = SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        var anchor = other.GetRootGameObjects()[0];
        Assert.NotSame(other, SceneManager.ActiveScene);
        var moved = Make("Moved");
        var below = Make("Below", moved);

        moved.SetParent(anchor.Transform);

        Assert.Same(other, moved.GameObject.Scene);
        // The grandchild was never reparented itself, so it must have been carried along with its
        // parent.
        Assert.Same(other, below.GameObject.Scene);
    }
}
