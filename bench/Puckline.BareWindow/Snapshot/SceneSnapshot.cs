using System.Text.Json;

namespace Puckline.BareWindow.Snapshot;

/// <summary>
/// What the match scene puts on screen at one moment of a round, as plain data: the camera, every
/// mesh with its place, colour and texture, and every text of the user interface. The bare
/// program draws exactly this, so the game and it draw the same meshes and text. Saved as a JSON
/// file with the textures beside it as raw RGBA, quick to load.
/// </summary>
internal sealed record SceneSnapshot(SnapshotCamera Camera, IReadOnlyList<SnapshotMesh> Meshes, IReadOnlyList<SnapshotText> Texts, IReadOnlyList<SnapshotTexture> Textures)
{
    private const string FileName = "scene.json";

    public static SceneSnapshot Load(string folder)
    {
        var snapshot = JsonSerializer.Deserialize(File.ReadAllBytes(Path.Combine(folder, FileName)), SnapshotJson.Default.SceneSnapshot)
            ?? throw new InvalidDataException("The scene file is empty.");
        return snapshot with
        {
            Textures = snapshot.Textures.Select(t => t with { Pixels = File.ReadAllBytes(Path.Combine(folder, t.File)) }).ToList(),
        };
    }

    public void Save(string folder)
    {
        foreach (var texture in Textures)
        {
            File.WriteAllBytes(Path.Combine(folder, texture.File), texture.Pixels);
        }

        File.WriteAllBytes(Path.Combine(folder, FileName), JsonSerializer.SerializeToUtf8Bytes(this with { Textures = Textures.Select(t => t with { Pixels = [] }).ToList() }, SnapshotJson.Default.SceneSnapshot));
    }
}
