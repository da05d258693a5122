using System.Globalization;

namespace Puckline.Hosting;

/// <summary>How long a run went: printed as its last line, <c>ran: 600 frames, 10.00 game s, 0.41 wall s</c>.</summary>
internal readonly record struct RunSummary(int Frames, double GameSeconds, double WallSeconds)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"ran: {Frames} frames, {GameSeconds:F2} game s, {WallSeconds:F2} wall s");
}
