using System.Numerics;
using Puckline.Game.Cameras;
using Puckline.Game.Content.Levels;
using Puckline.Game.Content;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// What every practice scene stands on: the match table of the first level with its zone
/// markings and the sun, a camera the wheel and two fingers zoom, and the few extras the early
/// controllers want (lines across the table, a rail at its back end, a ball).
/// </summary>
internal static class PracticeTable
{
    public static readonly Color BallColor = Color.FromBytes(246, 204, 72);

    private const float RailHeight = 2.5f;

    public static GameObject Build(Engine engine)
    {
        var layout = LevelCatalogue.Get(0);
        var table = MainSceneTable.Build(engine, GameAssets.Look(layout.Look));
        TableSet.AddMarkings(engine, table, () => GameAssets.MarkingsOf(0), layout.Bounds);
        TableSet.AddLight(engine);
        return table;
    }

    /// <summary>The main camera at <paramref name="position"/> looking at <paramref name="target"/>, zoomed by the wheel and two fingers.</summary>
    public static Camera AddCamera(Engine engine, Vector3 position, Vector3 target, float nearClip = 1f)
    {
        var rig = engine.CreateObject("Main Camera");
        rig.Tag = "MainCamera";
        rig.Transform.Position = position;
        rig.Transform.LookAt(target);
        var camera = rig.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = nearClip;
        camera.farClipPlane = 900f;
        camera.backgroundColor = Color.FromBytes(20, 24, 34);
        rig.AddComponent<CameraZoomPinch>().selectedCamera = camera;
        return camera;
    }

    /// <summary>The player's view: behind and above the start line, looking up the table over the zones.</summary>
    public static Camera AddBehindStartCamera(Engine engine) =>
        AddCamera(engine, new Vector3(0f, 40f, TableLayout.StartLineZ - 30f), new Vector3(0f, 0f, -35f));

    /// <summary>A painted line across the table at <paramref name="z"/>.</summary>
    public static GameObject AddLine(Engine engine, GameObject table, string name, float z, Color color)
    {
        var line = engine.CreateObject(name, table);
        line.Transform.LocalPosition = new Vector3(0f, 0.04f, z);
        line.Transform.LocalScale = new Vector3(TableLayout.HalfWidth * 2f, 1f, 0.5f);
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Plane;
        renderer.color = color;
        renderer.transparent = true;
        return line;
    }

    /// <summary>A rail across the table's back end, so what is pushed back down the table stays on it.</summary>
    public static void AddBackRail(Engine engine, GameObject table, Color color)
    {
        var rail = engine.CreateObject("BackRail", table);
        rail.Tag = "Wall";
        rail.Transform.LocalPosition = new Vector3(0f, RailHeight / 2f, TableLayout.BackZ + (TableLayout.WallWidth / 2f));
        rail.Transform.LocalScale = new Vector3(TableLayout.HalfWidth * 2f, RailHeight, TableLayout.WallWidth);
        var renderer = rail.AddComponent<MeshRenderer>();
        renderer.color = color;
        renderer.glossiness = 0.45f;
        rail.AddComponent<BoxCollider>().Material = MatchSurfaces.Rail;
    }

    /// <summary>A ball of <paramref name="diameter"/> resting on the table at (x, z), with a body that rolls and bounces.</summary>
    public static Rigidbody AddBall(Engine engine, float diameter, float x, float z)
    {
        var ball = engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(x, diameter / 2f, z);
        ball.Transform.LocalScale = new Vector3(diameter);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Sphere;
        renderer.color = BallColor;
        renderer.glossiness = 0.7f;
        renderer.castsShadow = true;
        ball.AddComponent<SphereCollider>().Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        return ball.AddComponent<Rigidbody>();
    }
}
