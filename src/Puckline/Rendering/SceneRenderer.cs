/*
 * Turns the engine's live objects into raylib draw calls once per frame. Draw gathers renderers,
 * lights and cameras, settles the sun and blob shadows once for the frame, then runs DrawView for
 * each camera and lays a vignette over the result. DrawView changes global raylib state (clip
 * planes, culling, depth writes) and must put it back before returning, since the user interface
 * is painted afterwards. Surfaces and shadows share one shader and one material, so each draw sets
 * both just before its mesh is drawn.
 */
using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Raylib_cs;
using Camera = Puckline.Runtime.Rendering.Camera;
using GameColor = Puckline.Runtime.Color;

namespace Puckline.Rendering;

/// <summary>
/// Draws the scene as each active camera sees it, in increasing camera depth: a sky backdrop,
/// the opaque meshes, then see-through layers from far to near, then blob shadows. Everything,
/// cameras included, is drawn at its drawn pose, so moving bodies glide between physics steps.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shadows float this far above their surface, over markings laid on it.</summary>
    private const float ShadowLift = 0.045f;

    private readonly LitShader shader = new();
    private readonly ShapeMeshes meshes = new();
    /// <summary>
    /// Owned by the caller that passes it in, so Dispose leaves it alone.
    /// </summary>
    private readonly TextureUploads textures;
    private readonly SurfaceMaterial material;
    /// <summary>
    /// Kept for the renderer's lifetime because uploads are keyed by object identity: a new picture
    /// each frame would mean a new upload each frame.
    /// </summary>
    private readonly Runtime.Rendering.Texture blob = BlobShadowPicture.Create();
    private readonly Runtime.Rendering.Texture vignette = VignettePicture.Create();
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> opaque = [];
    private readonly List<(float Distance, MeshRenderer Renderer)> seeThrough = [];
    /// <summary>
    /// Stamped on every texture fetched, which keeps those in use from being forgotten.
    /// </summary>
    private long frame;

    public SceneRenderer(TextureUploads textures)
    {
        this.textures = textures;
        material = new SurfaceMaterial(shader.Shader);
    }

    public void Draw(Engine engine, long frameNumber)
    {
        frame = frameNumber;
        engine.FindObjectsOfType(renderers);
        renderers.RemoveAll(static r => !r.IsActiveAndEnabled);
        engine.FindObjectsOfType(lights);
        // Only the first enabled light counts; with none, the null makes SceneSun fall back to its
        // default.
        var light = lights.Find(static l => l.IsActiveAndEnabled);
        engine.FindObjectsOfType(cameras);
        cameras.RemoveAll(static c => !c.IsActiveAndEnabled);
        // Ascending depth, so higher-depth cameras draw later; cameras of equal depth have no
        // guaranteed order, as this sort is not stable.
        cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        // Clearing otherwise happens in each camera's backdrop, so without a camera the previous
        // picture would remain.
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        var sun = SceneSun.From(light);
        var shadows = BlobShadows.Plan(renderers, sun.Direction);
        // What is drawn into is the engine's screen: the window, or a picture of the engine's own size.
        var size = (engine.Screen.Width, engine.Screen.Height);
        foreach (var camera in cameras)
        {
            DrawView(camera, sun, renderers, shadows, size);
        }

        if (cameras.Count > 0)
        {
            var shade = textures.Get(vignette, frame);
            Raylib.DrawTexturePro(shade, new Rectangle(0, 0, shade.Width, shade.Height), new Rectangle(0, 0, size.Width, size.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    public void Dispose()
    {
        material.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    private void DrawView(Camera camera, SceneSun sun, List<MeshRenderer> renderers, List<BlobShadow> shadows, (int Width, int Height) size)
    {
        var eye = camera.Transform.DrawnPosition;
        var horizon = GameColor.Lerp(camera.backgroundColor, GameColor.White, 0.12f);
        DrawBackdrop(camera, horizon, size);

        // Must precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(RaylibConvert.ToRaylib(camera));

        // raylib's view is right-handed, so world +x would land on the left of the screen: mirror
        // the projection to put it on the right, which turns outward faces clockwise on screen.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.MultMatrixf(Matrix4x4.CreateScale(-1f, 1f, 1f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Mode 0 culls front faces, which after the mirroring are the inward ones.
        Rlgl.SetCullFace(0);

        // The horizon colour serves as both sky and fog, so distant meshes melt into the backdrop.
        // Fog runs from 18% to 70% of the far plane: 18 to 70 units for a far plane of 100.
        shader.SetView(new ViewLighting(
            -sun.Direction,
            sun.Color,
            sun.Ambient,
            ToVector(horizon),
            eye,
            ToVector(horizon),
            new Vector2(camera.farClipPlane * 0.18f, camera.farClipPlane * 0.7f)));

        opaque.Clear();
        seeThrough.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.transparent)
            {
                // Squared distance sorts the same as true distance and saves a root; it is taken
                // to the centre of the bounds, so large overlapping layers are ordered only
                // approximately.
                seeThrough.Add((Vector3.DistanceSquared(renderer.DrawnBounds.Center, eye), renderer));
            }
            else
            {
                opaque.Add(renderer);
            }
        }

        foreach (var renderer in opaque)
        {
            DrawRenderer(renderer);
        }

        seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        // Depth testing stays on, so opaque meshes still hide these layers, but the layers and
        // shadows no longer block one another.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in seeThrough)
        {
            DrawRenderer(renderer);
        }

        foreach (var shadow in shadows)
        {
            DrawShadow(shadow);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(Rlgl.CULL_DISTANCE_NEAR, Rlgl.CULL_DISTANCE_FAR);
    }

    /// <summary>A sky darkening upward from the horizon, which is also the colour distant things fade into.</summary>
    private static void DrawBackdrop(Camera camera, GameColor horizon, (int Width, int Height) size)
    {
        var (width, height) = size;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(horizon));
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.DrawnRotation);
        var level = new Vector3(forward.X, 0f, forward.Z);
        // Looking almost straight up or down leaves no level direction to project, so the gradient
        // then fills the whole height.
        var horizonY = height;
        if (level.LengthSquared() > 1e-4f)
        {
            var far = camera.WorldToDrawnScreenPoint(camera.Transform.DrawnPosition + (Vector3.Normalize(level) * camera.farClipPlane));
            // Flips the game's upward y: at height 720, a point at y 500 puts the horizon 220
            // pixels from the top. Clamping covers a horizon off screen.
            horizonY = far.Z > 0f ? Math.Clamp((int)MathF.Round(height - far.Y), 0, height) : 0;
        }

        var zenith = GameColor.Lerp(camera.backgroundColor, GameColor.Black, 0.45f);
        Raylib.DrawRectangleGradientV(0, 0, width, horizonY, RaylibConvert.ToRaylib(zenith), RaylibConvert.ToRaylib(horizon));
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        shader.SetSurface(renderer.textureTiling, renderer.glossiness, isUnlit: false);
        // Prepare overwrites the shared material, so the mesh must be drawn before the next call
        // to it.
        var prepared = material.Prepare(textures.Get(renderer.texture, frame), RaylibConvert.ToRaylib(renderer.color));
        Raylib.DrawMesh(meshes[renderer.shape], prepared, RaylibConvert.ToRaylib(renderer.Transform.DrawnLocalToWorldMatrix));
    }

    private void DrawShadow(BlobShadow shadow)
    {
        shader.SetSurface(Vector2.One, 0f, isUnlit: true);
        var prepared = material.Prepare(textures.Get(blob, frame), RaylibConvert.ToRaylib(new GameColor(0.02f, 0.02f, 0.04f, shadow.Opacity)));
        // Scale comes first in row-vector order, so the centre is not scaled; a radius of 0.5
        // gives a scale of 1.
        var world = Matrix4x4.CreateScale(shadow.Radius * 2f, 1f, shadow.Radius * 2f) * Matrix4x4.CreateTranslation(shadow.Center + new Vector3(0, ShadowLift, 0));
        Raylib.DrawMesh(meshes[MeshShape.Plane], prepared, RaylibConvert.ToRaylib(world));
    }

    private static Vector3 ToVector(GameColor color) => new(color.R, color.G, color.B);
}
