using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice with the early drag controller <see cref="PuckController"/>: a puck on the start line
/// to drag up the table with one finger or the mouse and let go, with the limit line drawn where
/// a release stops being a move along the start line.
/// </summary>
internal static class PracticeDragScene
{
    public const string Name = "PracticeDrag";

    /// <summary>Where the controller's limit line lies: a release at or behind it only moves the puck sideways.</summary>
    public const float LimitLineZ = -49f;

    public static void Build(Engine engine)
    {
        var table = PracticeTable.Build(engine);
        var limitLine = PracticeTable.AddLine(engine, table, "LimitLine", LimitLineZ, Color.FromBytes(255, 200, 70, 190));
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

        PracticeHud.Build(engine, Name, "Drag", "Drag the puck up the table and let go to shoot it. Let go behind the yellow line to move it along the start line.");
    }
}
