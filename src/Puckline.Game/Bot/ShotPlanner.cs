using System.Numerics;
using Puckline.Game.Content;
using Puckline.Runtime;

namespace Puckline.Game.Bot;

/// <summary>
/// Chooses the bot's shots as a fair player would: it picks one of the best zones it can see on
/// the table, a spot inside it, a place on the start line, and judges the power from how far a
/// puck slides, with a small error of hand and eye. Every choice comes from its own seeded draws.
/// </summary>
internal sealed class ShotPlanner(GameRandom random) : IShotChooser
{
    /// <summary>How many of the highest zones it chooses among.</summary>
    private const int Ambition = 3;

    /// <summary>Kept between the target spot and a zone's edge, about a puck's radius.</summary>
    private const float EdgeMargin = 2.5f;

    private const float StartLineReach = 14f;

    /// <summary>Its error in judging the power, as a share of the gauge either way.</summary>
    private const float GaugeError = 0.025f;

    /// <summary>Its error in pointing, in world units either way across the table.</summary>
    private const float AimError = 1.2f;

    public BotShot Choose(IReadOnlyList<ScoringZone> zones, Vector3 startLine, float unitsPerSpeed, float minSpeed, float maxSpeed)
    {
        var best = zones.Where(z => z.Value > 0).OrderByDescending(z => z.Value).Take(Ambition).ToArray();
        var zone = best.Length > 0 ? best[random.Range(0, best.Length)] : zones[random.Range(0, zones.Count)];
        var spot = new Vector3(Inside(zone.XMin, zone.XMax), 0f, Inside(zone.ZMin, zone.ZMax));
        var startX = random.Range(-StartLineReach, StartLineReach);
        var from = startLine with { X = startX };

        var across = new Vector2(spot.X - from.X, spot.Z - from.Z);
        var aim = spot + new Vector3(random.Range(-AimError, AimError), 0f, 0f);

        // The launch follows the line from the puck's centre down to the aim point, so only its level share carries the puck along.
        var level = across.Length() / Vector3.Distance(from, aim);
        var speed = across.Length() / unitsPerSpeed / level;
        var gauge = ((speed - minSpeed) / (maxSpeed - minSpeed)) + random.Range(-GaugeError, GaugeError);
        return new BotShot(startX, aim, Math.Clamp(gauge, 0.02f, 0.98f));
    }

    private float Inside(float low, float high)
    {
        var margin = MathF.Min(EdgeMargin, (high - low) / 2f);
        return random.Range(low + margin, high - margin);
    }
}
