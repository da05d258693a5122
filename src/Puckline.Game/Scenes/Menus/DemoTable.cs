using System.Numerics;
using Puckline.Game.Content.Levels;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The match that plays itself behind a menu: the match table of the first level, seen from high
/// above with the start line on the left, and a <see cref="MenuPuckManager"/> whose two sides are
/// both played by the computer. The pucks are the match's, without their sounds, so the demo
/// stays quiet under the menu. Player 1's template has its computer controller on and its flick
/// controller off; player 2's is made like the match's, and the demo switches it to the computer.
/// </summary>
internal static class DemoTable
{
    /// <summary>The level whose table and zones the demo is played on.</summary>
    public const int Level = 0;

    /// <summary>The z the camera looks down on, between the start line and the zones.</summary>
    private const float ViewCentreZ = -42f;

    public static MenuPuckManager Build(Engine engine)
    {
        GameAssets.PaintAhead(Level, SideColours.Palette(engine));
        var layout = LevelCatalogue.Get(Level);
        var table = MainSceneTable.Build(engine, GameAssets.Look(layout.Look));
        TableSet.AddMarkings(engine, table, () => GameAssets.MarkingsOf(Level), layout.Bounds);
        TableSet.AddLight(engine);
        AddOverheadCamera(engine);

        var manager = engine.CreateObject("MenuPuckManager").AddComponent<MenuPuckManager>();
        manager.puckPlayer1 = PuckTemplate(engine, player: 1, computer: true);
        manager.puckPlayer2 = PuckTemplate(engine, player: 2, computer: false);
        return manager;
    }

    /// <summary>
    /// High above the table's long side, tipped a little toward it, so the table runs left to
    /// right: the start line shows left of the menu panels and the zones where the pucks come to
    /// rest to their right.
    /// </summary>
    private static void AddOverheadCamera(Engine engine)
    {
        var rig = engine.CreateObject("Main Camera");
        rig.Tag = "MainCamera";
        var centre = new Vector3(0f, 0f, ViewCentreZ);
        rig.Transform.Position = centre + new Vector3(24f, 62f, 0f);
        rig.Transform.LookAt(centre, -Vector3.UnitX);
        var camera = rig.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 600f;
        camera.backgroundColor = Color.FromBytes(16, 20, 30);
    }

    /// <summary>A side's puck waiting on the start line, with the match's body and both controllers, exactly one of them on.</summary>
    private static GameObject PuckTemplate(Engine engine, int player, bool computer)
    {
        var puck = engine.CreateTemplate($"DemoPuckPlayer{player}");
        PuckModel.Dress(engine, puck, player);
        puck.Transform.Position = PuckBodies.StartSpot;
        PuckBodies.AddBody(puck);

        var flick = puck.AddComponent<PuckController2>();
        flick.player = puck;
        flick.Enabled = !computer;
        var opponent = puck.AddComponent<ComputerPuckController>();
        opponent.player = puck;
        opponent.minVelocity = MatchTuning.ComputerMinVelocity;
        opponent.maxVelocity = MatchTuning.ComputerMaxVelocity;
        opponent.Enabled = computer;
        return puck;
    }
}
