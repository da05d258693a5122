using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Puck;

/// <summary>
/// Decides when a launched puck counts as stopped. Only the round's last puck is watched until it
/// really rests (or has gone over the table's back end), since the round is scored from it; every
/// other puck counts as stopped a fixed time after its launch, so play moves on while it still slides.
/// </summary>
internal static class PuckStopTest
{
    /// <param name="secondsSinceLaunch">Wall-clock seconds since the launch.</param>
    public static bool HasStopped(
        GameObject player,
        bool isRoundsLastPuck,
        double secondsSinceLaunch,
        float secondsToWait,
        float thresholdX,
        float thresholdZ)
    {
        if (!isRoundsLastPuck)
        {
            return secondsSinceLaunch >= secondsToWait;
        }

        // The vertical speed is left out: a puck settling onto the table still counts as at rest.
        var velocity = player.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return (MathF.Abs(velocity.Z) <= thresholdZ && MathF.Abs(velocity.X) <= thresholdX)
            || player.Transform.Position.Z <= UtilsFB.TABLE_END_LIMIT;
    }
}
