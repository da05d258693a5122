namespace Puckline.Runtime.Tweens;

/// <summary>The curves a tween can follow from its start (0) to its end (1).</summary>
public enum Ease
{
    /// <summary>The curve used when none is named: a quick start that settles gently (exponential ease-out).</summary>
    Default,
    Linear,

    /// <summary>Ease-out with overshoot: passes the end a little and comes back (popups opening).</summary>
    EaseOutBack,

    /// <summary>Ease-in with pull-back: backs off a little before leaving (popups closing).</summary>
    EaseInBack,
}
