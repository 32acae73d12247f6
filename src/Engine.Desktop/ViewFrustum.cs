using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The six planes of a camera's view volume in world space, taken from its view-projection matrix (row-vector
/// form, GL depth range), for leaving out what the camera cannot see before it is drawn.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public ViewFrustum(Matrix4x4 viewProjection)
    {
        // clip = (p, 1) * M: each clip coordinate is a column of M; inside is -w <= x, y, z <= w
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = w + z;
        far = w - z;
    }

    /// <summary>
    /// False only when the box (in the object's own space, placed by <paramref name="localToWorld"/>) lies wholly
    /// outside one plane; a box near a corner of the volume may pass, never one that shows.
    /// </summary>
    public bool MayShow(Bounds local, Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(local.Center, localToWorld);
        var e = local.Extents;
        // the world box around the placed one: each axis' reach is the extents through the absolute matrix
        var extents = new Vector3(
            (MathF.Abs(localToWorld.M11) * e.X) + (MathF.Abs(localToWorld.M21) * e.Y) + (MathF.Abs(localToWorld.M31) * e.Z),
            (MathF.Abs(localToWorld.M12) * e.X) + (MathF.Abs(localToWorld.M22) * e.Y) + (MathF.Abs(localToWorld.M32) * e.Z),
            (MathF.Abs(localToWorld.M13) * e.X) + (MathF.Abs(localToWorld.M23) * e.Y) + (MathF.Abs(localToWorld.M33) * e.Z));
        return Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
            && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = Vector3.Dot(Vector3.Abs(normal), extents);
        return Vector3.Dot(normal, center) + plane.W + reach >= 0f;
    }
}
