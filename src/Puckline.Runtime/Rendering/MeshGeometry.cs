/*
 * Builds the vertex and index lists of five primitive shapes centred on the origin, with the plane
 * and disc lying flat at height 0. For is the way in: it starts an empty mesh, runs the builder
 * for the shape and returns the mesh, whose lists callers see as read-only. Builders share pieces,
 * a box being six quads and a cylinder a side wall closed by two discs. Quads, walls and discs
 * offset their indices by the vertices already present, whereas the sphere counts from 0 and so
 * needs an empty mesh.
 */
using System.Numerics;

namespace Puckline.Runtime.Rendering;

/// <summary>
/// The triangles of a <see cref="MeshShape"/> at unit size, for renderers to upload. Each
/// triangle winds so that the cross product of its first two edges points along its outward
/// normal. Texture coordinates run from (0, 0) at the top-left of the picture: on surfaces that
/// face up, the picture's top lies toward +z and its left toward −x.
/// </summary>
public sealed class MeshGeometry
{
    /// <summary>
    /// Indices are 16-bit, so no shape may pass 65,536 vertices. The sphere is the largest: (24 +
    /// 1) × (48 + 1) = 1,225.
    /// </summary>
    private const int RoundSegments = 48;
    private const int SphereRings = 24;

    /// <summary>
    /// The first three lists run in parallel: entry n of each describes vertex n, which is what an
    /// index refers to.
    /// </summary>
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> texCoords = [];
    private readonly List<ushort> indices = [];

    private MeshGeometry()
    {
    }

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<Vector2> TexCoords => texCoords;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices => indices;

    public static MeshGeometry For(MeshShape shape)
    {
        var mesh = new MeshGeometry();
        switch (shape)
        {
            case MeshShape.Box:
                mesh.AddBox();
                break;
            case MeshShape.Cylinder:
                mesh.AddCylinder();
                break;
            case MeshShape.Sphere:
                mesh.AddSphere();
                break;
            case MeshShape.Plane:
                mesh.AddQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
                break;
            case MeshShape.Disc:
                mesh.AddDisc(0f, up: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }

        return mesh;
    }

    private void AddBox()
    {
        // Each face: its centre, then the directions of the picture's right and of its top.
        AddQuad(new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ);
        // The picture's top is −z here because −z × x gives −y; with +z the face would point up
        // into the box.
        AddQuad(new Vector3(0, -0.5f, 0), Vector3.UnitX, -Vector3.UnitZ);
        AddQuad(new Vector3(0, 0, -0.5f), Vector3.UnitX, Vector3.UnitY);
        AddQuad(new Vector3(0, 0, 0.5f), -Vector3.UnitX, Vector3.UnitY);
        AddQuad(new Vector3(-0.5f, 0, 0), -Vector3.UnitZ, Vector3.UnitY);
        AddQuad(new Vector3(0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY);
    }

    /// <summary>A unit square centred on <paramref name="center"/>; the picture's right and top run along the given directions and it faces top × right.</summary>
    private void AddQuad(Vector3 center, Vector3 right, Vector3 top)
    {
        // Unit length only if right and top are perpendicular unit vectors. For the plane, z × x =
        // +y. The triangles below agree: their first two edges are right and −top, and right ×
        // −top equals top × right.
        var normal = Vector3.Cross(top, right);
        var first = (ushort)positions.Count;
        AddVertex(center - (right * 0.5f) + (top * 0.5f), normal, new Vector2(0, 0));
        AddVertex(center + (right * 0.5f) + (top * 0.5f), normal, new Vector2(1, 0));
        AddVertex(center + (right * 0.5f) - (top * 0.5f), normal, new Vector2(1, 1));
        AddVertex(center - (right * 0.5f) - (top * 0.5f), normal, new Vector2(0, 1));
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    private void AddCylinder()
    {
        var first = positions.Count;
        // One column more than there are segments: the last repeats the first one's position with
        // u = 1 instead of 0, so the final segment does not squeeze the whole texture backwards.
        for (var i = 0; i <= RoundSegments; i++)
        {
            var angle = MathF.Tau * i / RoundSegments;
            var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var u = (float)i / RoundSegments;
            AddVertex((outward * 0.5f) + new Vector3(0, 0.5f, 0), outward, new Vector2(u, 0));
            AddVertex((outward * 0.5f) - new Vector3(0, 0.5f, 0), outward, new Vector2(u, 1));
        }

        for (var i = 0; i < RoundSegments; i++)
        {
            // Wall vertices alternate upper and lower, so segment 1 on an empty mesh joins 2, 4, 3
            // and 3, 4, 5.
            var top = first + (2 * i);
            AddTriangle(top, top + 2, top + 1);
            AddTriangle(top + 1, top + 2, top + 3);
        }

        // The caps bring their own rim vertices, since their normals point up or down while the
        // wall's point outward.
        AddDisc(0.5f, up: true);
        AddDisc(-0.5f, up: false);
    }

    private void AddDisc(float height, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = positions.Count;
        AddVertex(new Vector3(0, height, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= RoundSegments; i++)
        {
            var angle = MathF.Tau * i / RoundSegments;
            var x = 0.5f * MathF.Cos(angle);
            var z = 0.5f * MathF.Sin(angle);
            AddVertex(new Vector3(x, height, z), normal, new Vector2(0.5f + x, 0.5f - z));
        }

        for (var i = 0; i < RoundSegments; i++)
        {
            // Rim angles run from +x towards +z, so taking a + 1 before a turns the triangle to
            // face +y, and the reverse order to −y.
            var a = center + 1 + i;
            if (up)
            {
                AddTriangle(center, a + 1, a);
            }
            else
            {
                AddTriangle(center, a, a + 1);
            }
        }
    }

    private void AddSphere()
    {
        var columns = RoundSegments;
        for (var ring = 0; ring <= SphereRings; ring++)
        {
            var polar = MathF.PI * ring / SphereRings;
            for (var column = 0; column <= columns; column++)
            {
                var azimuth = MathF.Tau * column / columns;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                AddVertex(normal * 0.5f, normal, new Vector2((float)column / columns, (float)ring / SphereRings));
            }
        }

        for (var ring = 0; ring < SphereRings; ring++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Each ring holds columns + 1 vertices, so ring 1, column 0 gives a = 49 and b =
                // 98, the vertex just below.
                var a = (ring * (columns + 1)) + column;
                var b = a + columns + 1;
                // On ring 0 the whole row sits at the pole, so a and a + 1 coincide and this
                // triangle would have no area; the last ring drops its other triangle likewise.
                if (ring > 0)
                {
                    AddTriangle(a, a + 1, b);
                }

                if (ring < SphereRings - 1)
                {
                    AddTriangle(a + 1, b + 1, b);
                }
            }
        }
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        positions.Add(position);
        normals.Add(normal);
        texCoords.Add(texCoord);
    }

    private void AddTriangle(int a, int b, int c)
    {
        // By default this cast wraps silently above 65,535, so a finer mesh would join wrong
        // vertices rather than fail.
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
