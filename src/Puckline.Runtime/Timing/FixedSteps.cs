namespace Puckline.Runtime.Timing;

/// <summary>
/// The fixed-step stage of the time pipeline: each frame's game time goes into an accumulator,
/// and a physics step of <see cref="GameClock.FixedStep"/> is due for every whole step in it, at
/// most <see cref="MostPerFrame"/> a frame. A frame that brings more (a stalled machine) drops what
/// is over but one step's worth instead of falling further behind with every frame. What stays in
/// it, as a share of a step, is how far the drawn poses lie between the last two steps.
/// </summary>
internal sealed class FixedSteps
{
    /// <summary>At most this many fixed steps run in one frame.</summary>
    public const int MostPerFrame = 8;

    /// <summary>Frame lengths that make a whole step can add up to a hair less than one in doubles; the step is still due.</summary>
    private const double StepSlack = 1e-9;

    /// <summary>Game time fed in but not yet stepped, carried into the next frame.</summary>
    public double Leftover { get; set; }

    /// <summary>How far game time has run past the last step, as a share of a step in [0, 1].</summary>
    public float Share => (float)Math.Clamp(Leftover / GameClock.FixedStep, 0.0, 1.0);

    /// <summary>Adds a frame's game time and takes out the steps due in it; returns how many.</summary>
    public int Take(double gameSeconds)
    {
        Leftover += gameSeconds;
        var steps = 0;
        while (Leftover + StepSlack >= GameClock.FixedStep && steps < MostPerFrame)
        {
            Leftover -= GameClock.FixedStep;
            steps++;
        }

        if (steps == MostPerFrame)
        {
            Leftover = Math.Min(Leftover, GameClock.FixedStep);
        }

        return steps;
    }
}
