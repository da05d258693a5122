namespace Puckline.Runtime.Timing;

/// <summary>
/// The rounding allowance of timed waits and tweens: durations are floats (0.6f is a little over
/// 0.6), so without it a 0.6 s tween would end one frame late at 60 frames a second.
/// </summary>
internal static class TimeSlack
{
    public const float Seconds = 1e-6f;
}
