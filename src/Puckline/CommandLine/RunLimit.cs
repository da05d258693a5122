namespace Puckline.CommandLine;

/// <summary>When a run stops by itself: after a number of frames, of game seconds, or never (until quit).</summary>
internal sealed record RunLimit(int? Frames, double? Seconds)
{
    /// <summary>Allowance for the rounding of summed frame times, so 600 frames of 1/60 s make 10 s.</summary>
    private const double TimeSlack = 1e-6;

    public static readonly RunLimit None = new(null, null);

    public bool IsReached(int framesRun, double gameSeconds) =>
        (Frames is { } frames && framesRun >= frames) || (Seconds is { } seconds && gameSeconds + TimeSlack >= seconds);
}
