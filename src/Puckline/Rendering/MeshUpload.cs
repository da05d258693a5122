using Puckline.Runtime.Rendering;
using Raylib_cs;

namespace Puckline.Rendering;

/// <summary>
/// Copies a shape's geometry into a raylib mesh on the GPU; the caller unloads it. Also compiled
/// into the bench's bare window program, so both draw exactly the same meshes.
/// </summary>
internal static class MeshUpload
{
    public static Mesh ToGpu(MeshGeometry geometry)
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
