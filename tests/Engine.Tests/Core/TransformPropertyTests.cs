/*
 * Checks with random and hand-picked angles that rotations survive the trip to Euler angles and
 * back, and that reparenting keeps a world pose. Comparisons go through SameRotation, because
 * different angle triples can name one rotation. CsCheck runs each sampled lambda many times and
 * fails on a false result. The samples of a test share one headless host, so the reparenting test
 * destroys its own objects.
 */
using System.Numerics;
using CsCheck;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TransformPropertyTests : IDisposable
{
    private static readonly Gen<Vector3> Angles =
        Gen.Select(Gen.Float[-720f, 720f], Gen.Float[-720f, 720f], Gen.Float[-720f, 720f]).Select(static (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Vector3> Positions =
        Gen.Select(Gen.Float[-100f, 100f], Gen.Float[-100f, 100f], Gen.Float[-100f, 100f]).Select(static (x, y, z) => new Vector3(x, y, z));

    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares where the two rotations send the Z and Y axes, which together fix a rotation.
    /// Comparing quaternion components would reject q against -q, though both turn vectors alike.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b)
        => Vector3.Distance(Vector3.Transform(Vector3.UnitZ, a), Vector3.Transform(Vector3.UnitZ, b)) < 1e-3f
            && Vector3.Distance(Vector3.Transform(Vector3.UnitY, a), Vector3.Transform(Vector3.UnitY, b)) < 1e-3f;

    [Fact]
    public void Euler_angles_read_back_name_the_same_rotation_within_0_to_360()
    {
        Angles.Sample(angles =>
        {
            var q = Transform.EulerToQuaternion(angles);
            var back = Transform.QuaternionToEuler(q);
            return back.X is >= 0f and < 360f && back.Y is >= 0f and < 360f && back.Z is >= 0f and < 360f
                && SameRotation(q, Transform.EulerToQuaternion(back));
        });
    }

    /// <summary>
    /// The first two pitches reduce to 89.8611 and -90.13684 degrees, close to the poles where yaw
    /// and roll turn about nearly the same axis. Only the rotation is compared, as the angles
    /// themselves are ambiguous there.
    /// </summary>
    [Theory]
    [InlineData(449.8611f, 565f, 418.69604f)]
    [InlineData(269.86316f, -465f, 635f)]
    [InlineData(90f, 30f, 45f)]
    public void Euler_angles_a_hair_from_straight_up_or_down_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Transform.EulerToQuaternion(new Vector3(x, y, z));
        Assert.True(SameRotation(q, Transform.EulerToQuaternion(Transform.QuaternionToEuler(q))));
    }

    [Fact]
    public void Reparenting_with_the_world_pose_kept_keeps_it_both_ways()
    {
        Gen.Select(Positions, Angles, Gen.Float[0.25f, 4f], Positions, Angles).Sample((parentAt, parentTurn, scale, childAt, childTurn) =>
        {
            var parent = new GameObject("P").Transform;
            parent.Position = parentAt;
            parent.EulerAngles = parentTurn;
            // One factor for all three axes: uneven scale above a rotated child can call for a
            // shear that position, rotation and scale cannot express.
            parent.LocalScale = new Vector3(scale);
            var child = new GameObject("C").Transform;
            child.Position = childAt;
            child.EulerAngles = childTurn;
            var rotation = child.Rotation;

            child.SetParent(parent, worldPositionStays: true);
            // The tolerance grows with distance from the origin, since float error does too.
            var keptUnder = Vector3.Distance(childAt, child.Position) < 1e-3f * (1f + childAt.Length()) && SameRotation(rotation, child.Rotation);
            child.SetParent(null, worldPositionStays: true);
            // With no parent, the local values must equal the world pose the child began with.
            var keptBack = Vector3.Distance(childAt, child.LocalPosition) < 1e-3f * (1f + childAt.Length()) && SameRotation(rotation, child.LocalRotation);

            EngineObject.DestroyImmediate(parent.GameObject);
            EngineObject.DestroyImmediate(child.GameObject);
            return keptUnder && keptBack && Vector3.Distance(Vector3.One, child.LocalScale) < 1e-4f;
        }, threads: 1); // the scene graph belongs to one thread
    }
}
