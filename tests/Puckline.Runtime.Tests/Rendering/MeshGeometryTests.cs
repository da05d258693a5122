/*
 * Checks the geometry that MeshGeometry.For returns for a shape: winding, normals, extent and
 * texture coordinates. Shapes feeds two of the theories from the enum itself, so a new MeshShape
 * is tested without an edit, though the lists of solid and flat shapes in the tests may then need
 * it added. Vector3Comparer lets the corners of the bounds differ by rounding.
 */
using System.Numerics;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Tests.Rendering;

public sealed class MeshGeometryTests
{
    public static TheoryData<MeshShape> Shapes => [.. Enum.GetValues<MeshShape>()];

    /// <summary>The renderer culls by winding: a triangle wound against its normal would vanish, or show its inside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_around_its_outward_normal(MeshShape shape)
    {
        var mesh = MeshGeometry.For(shape);
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product of two edges gives the direction the winding faces; a triangle
            // without area gives zero and fails the check as well.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {i / 3} of {shape} winds against its normal");
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // In a solid around the origin the centroid points outward like the normal. A Plane or
            // Disc lies at y = 0, where the product would be 0, so they are left out.
            if (shape is MeshShape.Box or MeshShape.Cylinder or MeshShape.Sphere)
            {
                Assert.True(Vector3.Dot(centroid, normal) > 0, $"triangle {i / 3} of {shape} faces inward");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_shape_fills_the_unit_box_and_its_picture_lies_within_the_texture(MeshShape shape)
    {
        var mesh = MeshGeometry.For(shape);
        var bounds = Bounds.Enclosing([.. mesh.Positions]);
        var flat = shape is MeshShape.Plane or MeshShape.Disc;
        Assert.Equal(new Vector3(-0.5f, flat ? 0 : -0.5f, -0.5f), bounds.Min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(0.5f, flat ? 0 : 0.5f, 0.5f), bounds.Max, new Vector3Comparer(1e-5f));
        Assert.All(mesh.TexCoords, uv => Assert.InRange(uv.X, 0f, 1f));
        Assert.All(mesh.TexCoords, uv => Assert.InRange(uv.Y, 0f, 1f));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Theory]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Disc)]
    [InlineData(MeshShape.Box)]
    public void On_an_upward_face_the_top_of_the_picture_lies_toward_far_z_and_its_left_toward_minus_x(MeshShape shape)
    {
        var mesh = MeshGeometry.For(shape);
        // Keeps only the vertices that face up, so the Box's sides and bottom take no part.
        // Texture y is smallest at the top of the picture, which must sit at z = 0.5.
        var up = Enumerable.Range(0, mesh.Positions.Count).Where(i => mesh.Normals[i].Y > 0.99f).ToList();
        Assert.Equal(0.5f, mesh.Positions[up.MinBy(i => mesh.TexCoords[i].Y)].Z, 4);
        Assert.Equal(-0.5f, mesh.Positions[up.MinBy(i => mesh.TexCoords[i].X)].X, 4);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
