namespace Puckline.Runtime.Routines;

/// <summary>Resumes a routine at the first frame at least this many seconds of game time after the wait began.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
