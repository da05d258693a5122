namespace Puckline.Runtime.Tweens;

/// <summary>How a tween runs: seconds of delay before it moves, its curve, its space and what it calls at the end.</summary>
public sealed record TweenOptions
{
    public float Delay { get; init; }

    public Ease Curve { get; init; } = Ease.Default;

    /// <summary>Move in the parent's space (local position) instead of world space. Scale is always local.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Called once when the tween reaches its end; never for a tween abandoned on the way.</summary>
    public Action? OnComplete { get; init; }
}
