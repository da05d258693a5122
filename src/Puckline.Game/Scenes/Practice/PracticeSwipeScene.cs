/*
 * Assembles the swipe practice from the shared table and camera, a limit line, a physical puck
 * with its controller, and the bar at the top. The limit is two objects at the same z: a painted
 * line to see and an unseen trigger box to cross. They share TableLayout.PlayLimitZ, so moving one
 * alone would make the picture disagree with the behaviour.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice with the early swipe controller <see cref="PuckCOntrollerNew"/>: swipes that start in
/// the lower half of the screen push the puck, until it crosses the play-limit line, where the
/// trigger <see cref="PuckCOntrollerNew.LimitLineName"/> lies across the table.
/// </summary>
internal static class PracticeSwipeScene
{
    public const string Name = "PracticeSwipe";

    private const float TriggerHeight = 4f;

    public static void Build(Engine engine)
    {
        var table = PracticeTable.Build(engine);
        PracticeTable.AddBehindStartCamera(engine);

        PracticeTable.AddLine(engine, table, "LimitLine", TableLayout.PlayLimitZ, Color.FromBytes(235, 60, 50, 210));
        // The object is named from the controller's own constant, so the two cannot drift apart as
        // a separate literal could.
        var trigger = engine.CreateObject(PuckCOntrollerNew.LimitLineName, table);
        trigger.Layer = Layers.IgnoreRaycast;
        // Raised by half its height, so the box stands on the table's plane, from 0 to 4, instead
        // of being half sunk in it.
        trigger.Transform.LocalPosition = new Vector3(0f, TriggerHeight / 2f, TableLayout.PlayLimitZ);
        trigger.Transform.LocalScale = new Vector3(TableLayout.HalfWidth * 2f, TriggerHeight, 1f);
        trigger.AddComponent<BoxCollider>().IsTrigger = true;

        var puck = PuckModel.Build(engine, "Puck", 2);
        PuckModel.PlaceOnTable(puck, 0f, TableLayout.StartLineZ);
        var body = puck.AddComponent<Rigidbody>();
        body.Mass = MatchTuning.PuckMass;
        body.Drag = MatchTuning.PuckDrag;
        body.AngularDrag = MatchTuning.PuckAngularDrag;
        // The puck cannot tip over but may still spin about the vertical axis.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Relies on PuckModel.Build having given the puck its collider; without one this line
        // throws.
        puck.GetComponent<Collider>()!.Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
        puck.AddComponent<ContinuousCollision>();
        var controller = puck.AddComponent<PuckCOntrollerNew>();
        controller.body = body;
        controller.player = puck;

        PracticeHud.Build(engine, Name, "Swipe", "Swipe from the lower half of the screen to push the puck. Once it crosses the red line it takes no more swipes.");
    }
}
