/*
 * Uploads each shape at construction, so that a draw only looks its mesh up. It must be created
 * and disposed while the window's GL context exists.
 */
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
            meshes[shape] = MeshUpload.ToGpu(MeshGeometry.For(shape));
        }
    }

    public Mesh this[MeshShape shape] => meshes[shape];

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        // Leaves nothing for a second Dispose to unload again.
        meshes.Clear();
    }
}
