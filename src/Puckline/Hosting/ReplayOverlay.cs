using System.Globalization;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Replays;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Hosting;

/// <summary>
/// What the viewer draws over the replayed frame (see <see cref="ReplayLayout"/>): the "Replay"
/// badge; the timeline, its rounds named and separated, each shot a tick in its side's colour,
/// the waits played faster underlined in amber, the part played filled and a knob where the replay stands,
/// with the time played and the whole time at its ends; the readout of the round, the shot and
/// who plays it, with the state; the buttons; and, once the record has played out, the end card
/// over a dimmed table.
/// </summary>
internal static class ReplayOverlay
{
    private static readonly Color PanelColor = new(0.04f, 0.05f, 0.09f, 0.88f);
    private static readonly Color ButtonColor = new(0.22f, 0.26f, 0.36f);
    private static readonly Color Chosen = new(0.16f, 0.55f, 0.34f);
    private static readonly Color TrackColor = new(0.2f, 0.23f, 0.3f);
    private static readonly Color PlayedColor = new(0.35f, 0.72f, 0.5f);
    private static readonly Color WaitColor = new(1f, 0.78f, 0.3f, 0.85f);
    private static readonly Color Soft = new(0.72f, 0.77f, 0.85f);
    private static readonly Color Player1 = Color.FromBytes(255, 120, 120);
    private static readonly Color Player2 = Color.FromBytes(130, 180, 255);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Ring = new(1f, 0.85f, 0.35f);

    public static UiDrawList Draw(ReplayViewer viewer, int width, int height)
    {
        var layout = new ReplayLayout(width, height);
        var list = new UiDrawList();
        var s = layout.Scale;
        if (viewer.Ended)
        {
            list.AddRectangle(new Rect(0, 0, width, layout.Panel.Y), Dim);
        }

        list.AddRectangle(layout.Badge, PanelColor, 10f * s);
        list.AddText(layout.Badge, "Replay · Level " + viewer.Level.ToString(CultureInfo.InvariantCulture), 17f * s, Color.White, TextAnchor.MiddleCenter);

        list.AddRectangle(layout.Panel, PanelColor);
        DrawTimeline(list, layout, viewer);
        list.AddText(layout.Readout, Readout(viewer), 16f * s, Color.White, TextAnchor.MiddleLeft);
        DrawButtons(list, layout, viewer);
        if (viewer.Ended)
        {
            DrawEndCard(list, layout, viewer);
        }

        return list;
    }

    /// <summary>Where the replay stands, in the words of the match: "Round 3 · Shot 4 of 6 · Ann", and what the replay is doing.</summary>
    public static string Readout(ReplayViewer viewer)
    {
        var position = viewer.Host.Position;
        var where = viewer.Map is { } map && map.ShotAt(position) is { } shot
            ? string.Create(CultureInfo.InvariantCulture, $"Round {shot.Round} · Shot {shot.Number} of {MainScene.PucksPerRound} · {map.SideNames[shot.Side - 1]}")
            : string.Create(CultureInfo.InvariantCulture, $"Frame {position} of {viewer.FrameCount}");
        var state = viewer.Ended ? "over"
            : viewer.Paused ? "paused"
            : viewer.InSkippedWait ? string.Create(CultureInfo.InvariantCulture, $"wait at {ReplayViewer.WaitSpeed}×")
            : string.Create(CultureInfo.InvariantCulture, $"{viewer.Speed}×");
        return where + "   ·   " + state;
    }

    /// <summary>Minutes and seconds: "2:05".</summary>
    public static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static void DrawTimeline(UiDrawList list, ReplayLayout layout, ReplayViewer viewer)
    {
        var s = layout.Scale;
        var track = layout.Track;
        var frames = viewer.FrameCount;
        var position = viewer.Host.Position;
        list.AddText(layout.StartTime, Clock(viewer.TimeAt(position)), 16f * s, Color.White, TextAnchor.MiddleRight);
        list.AddText(layout.EndTime, Clock(viewer.TimeAt(frames)), 16f * s, Soft, TextAnchor.MiddleLeft);
        list.AddRectangle(track, TrackColor, track.Height / 2f);
        var knob = layout.XOf(position, frames);
        list.AddRectangle(track with { Width = knob - track.X }, PlayedColor, track.Height / 2f);
        if (viewer.Map is { } map)
        {
            DrawMarks(list, layout, map, viewer.SkipWaits, frames);
        }

        var knobSize = 18f * s;
        list.AddRectangle(new Rect(knob - (knobSize / 2f), track.Y + (track.Height / 2f) - (knobSize / 2f), knobSize, knobSize), Color.White, knobSize / 2f, 2f * s, PlayedColor);
    }

