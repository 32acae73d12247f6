/*
 * Checks the geometry of the built-in primitives and the rules a Mesh applies when its arrays
 * change. The theories run over the primitive types and test winding, normals and size on the
 * arrays Primitives.MeshOf returns. The remaining tests build small meshes by hand to cover the
 * version counter, the refusal of bad triangles and the recalculation of normals.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Takes its cases from the enum itself, so a newly added primitive is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<PrimitiveType> Shapes() => new(Enum.GetValues<PrimitiveType>());

    // a closed shape's every face points away from its centre; open ones face their one side
    private static Vector3? FacingOf(PrimitiveType type) => type switch
    {
        PrimitiveType.Plane => Vector3.UnitY,
        PrimitiveType.Quad => -Vector3.UnitZ,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_seen_from_outside(PrimitiveType type)
    {
        var mesh = Primitives.MeshOf(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);

        var checkedFaces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // With clockwise winding in these left-handed coordinates the cross product points out
            // of the visible side. For corners 0, Y, X it is Y x X = -Z, towards a viewer on the
            // -Z side.
            var cross = Vector3.Cross(b - a, c - a);
            // The length is twice the triangle's area. Near zero the direction means nothing, so
            // such a face cannot be judged.
            if (cross.Length() < 1e-6f)
            {
                continue; // the sliver at a pole
            }

            // For a closed shape, outward runs from the centre of the bounds to the middle of the
            // triangle. On a flat shape that line lies within the surface and its dot product
            // would be 0, so those need the fixed direction from FacingOf.
            var outward = FacingOf(type) ?? ((a + b + c) / 3f) - mesh.Bounds.Center;
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"{type} triangle {i / 3} faces inward");
            checkedFaces++;
        }

        // Without this, a mesh made up of slivers alone would be skipped throughout and still
        // pass.
        Assert.True(checkedFaces > 0);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length_and_agree_with_the_faces(PrimitiveType type)
    {
        var mesh = Primitives.MeshOf(type);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);

        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var ia = mesh.Triangles[i];
            var cross = Vector3.Cross(mesh.Vertices[mesh.Triangles[i + 1]] - mesh.Vertices[ia], mesh.Vertices[mesh.Triangles[i + 2]] - mesh.Vertices[ia]);
            if (cross.Length() < 1e-6f)
            {
                continue;
            }

            // Tests the normal at the first corner of the triangle. A dot product above 0 is
            // enough, because smooth normals on round shapes lean away from the exact face
            // direction.
            Assert.Equal(1f, mesh.Normals[ia].Length(), 4);
            Assert.True(Vector3.Dot(mesh.Normals[ia], cross) > 0f, $"{type} normal {ia} points into its face");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_usual_sizes_around_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var bounds = Primitives.MeshOf(type).Bounds;

        Assert.Equal(new Vector3(x, y, z), bounds.Size, new VectorTolerance(1e-4f));
        Assert.Equal(Vector3.Zero, bounds.Center, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void Changes_bump_the_version_and_bad_triangles_are_refused()
    {
        var mesh = new Mesh();
        var v0 = mesh.Version;
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        mesh.Triangles = [0, 2, 1];
        Assert.True(mesh.Version > v0);

        // Two indices do not make a triangle, and in the next line index 3 is past the last of
        // three vertices. A refused assignment must leave the earlier triangles in place, as the
        // line after that checks.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Equal([0, 2, 1], mesh.Triangles);

        mesh.RecalculateNormals();
        // (y - 0) x (x - 0) = -z
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Normals_of_a_mesh_whose_vertices_shrank_skip_the_triangles_left_dangling()
    {
        var mesh = new Mesh();
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        // Leaves the second triangle pointing at vertex 3, which no longer exists: triangles are
        // checked when they are assigned, not when the vertices shrink. Recalculating must skip it
        // rather than read past the end, and the first triangle alone gives the three normals -Z.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        mesh.RecalculateNormals();

        Assert.Equal(3, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and therefore must share a hash code. A
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
