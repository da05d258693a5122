using Puckline.Runtime.Rendering;
using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>The GPU copies of every <see cref="MeshShape"/>, uploaded once per window.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Dictionary<MeshShape, Mesh> meshes = [];

    public ShapeMeshes()
    {
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            meshes[shape] = Upload(MeshGeometry.For(shape));
        }
    }

    public Mesh this[MeshShape shape] => meshes[shape];

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    private static Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh { VertexCount = geometry.Positions.Count, TriangleCount = geometry.Indices.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var texCoords = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
            texCoords[i] = geometry.TexCoords[i];
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Indices.Count; i++)
        {
            indices[i] = geometry.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
