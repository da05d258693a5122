using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Puck;

/// <summary>Readies a waiting puck's body for its launch; both controllers do this before they push it.</summary>
internal static class PuckLaunchSetup
{
    /// <summary>
    /// Gives the collider the bouncy puck material and switches it on, frees the vertical position
    /// (locked while the puck waits, so it cannot be pressed into the table), leaving every other
    /// lock as it was, and stops the body so the push alone sets its velocity.
    /// </summary>
    /// <returns>The body, or null when the puck has none.</returns>
    public static Rigidbody? Prepare(GameObject player)
    {
        if (player.GetComponent<Collider>() is { } collider)
        {
            collider.Material = PhysicMaterials.Load(PhysicMaterials.BouncyPath);
            collider.Enabled = true;
        }

        if (player.GetComponent<Rigidbody>() is not { } body)
        {
            return null;
        }

        body.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        body.Velocity = Vector3.Zero;
        return body;
    }
}
