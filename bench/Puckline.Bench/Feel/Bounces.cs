using System.Numerics;

namespace Puckline.Bench.Feel;

/// <summary>
/// Bounces as a match makes them, each read from the fixed steps either side of the hit: the last
/// velocity on the way in and the first on the way out (a frame never holds more than one step).
/// </summary>
internal static class Bounces
{
    private const int MaxFrames = 300;

    /// <summary>A struck puck counts as set moving above this speed.</summary>
    private const float StruckSpeed = 1f;

    /// <summary>A shot from the middle of the start line toward the right rail: the part of its speed across the rail that it keeps.</summary>
    public static Bounce OffRail(float speed, float degrees)
    {
        var table = new FeelTable();
        var angle = degrees * MathF.PI / 180f;
        var aim = FeelTable.StartSpot with { Y = 0f } + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 40f);
        var body = table.Launch(speed, aim).Body;
        var before = body.Velocity;
        for (var i = 0; i < MaxFrames; i++)
        {
            table.Host.RunFrame();
            if (body.Velocity.X < 0f)
            {
                return new Bounce(before.X, -body.Velocity.X / before.X);
            }

            before = body.Velocity;
        }

        throw new InvalidOperationException($"The {speed} shot at {degrees}° never came off the rail.");
    }

    /// <summary>
    /// A straight shot at <paramref name="resting"/> comes to rest, then a straight shot at
    /// <paramref name="striking"/> runs into it: the part of their closing speed along the line of
    /// their centres that they part with.
    /// </summary>
    public static Bounce OffPuck(float resting, float striking)
    {
        var table = new FeelTable();
        var first = table.Launch(resting, Slides.StraightAim);
        table.RunUntilNextPuck(first);
        var struck = first.Body;
        var striker = table.Launch(striking, Slides.StraightAim).Body;
        var (strikerBefore, struckBefore) = (striker.Velocity, struck.Velocity);
        for (var i = 0; i < MaxFrames; i++)
        {
            table.Host.RunFrame();
            if (struck.Velocity.Length() > StruckSpeed)
            {
                var normal = Planar(struck.Position - striker.Position);
                var closing = Vector3.Dot(strikerBefore - struckBefore, normal);
                return new Bounce(closing, Vector3.Dot(struck.Velocity - striker.Velocity, normal) / closing);
            }

            (strikerBefore, struckBefore) = (striker.Velocity, struck.Velocity);
        }

        throw new InvalidOperationException($"The {striking} shot never reached the puck the {resting} shot left.");
    }

    private static Vector3 Planar(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
