using System.Numerics;
using Puckline.Game.Cameras;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The match camera: high behind the waiting puck, looking down the table at the zones, and
/// following each puck along the table with the lazy rig; two fingers or the wheel zoom it; the
/// picture frames the computer's waiting puck and each scored round (<see cref="MatchFraming"/>). It
/// stands close enough to the start line to stay in front of the table's back end, where the rig
/// would stop following.
/// </summary>
internal static class MainSceneCamera
{
    public const float Height = 44f;

    /// <summary>How far behind the puck the camera keeps.</summary>
    public const float Distance = 16f;

    public const float PitchDegrees = 48f;

    public static StaticCameraLazy Build(Engine engine)
    {
        var rig = engine.CreateObject("Main Camera");
        rig.Tag = "MainCamera";
        var position = new Vector3(0f, Height, TableLayout.StartLineZ - Distance);
        rig.Transform.Position = position;
        var pitch = PitchDegrees * MathF.PI / 180f;
        rig.Transform.LookAt(position + new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
        var camera = rig.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 900f;
        camera.backgroundColor = Color.FromBytes(20, 24, 34);
        rig.AddComponent<CameraZoomPinch>().selectedCamera = camera;
        var lazy = rig.AddComponent<StaticCameraLazy>();
        lazy.distance = Distance;
        lazy.damping = 1.5f;

        // After the rig, whose drawn pose it frames from.
        rig.AddComponent<MatchFraming>();
        return lazy;
    }
}
