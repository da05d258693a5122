/*
 * Plays a match without a window and reduces the scene it reaches to plain numbers, texts and
 * pixels. The host is built, given a bot for input, loaded with the scene and run for the asked
 * frames before anything is read. Meshes name their textures by position in a list that fills
 * while the meshes are gathered, so the meshes have to be read before the textures.
 */
using System.Numerics;
using Puckline.BareWindow.Snapshot;
using Puckline.Game.Bot;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Bench.Window;

/// <summary>Takes the <see cref="SceneSnapshot"/> the bare program draws from a headless match.</summary>
internal static class MatchSnapshot
{
    /// <summary>The match scene <paramref name="frames"/> frames into a default match, as the headless game shows it.</summary>
    public static SceneSnapshot Take(int frames, int seed)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt("GameType", 1);
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed, Preferences = preferences });
        // The bot wraps the input source already in place and shares the engine's seed.
        host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Engine.Input.Source);
        host.LoadScene(MainScene.Name);
        host.RunFrames(frames);

        var camera = host.Engine.MainCamera ?? throw new InvalidOperationException("The match scene has no camera.");
        // Filled as a side effect of the mesh query, which ToList forces to run before this list
        // is turned into snapshot textures.
        var textures = new List<Texture>();
        var meshes = host.Engine.FindObjectsOfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => new SnapshotMesh(
            r.shape,
            Flatten(r.Transform.LocalToWorldMatrix),
            [r.color.R, r.color.G, r.color.B, r.color.A],
            r.texture is { } texture ? IndexOf(textures, texture) : -1,
            [r.textureTiling.X, r.textureTiling.Y],
            r.glossiness,
            r.transparent)).ToList();
        var texts = host.Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text && c.Text.Length > 0)
            .Select(c => new SnapshotText(c.Text, c.Rect.X, c.Rect.Y, c.FontSize, [c.Color.R, c.Color.G, c.Color.B, c.Color.A])).ToList();
        host.Engine.Shutdown();
        return new SceneSnapshot(
            new SnapshotCamera([.. Components(camera.Transform.Position)], [.. Components(camera.Transform.Forward)], [.. Components(camera.Transform.Up)], camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane),
            meshes,
            texts,
            textures.Select((t, i) => new SnapshotTexture($"texture{i}.rgba", t.Width, t.Height, t.Pixels)).ToList());
    }

    /// <summary>
    /// Adds a texture on first sight, so textures A, B, A give 0, 1, 0; the same number names the
    /// file, as in texture1.rgba. A mesh without a texture gets -1 instead.
    /// </summary>
    private static int IndexOf(List<Texture> textures, Texture texture)
    {
        var index = textures.IndexOf(texture);
        if (index < 0)
        {
            textures.Add(texture);
            index = textures.Count - 1;
        }

        return index;
    }

    /// <summary>
    /// Row by row: M11 to M14 come first and M41 is at index 12.
    /// </summary>
    private static float[] Flatten(Matrix4x4 m) => [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    private static IEnumerable<float> Components(Vector3 v) => [v.X, v.Y, v.Z];
}
