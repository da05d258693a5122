using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes;

/// <summary>
/// The match that plays itself behind a menu: a dressed table seen from high above, running left
/// to right across the screen, and a <see cref="MenuPuckManager"/> whose two sides are both played
/// by the computer. Player 1's template has its computer controller on and its flick controller
/// off; player 2's is made like a match puck, and the demo switches it over to the computer.
/// </summary>
public static class DemoTable
{
    /// <summary>The table look the demo is played on.</summary>
    public const int Look = 3;

    /// <summary>Linear damping of the demo's pucks, so that the computer's shots come to rest among the zones rather than at the far cushion.</summary>
    public const float PuckDrag = 4.2f;

    public static MenuPuckManager Build(Engine engine)
    {
        TableSet.BuildTable(engine, TableLooks.Create(Look), TableLayout.PreviewZones);
        TableSet.AddLight(engine);
        AddOverheadCamera(engine);

        var manager = engine.CreateObject("MenuPuckManager").AddComponent<MenuPuckManager>();
        manager.puckPlayer1 = PuckTemplate(engine, "DemoPuckPlayer1", player: 1, computer: true);
        manager.puckPlayer2 = PuckTemplate(engine, "DemoPuckPlayer2", player: 2, computer: false);
        return manager;
    }

    /// <summary>High above the table's long side, tipped a little toward it, with the start line on the left.</summary>
    private static Camera AddOverheadCamera(Engine engine)
    {
        var rig = engine.CreateObject("Main Camera");
        rig.Tag = "MainCamera";
        var centre = new Vector3(0f, 0f, TableLayout.CenterZ);
        rig.Transform.Position = centre + new Vector3(38f, 96f, 0f);
        rig.Transform.LookAt(centre, -Vector3.UnitX);
        var camera = rig.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 600f;
        camera.backgroundColor = Color.FromBytes(16, 20, 30);
        return camera;
    }

    /// <summary>A side's puck as the match makes it, waiting on the start line with both controllers; exactly one is on.</summary>
    private static GameObject PuckTemplate(Engine engine, string name, int player, bool computer)
    {
        var puck = engine.CreateTemplate(name);
        puck.Tag = "Puck";
        puck.Layer = Layers.Puck;
        puck.Transform.Position = new Vector3(0f, TableLayout.PuckHeight / 2f, TableLayout.StartLineZ);
        puck.Transform.LocalScale = new Vector3(TableLayout.PuckDiameter, TableLayout.PuckHeight, TableLayout.PuckDiameter);

        var side = player == 1 ? PuckTops.Player1Color : PuckTops.Player2Color;
        var shell = puck.AddComponent<MeshRenderer>();
        shell.shape = MeshShape.Cylinder;
        shell.color = Color.Lerp(side, Color.Black, 0.35f);
        shell.glossiness = 0.6f;
        shell.castsShadow = true;
        var emblem = engine.CreateObject("Top", puck);
        emblem.Transform.LocalPosition = new Vector3(0f, 0.5f + (0.01f / TableLayout.PuckHeight), 0f);
        emblem.Transform.LocalScale = new Vector3(0.96f, 1f, 0.96f);
        var disc = emblem.AddComponent<MeshRenderer>();
        disc.shape = MeshShape.Disc;
        disc.texture = PuckTops.ForPlayer(player);
        disc.glossiness = 0.8f;

        var body = puck.AddComponent<Rigidbody>();
        body.Drag = PuckDrag;
        body.AngularDrag = PuckDrag;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        puck.AddComponent<CylinderCollider>();
        puck.AddComponent<ContinuousCollision>();

        var flick = puck.AddComponent<PuckController2>();
        flick.player = puck;
        flick.Enabled = !computer;
        var opponent = puck.AddComponent<ComputerPuckController>();
        opponent.player = puck;
        opponent.Enabled = computer;
        return puck;
    }
}
