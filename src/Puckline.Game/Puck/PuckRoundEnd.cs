using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Puck;

/// <summary>What both puck controllers do to their puck when a round ends.</summary>
internal static class PuckRoundEnd
{
    /// <summary>The round ended: the puck is stopped dead unless the controller's own body is kinematic, and put on <paramref name="layer"/>.</summary>
    public static void Apply(GameObject? player, Component controller, int layer)
    {
        if (player is not { IsDestroyed: false } puck)
        {
            return;
        }

        if (controller.GetComponent<Rigidbody>() is { IsKinematic: false } && puck.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }

        puck.Layer = layer;
    }
}
