using System.Numerics;
using Puckline.Runtime.UI;

namespace Puckline.Hosting;

/// <summary>
/// Where the replay's own controls lie in a window of a size, at the watcher's text size, in
/// pixels from the top-left corner: the panel along the bottom (the timeline with its times at
/// either end, over the readout and the buttons: on one row where the readout has room beside
/// the buttons, else the readout on a row of its own above them), the badge at the top right
/// (beside the match's header, or under the room there where it is too narrow), and the end card
/// in the middle of what the panel leaves, or as far lower as keeps it clear of the badge. Everything grows with the window from a
/// 1280×720 frame, never shrinking below 0.8 of it, and what holds text grows with the text too,
/// so the text fits at every size in the smallest window; the smallest text, 14 at 100 % on that
/// frame, is never drawn under 11 pixels.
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

    /// <summary>The text's sizes on the 1280×720 frame at 100 %.</summary>
    private const float BadgeText = 17f;
    private const float ReadoutText = 16f;
    private const float TimeText = 16f;
    private const float RoundText = 14f;
    private const float ButtonText = 15f;
    private const float TitleText = 34f;
    private const float WinnerText = 26f;
    private const float TotalsText = 18f;
    private const float CardButtonText = 19f;

    /// <summary>The room the readout needs beside the buttons on the frame at 100 %: its words for a long name and a wait.</summary>
    private const float ReadoutRoom = 440f;

    /// <summary>The bar's buttons' captions as they first read; the first follows the pause, the speed's reads the speed chosen.</summary>
    private static readonly string[] BarButtons = [PauseButton, StepButton, PreviousShotButton, NextShotButton, "1×", WaitsButton, LeaveButton];

    /// <param name="topRightRoom">The room the replayed match leaves at its top right (<see cref="Game.Scenes.Replays.ReplayPicture.TopRightRoom"/>), where the badge goes when it fits; under it when it does not.</param>
    public ReplayLayout(int width, int height, TextSizing text, Rect? topRightRoom = null)
    {
        Width = width;
        Height = height;
        Text = text;
        Scale = Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.8f, 2f);
        var s = Scale;

        // What holds text grows by the text's scale too.
        var t = s * text.Scale;
        var pad = 12f * s;

        // The buttons along the bottom, right-aligned, never wider together than the window.
        var gap = 6f * s;
        var buttonWidth = MathF.Min(76f * t, (width - (2f * pad) - ((BarButtons.Length - 1) * gap)) / BarButtons.Length);
        var buttonHeight = 32f * t;
        var buttonTop = height - (5f * s) - buttonHeight;
        var buttonsLeft = width - pad - (BarButtons.Length * (buttonWidth + gap)) + gap;
        Buttons = [.. BarButtons.Select((caption, i) => (caption, new Rect(buttonsLeft + (i * (buttonWidth + gap)), buttonTop, buttonWidth, buttonHeight)))];

        var readoutHeight = buttonHeight + (10f * s);
        var beside = buttonsLeft - (2f * pad);
        Readout = beside >= ReadoutRoom * t
            ? new Rect(pad, buttonTop - (5f * s), beside, readoutHeight)
            : new Rect(pad, buttonTop - (5f * s) - (30f * t), width - (2f * pad), 30f * t);

        // The timeline over them: the rounds' names, the shots' marks, the track, the waits' line under it.
        var roundsHeight = 18f * t;
        MarkSize = 12f * t;
        var trackHeight = 10f * s;
        var timelineHeight = (4f * s) + roundsHeight + (2f * s) + MarkSize + (3f * s) + trackHeight + (14f * s);
        Panel = new Rect(0, Readout.Y - timelineHeight, width, height - (Readout.Y - timelineHeight));
        var rowTop = Panel.Y + (4f * s);
        var timesWidth = 62f * t;
        var trackY = rowTop + roundsHeight + (2f * s) + MarkSize + (3f * s);
        var timesHeight = 24f * t;
        StartTime = new Rect(pad, trackY + (trackHeight / 2f) - (timesHeight / 2f), timesWidth, timesHeight);
        EndTime = new Rect(width - pad - timesWidth, StartTime.Y, timesWidth, timesHeight);
        Track = new Rect(StartTime.XMax + (16f * s), trackY, EndTime.X - StartTime.XMax - (32f * s), trackHeight);
        RoundLabels = new Rect(Track.X, rowTop, Track.Width, roundsHeight);
        Marks = new Rect(Track.X, RoundLabels.YMax + (2f * s), Track.Width, MarkSize);
        TrackHit = new Rect(Track.X - (8f * s), rowTop, Track.Width + (16f * s), Readout.Y - rowTop);

        // Beside the match's header where the menu button is left out, or under that if the room is too narrow.
        var badge = new Vector2(190f * t, 34f * t);
        Badge = topRightRoom is { } room && room.Width >= badge.X + pad
            ? new Rect(room.XMax - badge.X, MathF.Max(2f * s, room.Center.Y - (badge.Y / 2f)), badge.X, badge.Y)
            : new Rect(width - pad - badge.X, (topRightRoom?.YMax ?? 0f) + pad, badge.X, badge.Y);

        // The end card in the middle of what the panel leaves, or lower, clear of the badge; its lines one under another.
        var card = new Vector2(MathF.Min(520f * t, width - (2f * pad)), 212f * t);
        EndCard = new Rect((width - card.X) / 2f, MathF.Max((Panel.Y - card.Y) / 2f, Badge.YMax + pad), card.X, card.Y);
        CardTitle = new Rect(EndCard.X, EndCard.Y + (14f * t), EndCard.Width, 44f * t);
        CardWinner = new Rect(EndCard.X + pad, EndCard.Y + (62f * t), EndCard.Width - (2f * pad), 34f * t);
        CardTotals = new Rect(EndCard.X + pad, EndCard.Y + (98f * t), EndCard.Width - (2f * pad), 26f * t);
        var cardButton = new Vector2(180f * t, 50f * t);
        var cardButtonsTop = EndCard.YMax - cardButton.Y - (18f * t);
        WatchAgain = new Rect((width / 2f) - cardButton.X - (8f * s), cardButtonsTop, cardButton.X, cardButton.Y);
        Back = new Rect((width / 2f) + (8f * s), cardButtonsTop, cardButton.X, cardButton.Y);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The watcher's text size.</summary>
    public TextSizing Text { get; }

    /// <summary>Pixels per unit of the 1280×720 frame the controls are drawn on.</summary>
    public float Scale { get; }

    public Rect Panel { get; }

    public Rect Track { get; }

    /// <summary>Where a press seeks: the timeline from the rounds' names down to the track's foot, and a little beyond its ends.</summary>
    public Rect TrackHit { get; }

    /// <summary>The strip over the track where the rounds are named.</summary>
    public Rect RoundLabels { get; }

    /// <summary>The strip between the rounds' names and the track where each shot's side is marked by its emblem.</summary>
    public Rect Marks { get; }

    /// <summary>The side of a shot's mark.</summary>
    public float MarkSize { get; }

    public Rect StartTime { get; }

    public Rect EndTime { get; }

    public Rect Readout { get; }

    public IReadOnlyList<(string Caption, Rect Rect)> Buttons { get; }

    public Rect Badge { get; }

    public Rect EndCard { get; }

    public Rect CardTitle { get; }

    public Rect CardWinner { get; }

    public Rect CardTotals { get; }

    public Rect WatchAgain { get; }

    public Rect Back { get; }

    public float BadgeFont => Font(BadgeText);

    public float ReadoutFont => Font(ReadoutText);

    public float TimeFont => Font(TimeText);

    public float RoundFont => Font(RoundText);

    public float ButtonFont => Font(ButtonText);

    public float TitleFont => Font(TitleText);

    public float WinnerFont => Font(WinnerText);

    public float TotalsFont => Font(TotalsText);

    public float CardButtonFont => Font(CardButtonText);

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

    private float Font(float laidOut) => Text.Pixels(laidOut * Scale);
}
