namespace Puckline.Runtime.Tweens;

/// <summary>What a tween changes.</summary>
public enum TweenProperty
{
    Position,
    Scale,
}
