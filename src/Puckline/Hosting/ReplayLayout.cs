using System.Numerics;
using Puckline.Runtime.UI;

namespace Puckline.Hosting;

/// <summary>
/// Where the replay's own controls lie in a window of a size, in pixels from the top-left
/// corner: the panel along the bottom (the timeline with its times at either end over a row of
/// the readout and the buttons), the badge at the top right, and the end card in the middle of
/// what the panel leaves. Everything grows with the window from a 1280×720 frame, and never
/// shrinks below 0.8 of it, so no text is drawn under 11 pixels.
/// </summary>
internal sealed class ReplayLayout
{
    public const string PlayButton = "Play";
    public const string PauseButton = "Pause";
    public const string StepButton = "Step";
    public const string PreviousShotButton = "◀ Shot";
    public const string NextShotButton = "Shot ▶";
    public const string WaitsButton = "Waits 8×";
    public const string LeaveButton = "Leave";
    public const string WatchAgainButton = "Watch again";
    public const string BackButton = "Back";

    /// <summary>The bar's buttons by their place, left to right.</summary>
    public const int PauseAt = 0;
    public const int StepAt = 1;
    public const int PreviousShotAt = 2;
    public const int NextShotAt = 3;
    public const int SpeedAt = 4;
    public const int WaitsAt = 5;
    public const int LeaveAt = 6;

    /// <summary>The bar's buttons' captions as they first read; the first follows the pause, the speed's reads the speed chosen.</summary>
    private static readonly string[] BarButtons = [PauseButton, StepButton, PreviousShotButton, NextShotButton, "1×", WaitsButton, LeaveButton];

    public ReplayLayout(int width, int height)
    {
        Width = width;
        Height = height;
        Scale = Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.8f, 2f);
        var s = Scale;
        var pad = 12f * s;
        var barHeight = 42f * s;
        var timelineHeight = 46f * s;
        Panel = new Rect(0, height - barHeight - timelineHeight - (4f * s), width, barHeight + timelineHeight + (4f * s));

        var timesWidth = 62f * s;
        var rowTop = Panel.Y + (4f * s);
        StartTime = new Rect(pad, rowTop + (16f * s), timesWidth, 24f * s);
        EndTime = new Rect(width - pad - timesWidth, StartTime.Y, timesWidth, StartTime.Height);
        Track = new Rect(StartTime.XMax + (16f * s), rowTop + (23f * s), EndTime.X - StartTime.XMax - (32f * s), 10f * s);
        RoundLabels = new Rect(Track.X, rowTop, Track.Width, 18f * s);
        TrackHit = new Rect(Track.X - (8f * s), rowTop, Track.Width + (16f * s), timelineHeight);

        var buttonWidth = 76f * s;
        var gap = 6f * s;
        var buttonTop = height - barHeight + (5f * s);
        var x = width - pad - (BarButtons.Length * (buttonWidth + gap)) + gap;
        Buttons = [.. BarButtons.Select((caption, i) => (caption, new Rect(x + (i * (buttonWidth + gap)), buttonTop, buttonWidth, barHeight - (10f * s))))];
        Readout = new Rect(pad, height - barHeight, x - (2f * pad), barHeight);

        var badgeWidth = 190f * s;
        Badge = new Rect(width - pad - badgeWidth, pad, badgeWidth, 34f * s);

        var card = new Vector2(480f * s, 250f * s);
        EndCard = Rect.FromCenter(new Vector2(width / 2f, Panel.Y / 2f), card);
        var cardButton = new Vector2(180f * s, 50f * s);
        var cardButtonsTop = EndCard.YMax - cardButton.Y - (22f * s);
        WatchAgain = new Rect((width / 2f) - cardButton.X - (8f * s), cardButtonsTop, cardButton.X, cardButton.Y);
        Back = new Rect((width / 2f) + (8f * s), cardButtonsTop, cardButton.X, cardButton.Y);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per unit of the 1280×720 frame the controls are drawn on.</summary>
    public float Scale { get; }

    public Rect Panel { get; }

    public Rect Track { get; }

    /// <summary>Where a press seeks: the track and the room around it.</summary>
    public Rect TrackHit { get; }

    /// <summary>The strip over the track where the rounds are named.</summary>
    public Rect RoundLabels { get; }

    public Rect StartTime { get; }

    public Rect EndTime { get; }

    public Rect Readout { get; }

    public IReadOnlyList<(string Caption, Rect Rect)> Buttons { get; }

    public Rect Badge { get; }

    public Rect EndCard { get; }

    public Rect WatchAgain { get; }

    public Rect Back { get; }

    /// <summary>The x of a position on the track.</summary>
    public float XOf(int position, int frames) => Track.X + (Track.Width * (frames == 0 ? 0f : (float)position / frames));

    /// <summary>The position under an x, the track's ends taking everything beyond them.</summary>
    public int PositionAt(float x, int frames) => (int)MathF.Round(Math.Clamp((x - Track.X) / Track.Width, 0f, 1f) * frames);

    /// <summary>The bar's button under a point, by its place in the bar, or null.</summary>
    public int? ButtonAt(Vector2 point)
    {
        for (var i = 0; i < Buttons.Count; i++)
        {
            if (Buttons[i].Rect.Contains(point))
            {
                return i;
            }
        }

        return null;
    }
}
