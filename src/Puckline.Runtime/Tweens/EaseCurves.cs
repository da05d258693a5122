namespace Puckline.Runtime.Tweens;

/// <summary>Evaluates the tween curves.</summary>
public static class EaseCurves
{
    /// <summary>How far back the overshoot and pull-back curves reach (about 10 % of the move).</summary>
    private const float Overshoot = 1.70158f;

    /// <summary>The curve's value at progress <paramref name="t"/> in [0, 1]; 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.EaseOutBack => 1f + ((Overshoot + 1f) * Cube(t - 1f)) + (Overshoot * Square(t - 1f)),
            Ease.EaseInBack => ((Overshoot + 1f) * Cube(t)) - (Overshoot * Square(t)),
            _ => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
