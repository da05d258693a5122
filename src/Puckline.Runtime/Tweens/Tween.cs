using System.Numerics;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tweens;

/// <summary>One running tween of an object's position or scale.</summary>
public sealed class Tween
{
    /// <summary>True for a "to" tween until its delay ends and it reads where the object stands.</summary>
    private bool startPending;

    /// <summary>A tween from a fixed value, or, with <paramref name="from"/> null, from wherever the object stands when its delay ends.</summary>
    internal Tween(GameObject target, TweenProperty property, Vector3? from, Vector3 to, float duration, double startTime, TweenOptions options)
    {
        Target = target;
        Property = property;
        startPending = from is null;
        From = from ?? Current(target, property, options);
        To = to;
        Duration = duration;
        StartTime = startTime;
        Options = options;
    }

    public GameObject Target { get; }

    public TweenProperty Property { get; }

    /// <summary>The start value; for a "to" tween it is read again when the delay ends, as the object may have moved meanwhile.</summary>
    public Vector3 From { get; private set; }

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

        if (startPending)
        {
            startPending = false;
            From = Current(Target, Property, Options);
        }

        var progress = Duration <= 0 ? 1f : Math.Min(1f, elapsed / Duration);
        var value = progress >= 1f ? To : SteadyMath.Lerp(From, To, EaseCurves.Evaluate(Options.Curve, progress));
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

    private static Vector3 Current(GameObject target, TweenProperty property, TweenOptions options) => property switch
    {
        TweenProperty.Scale => target.Transform.LocalScale,
        _ when options.IsLocal => target.Transform.LocalPosition,
        _ => target.Transform.Position,
    };
}
