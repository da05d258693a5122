using System.Globalization;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Match;

/// <summary>
/// What a puck scores where it lies: the smallest value among the scoring zones its sphere
/// touches. A zone is any collider whose object name reads as a whole number; every other
/// collider (pucks, the table, walls) is passed over.
/// </summary>
internal static class ZoneScoring
{
    /// <summary>Stands for "no zone read", so a zone named with this value counts as no zone.</summary>
    private const int NothingRead = int.MaxValue;

    /// <summary>The puck's points: the smallest zone value it touches, or 0 when it touches none.</summary>
    public static int PointsOf(PhysicsWorld physics, GameObject puck) => ScoringZoneOf(physics, puck)?.Value ?? 0;

    /// <summary>The zone whose value the puck scores, or null when it touches none.</summary>
    public static (GameObject Zone, int Value)? ScoringZoneOf(PhysicsWorld physics, GameObject puck)
    {
        (GameObject Zone, int Value)? smallest = null;
        var radius = puck.Transform.LocalScale.X / 2f;
        foreach (var collider in physics.OverlapSphere(puck.Transform.Position, radius))
        {
            if (TryReadZoneValue(collider.GameObject.Name, out var value) && value < (smallest?.Value ?? NothingRead))
            {
                smallest = (collider.GameObject, value);
            }
        }

        return smallest;
    }

    /// <summary>The values of the zones the puck touches, each once, smallest first: two or more, and the puck scores the smallest.</summary>
    public static List<int> ZonesTouched(PhysicsWorld physics, GameObject puck)
    {
        var values = new SortedSet<int>();
        foreach (var collider in physics.OverlapSphere(puck.Transform.Position, puck.Transform.LocalScale.X / 2f))
        {
            if (TryReadZoneValue(collider.GameObject.Name, out var value) && value != NothingRead)
            {
                values.Add(value);
            }
        }

        return [.. values];
    }

    /// <summary>Reads a decimal integer with optional surrounding white space and a leading sign, nothing else.</summary>
    private static bool TryReadZoneValue(string name, out int value) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
