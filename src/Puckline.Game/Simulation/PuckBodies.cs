using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Simulation;

/// <summary>
/// A puck as a body of the table, as the scenes and the table simulation make it: a cylinder whose
/// scale is the puck's size (the game reads the puck's width from its scale), tagged and layered
/// as a puck, and the match's body for it. A scene dresses the puck (its renderer) through
/// <c>dress</c>, which runs before the collider is added.
/// </summary>
internal static class PuckBodies
{
    /// <summary>Where a new puck waits: the middle of the start line, resting on the table.</summary>
    public static readonly Vector3 StartSpot = new(0f, TableLayout.PuckHeight / 2f, TableLayout.StartLineZ);

    /// <summary>The locks of a waiting puck's body: it cannot tip, nor sink into the table.</summary>
    public const RigidbodyConstraints WaitingConstraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>Makes <paramref name="puck"/> (an object or a template) a puck's shape: its tag, layer, size and collider.</summary>
    public static void Shape(GameObject puck, Action<GameObject>? dress = null)
    {
        puck.Tag = "Puck";
        puck.Layer = Layers.Puck;
        puck.Transform.LocalScale = new Vector3(TableLayout.PuckDiameter, TableLayout.PuckHeight, TableLayout.PuckDiameter);
        dress?.Invoke(puck);
        puck.AddComponent<CylinderCollider>();
    }

    /// <summary>
    /// The puck has come to rest for good: its body sleeps, or, untouchable since it lay behind the
    /// play limit when a new puck came, it has sunk below the table top and falls on for ever,
    /// where nothing can meet it and no zone reaches it.
    /// </summary>
    public static bool HasSettled(GameObject puck) =>
        puck.GetComponent<Rigidbody>() is not { IsSleeping: false }
        || (puck.GetComponent<Collider>() is not { Enabled: true } && puck.Transform.Position.Y < 0f);

    /// <summary>A puck's body, which cannot tip nor, while it waits, sink, and its continuous collision.</summary>
    public static void AddBody(GameObject puck)
    {
        var body = puck.AddComponent<Rigidbody>();
        body.Mass = MatchTuning.PuckMass;
        body.Drag = MatchTuning.PuckDrag;
        body.AngularDrag = MatchTuning.PuckAngularDrag;
        body.Constraints = WaitingConstraints;
        puck.AddComponent<ContinuousCollision>();
    }
}
