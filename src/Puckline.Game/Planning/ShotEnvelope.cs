using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;

namespace Puckline.Game.Planning;

/// <summary>
/// The shots a planner may choose: those the computer's own random draws can make. The slide
/// goes to a whole x from <see cref="ComputerPuckController.SlideLeast"/> to
/// <see cref="ComputerPuckController.SlideMost"/>, the aim is at a point whose x lies within
/// <see cref="ComputerPuckController.TargetReach"/> of the middle and whose z lies between
/// <see cref="ComputerPuckController.TargetNearZ"/> and <see cref="ComputerPuckController.TargetFarZ"/>
/// (so the shot runs at most a sixth of a unit across for each unit up), and the speed lies within
/// the computer's limits. A planning player plays the same shots as a person would flick them:
/// slid to the same x, aimed along the same line, with the gauge that gives the same speed.
/// </summary>
internal static class ShotEnvelope
{
    /// <summary>How far across for each unit up the widest aim runs: the reach at the nearest target.</summary>
    public const float MostSlope = ComputerPuckController.TargetReach / (ComputerPuckController.TargetNearZ - TableLayout.StartLineZ);

    public const float LeastSpeed = MatchTuning.ComputerMinVelocity;
    public const float MostSpeed = MatchTuning.ComputerMaxVelocity;

    /// <summary>How far a puck shot at <paramref name="speed"/> over an empty table slides, in units: measured on the table simulation, a straight line.</summary>
    public static float SlideLength(float speed) => (0.3317f * speed) - 0.48f;

    /// <summary>The speed that slides a puck <paramref name="length"/> units over an empty table.</summary>
    public static float SpeedFor(float length) => (length + 0.48f) / 0.3317f;

    /// <summary>The shot with each part brought within the limits.</summary>
    public static PlanShot Clamp(PlanShot shot) => new(
        Math.Clamp(shot.Slide, ComputerPuckController.SlideLeast, ComputerPuckController.SlideMost),
        Math.Clamp(shot.Slope, -MostSlope, MostSlope),
        Math.Clamp(shot.Speed, LeastSpeed, MostSpeed));

    /// <summary>
    /// The computer's shot: slid to <see cref="PlanShot.Slide"/> (not at all for 0), aimed at the
    /// point on its line nearest to where an empty table would let it rest, within the target's limits.
    /// </summary>
    public static ComputerShot ForComputer(PlanShot shot)
    {
        var up = AimDistance(shot);
        return new ComputerShot(shot.Slide == 0 ? null : shot.Slide, Math.Clamp(shot.Slope * up, -ComputerPuckController.TargetReach, ComputerPuckController.TargetReach), TableLayout.StartLineZ + up, shot.Speed);
    }

    /// <summary>
    /// A person's flick of the same shot: from the slid place, at the point on the table the
    /// computer would aim at from there, with the gauge of <paramref name="gauge"/>'s
    /// speed; the launch dips from the puck's centre to the table, which the gauge makes up for.
    /// </summary>
    /// <param name="gauge">The flick controller's weakest and strongest speeds, and the values its gauge can show.</param>
    public static FlickShot ForFlick(PlanShot shot, GaugeSteps gauge)
    {
        var up = AimDistance(shot);
        var from = new Vector3(shot.Slide, PuckBodies.StartSpot.Y, TableLayout.StartLineZ);
        var aim = new Vector3(shot.Slide + (shot.Slope * up), 0f, TableLayout.StartLineZ + up);
        var level = MathF.Sqrt((up * up) * (1f + (shot.Slope * shot.Slope)));
        var dip = MathF.Sqrt((level * level) + (from.Y * from.Y)) / level;
        return new FlickShot(from, aim, gauge.Nearest(shot.Speed * dip));
    }

    /// <summary>How far up the table the aim point lies: where an empty table would let the shot rest, kept to the target's limits.</summary>
    private static float AimDistance(PlanShot shot)
    {
        var near = ComputerPuckController.TargetNearZ - TableLayout.StartLineZ;
        var far = ComputerPuckController.TargetFarZ - TableLayout.StartLineZ;
        var widest = MathF.Abs(shot.Slope) > 0f ? ComputerPuckController.TargetReach / MathF.Abs(shot.Slope) : far;
        var along = SlideLength(shot.Speed) / MathF.Sqrt(1f + (shot.Slope * shot.Slope));
        return Math.Clamp(along, near, MathF.Max(near, MathF.Min(far, widest)));
    }
}
