using System.Numerics;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tweens;

/// <summary>One running tween of an object's position or scale.</summary>
public sealed class Tween
{
    internal Tween(GameObject target, TweenProperty property, Vector3 from, Vector3 to, float duration, double startTime, TweenOptions options)
    {
        Target = target;
        Property = property;
        From = from;
        To = to;
        Duration = duration;
        StartTime = startTime;
        Options = options;
    }

    public GameObject Target { get; }

    public TweenProperty Property { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public float Duration { get; }

    public TweenOptions Options { get; }

    /// <summary>True once the tween reached its end or was abandoned.</summary>
    public bool IsFinished { get; internal set; }

    internal double StartTime { get; }

    /// <summary>Applies the value at a game time; true when the end is reached.</summary>
    internal bool Apply(double now)
    {
        var elapsed = (float)(now - StartTime - Options.Delay + TimeSlack.Seconds);
        if (elapsed < TimeSlack.Seconds)
        {
            return false;
        }

        var progress = Duration <= 0 ? 1f : Math.Min(1f, elapsed / Duration);
        var value = progress >= 1f ? To : Vector3.Lerp(From, To, EaseCurves.Evaluate(Options.Curve, progress));
        var transform = Target.Transform;
        switch (Property)
        {
            case TweenProperty.Scale:
                transform.LocalScale = value;
                break;
            case TweenProperty.Position when Options.IsLocal:
                transform.LocalPosition = value;
                break;
            default:
                transform.Position = value;
                break;
        }

        return progress >= 1f;
    }
}