    private static void DrawMarks(UiDrawList list, ReplayLayout layout, ReplayMap map, bool skipWaits, int frames)
    {
        var s = layout.Scale;
        var track = layout.Track;
        if (skipWaits)
        {
            // A thin amber line under the track where the replay hurries.
            foreach (var wait in map.Waits)
            {
                var from = layout.XOf(wait.First - 1, frames);
                list.AddRectangle(new Rect(from, track.YMax + (5f * s), layout.XOf(wait.Last, frames) - from, 3f * s), WaitColor);
            }
        }

        foreach (var shot in map.Shots)
        {
            var x = layout.XOf(shot.Frame, frames);
            list.AddRectangle(new Rect(x - s, track.Y - (4f * s), 2f * s, track.Height + (8f * s)), shot.Side == 1 ? Player1 : Player2);
        }

        for (var i = 0; i < map.Rounds.Count; i++)
        {
            var round = map.Rounds[i];
            var x = layout.XOf(round.Frame, frames);
            var next = i + 1 < map.Rounds.Count ? layout.XOf(map.Rounds[i + 1].Frame, frames) : track.XMax;
            list.AddRectangle(new Rect(x - (1.5f * s), layout.RoundLabels.Y + (2f * s), 3f * s, track.YMax + (6f * s) - layout.RoundLabels.Y), Color.White);
            var label = new Rect(x + (5f * s), layout.RoundLabels.Y, next - x - (8f * s), layout.RoundLabels.Height);
            var text = label.Width >= 62f * s ? "Round " + round.Number.ToString(CultureInfo.InvariantCulture) : "R" + round.Number.ToString(CultureInfo.InvariantCulture);
            list.AddText(label, text, 14f * s, Soft, TextAnchor.MiddleLeft);
        }
    }

    private static void DrawButtons(UiDrawList list, ReplayLayout layout, ReplayViewer viewer)
    {
        var s = layout.Scale;
        for (var i = 0; i < layout.Buttons.Count; i++)
        {
            var (caption, rect) = layout.Buttons[i];
            var chosen = false;
            switch (i)
            {
                case ReplayLayout.PauseAt:
                    caption = viewer.Paused || viewer.Ended ? ReplayLayout.PlayButton : ReplayLayout.PauseButton;
                    break;
                case ReplayLayout.SpeedAt:
                    caption = viewer.Speed.ToString(CultureInfo.InvariantCulture) + "×";
                    break;
                case ReplayLayout.WaitsAt:
                    chosen = viewer.SkipWaits;
                    break;
            }

            list.AddRectangle(rect, chosen ? Chosen : ButtonColor, 6f * s);
            list.AddText(rect, caption, 15f * s, Color.White, TextAnchor.MiddleCenter);
        }
    }

    private static void DrawEndCard(UiDrawList list, ReplayLayout layout, ReplayViewer viewer)
    {
        var s = layout.Scale;

        // The card rises into place over its first frames, so the end is seen to come.
        var rise = MathF.Max(0f, 1f - (viewer.EndCardAge / 12f));
        var lift = new System.Numerics.Vector2(0f, 24f * s * rise * rise);
        var card = layout.EndCard.Translate(lift);
        list.AddRectangle(card, PanelColor with { A = 0.96f }, 18f * s, 2f * s, new Color(1f, 1f, 1f, 0.18f));
        list.AddText(new Rect(card.X, card.Y + (18f * s), card.Width, 44f * s), "Replay over", 34f * s, Color.White, TextAnchor.MiddleCenter);
        if (viewer.Outcome is { } outcome)
        {
            var names = viewer.Map?.SideNames ?? ["Player 1", "Player 2"];
            list.AddText(new Rect(card.X, card.Y + (70f * s), card.Width, 34f * s), outcome.Winner, 26f * s, Ring, TextAnchor.MiddleCenter);
            var totals = string.Create(CultureInfo.InvariantCulture, $"{names[0]} {outcome.Player1Total}  ·  {names[1]} {outcome.Player2Total}  ·  {outcome.Rounds} rounds");
            list.AddText(new Rect(card.X + (12f * s), card.Y + (108f * s), card.Width - (24f * s), 28f * s), totals, 18f * s, Soft, TextAnchor.MiddleCenter);
        }

        var watch = layout.WatchAgain.Translate(lift);
        var back = layout.Back.Translate(lift);
        list.AddRectangle(watch, Chosen, 10f * s, viewer.Controls.BackChosen ? 0f : 3f * s, Ring);
        list.AddText(watch, ReplayLayout.WatchAgainButton, 19f * s, Color.White, TextAnchor.MiddleCenter);
        list.AddRectangle(back, ButtonColor, 10f * s, viewer.Controls.BackChosen ? 3f * s : 0f, Ring);
        list.AddText(back, ReplayLayout.BackButton, 19f * s, Color.White, TextAnchor.MiddleCenter);
    }
}
