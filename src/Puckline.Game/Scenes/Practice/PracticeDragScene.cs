using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice with the early drag controller <see cref="PuckController"/>: a puck on the start line
/// to drag up the table with one finger or the mouse and let go, with the two lines that decide
/// what a release does drawn where they are: the white limit line, behind which a release only
/// moves the puck along the start line, and the yellow arc beyond which it launches (between the
/// two the puck goes back to its start).
/// </summary>
internal static class PracticeDragScene
{
    public const string Name = "PracticeDrag";

    /// <summary>Where the controller's limit line lies: a release at or behind it only moves the puck sideways.</summary>
    public const float LimitLineZ = -49f;

    /// <summary>The arc is drawn in this many straight pieces across the table.</summary>
    private const int ArcPieces = 32;

    private static readonly Color LaunchColor = Color.FromBytes(255, 200, 70, 235);

    public static void Build(Engine engine)
    {
        var table = PracticeTable.Build(engine);
        var limitLine = PracticeTable.AddLine(engine, table, "LimitLine", LimitLineZ, new Color(1f, 1f, 1f, 0.45f));
        PracticeTable.AddBehindStartCamera(engine);

        var puck = PuckModel.Build(engine, "Puck", 1);
        PuckModel.PlaceOnTable(puck, 0f, TableLayout.StartLineZ);

        // The finger's ray passes through the puck to the table under it, which is what a drag follows.
        puck.Layer = Layers.IgnoreRaycast;
        var body = puck.AddComponent<Rigidbody>();
        body.Mass = MatchTuning.PuckMass;
        body.Drag = MatchTuning.PuckDrag;
        body.AngularDrag = MatchTuning.PuckAngularDrag;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        puck.GetComponent<Collider>()!.Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        puck.AddComponent<ContinuousCollision>();
        var controller = puck.AddComponent<PuckController>();
        controller.player = puck;
        controller.limitLine = limitLine;
        AddLaunchArc(engine, table, controller);

        PracticeHud.Build(engine, Name, "Drag", "Drag the puck up the table and let go past the yellow arc to shoot it. Let go behind the white line to move it along the start line.");
    }

    private static void AddLaunchArc(Engine engine, GameObject table, PuckController controller)
    {
        var arc = engine.CreateObject("LaunchArc", table).AddComponent<LaunchArc>();
        arc.controller = controller;
        arc.halfWidth = TableLayout.HalfWidth;
        arc.pieces = new Transform[ArcPieces];
        for (var i = 0; i < ArcPieces; i++)
        {
            var piece = engine.CreateObject("Piece", arc.GameObject);
            piece.Transform.LocalScale = new Vector3(1.4f, 1f, 1f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.shape = MeshShape.Plane;
            renderer.color = LaunchColor;
            renderer.transparent = true;
            arc.pieces[i] = piece.Transform;
        }
    }
}
