using System.Numerics;
using Puckline.Game.Common;

namespace Puckline.Game.Simulation;

/// <summary>
/// A puck of the round already shot and counted as stopped, as it lies (or still slides) on the
/// table: its side, its pose and velocities, whether its body sleeps, and what the play limit has
/// made of it. A puck that counted as stopped behind the limit lost its collider and slides on
/// weightless at its height; at each new puck, one that lies behind the limit is hidden with its
/// controller off (and loses its collider), any other is live (and gets its collider back).
/// </summary>
/// <param name="Player">1 or 2.</param>
/// <param name="Position">The body's position, its centre half the puck's height above the table when it lies on it.</param>
/// <param name="Rotation">The body's orientation.</param>
/// <param name="Velocity">Units per second.</param>
/// <param name="AngularVelocity">Radians per second about the world axes.</param>
internal sealed record PuckState(int Player, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity)
{
    /// <summary>The body sleeps: it rests and the world leaves it be until something touches it.</summary>
    public bool Sleeping { get; init; }

    /// <summary>Its collider is on: other pucks hit it.</summary>
    public bool Collides { get; init; } = true;

    /// <summary>Its controller is off since the last new puck (it lay behind the play limit then), so it nudges nothing.</summary>
    public bool Hidden { get; init; }

    /// <summary>It counted as stopped behind the play limit: no gravity, its height held.</summary>
    public bool Weightless { get; init; }

    /// <summary>
    /// A side's puck that came to rest at (<paramref name="x"/>, <paramref name="z"/>) and has
    /// been counted as stopped, with a puck made since: out of play behind the limit, live before it.
    /// </summary>
    public static PuckState RestingAt(int player, float x, float z)
    {
        var outOfPlay = z <= UtilsFB.PUCK_POSITION_LIMIT;
        return new PuckState(player, new Vector3(x, PuckBodies.StartSpot.Y, z), Quaternion.Identity, Vector3.Zero, Vector3.Zero)
        {
            Sleeping = true,
            Collides = !outOfPlay,
            Hidden = outOfPlay,
            Weightless = outOfPlay,
        };
    }
}
