using Puckline.Game.Puck;
using Puckline.Game.Simulation;

namespace Puckline.Game.Planning;

/// <summary>
/// The values a person's gauge shows, frame by frame, as it sweeps up from empty at the match's
/// rate in frames of 1/60 s, computed as the flick controller adds them up; the speeds they give.
/// A planning player aims its second press at one of them, so the shot it fires is the shot it chose.
/// </summary>
internal sealed class GaugeSteps
{
    private readonly float[] values;

    public GaugeSteps(float leastSpeed = 50f, float mostSpeed = 320f, float sweepPerSecond = MatchTuning.GaugeSweepPerSecond)
    {
        LeastSpeed = leastSpeed;
        MostSpeed = mostSpeed;
        var step = sweepPerSecond * (float)TableSimulation.FrameSeconds;
        var list = new List<float> { 0f };
        while (list[^1] < 1f)
        {
            list.Add(Math.Clamp(list[^1] + step, 0f, 1f));
        }

        values = [.. list];
    }

    /// <summary>The speeds of the flick controller's empty and full gauge.</summary>
    public float LeastSpeed { get; }

    public float MostSpeed { get; }

    /// <summary>The gauge value whose speed is nearest <paramref name="speed"/>.</summary>
    public float Nearest(float speed)
    {
        var wanted = (speed - LeastSpeed) / (MostSpeed - LeastSpeed);
        var best = values[0];
        foreach (var value in values)
        {
            if (MathF.Abs(value - wanted) < MathF.Abs(best - wanted))
            {
                best = value;
            }
        }

        return best;
    }

    /// <summary>The flick controller's gauge steps for a puck's own speeds.</summary>
    public static GaugeSteps Of(PuckController2 controller) => new(controller.MIN_VELOCITY, controller.MAX_VELOCITY, controller.powerScalingAmountPerSecond);
}
