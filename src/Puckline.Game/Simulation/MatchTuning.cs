namespace Puckline.Game.Simulation;

/// <summary>
/// How the match feels, chosen together with the table's surfaces and the start line at z = −70.
/// A puck of mass 1 launched at the weakest speed (50) slides about 16 units and stops short of
/// the play limit; a medium shot (185) slides about 60 and rests among the zones; the strongest
/// (320) slides about 100 and runs past them unless it hits something on the way.
/// </summary>
internal static class MatchTuning
{
    public const float PuckMass = 1f;

    /// <summary>Linear damping of a sliding puck, 1/s: the main brake, so the slide grows with the launch speed.</summary>
    public const float PuckDrag = 3.1f;

    /// <summary>Keeps a puck spun by a glancing hit from spinning for long.</summary>
    public const float PuckAngularDrag = 2f;

    /// <summary>The gauge runs from weakest to strongest in 1/this seconds, slow enough to catch a medium shot.</summary>
    public const float GaugeSweepPerSecond = 0.8f;

    /// <summary>
    /// The computer's shot speeds. It aims at points far enough up the table that its shots are
    /// nearly always the fastest it allows, so the top of the range sets where it usually lands:
    /// about 60 units up, among the high zones, as a well-judged medium flick does.
    /// </summary>
    public const float ComputerMinVelocity = 50f;

    public const float ComputerMaxVelocity = 185f;
}
