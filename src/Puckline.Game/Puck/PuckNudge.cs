using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Puck;

/// <summary>
/// The push a moving puck gets when it touches a resting puck near the start line (at or behind
/// <see cref="UtilsFB.PUCK_SCALE_LIMIT"/>): its body is moved toward the table's centre line and
/// away from the resting puck along the table, by a factor of 1.2 on both axes.
/// </summary>
internal static class PuckNudge
{
    private const float Factor = 1.2f;

    /// <summary>Moves the body of <paramref name="player"/> when <paramref name="restingPuck"/> is near enough to the start line.</summary>
    /// <returns>The body's position before and after the move, or null when nothing moved.</returns>
    public static (Vector3 Before, Vector3 After)? Apply(GameObject player, GameObject restingPuck)
    {
        var otherZ = restingPuck.Transform.Position.Z;
        if (otherZ > UtilsFB.PUCK_SCALE_LIMIT || player.GetComponent<Rigidbody>() is not { } body)
        {
            return null;
        }

        var before = body.Position;
        var z = before.Z > otherZ ? before.Z / Factor : before.Z * Factor;
        var after = new Vector3(before.X / Factor, before.Y, z);
        body.Position = after;
        return (before, after);
    }
}
