using System.Globalization;
using Puckline.Game.Match;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Replays;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Hosting;

/// <summary>
/// What the viewer draws over the replayed frame (see <see cref="ReplayLayout"/>), at the
/// watcher's text size and in their palette: the "Replay" badge; the timeline, its rounds named
/// and separated, each shot a tick in its side's colour under its side's emblem shape, the waits
/// played faster underlined in amber, the part played filled and a knob where the replay stands,
/// with the time played and the whole time at its ends; the readout of the round, the shot and
/// who plays it, with the state; the buttons; and, once the record has played out, the end card
/// over a dimmed table. A name too long for its place is cut short with an ellipsis.
/// </summary>
internal static class ReplayOverlay
{
    private const string Ellipsis = "…";

    /// <summary>How the match words a win after the winner's name.</summary>
    private const string WinsWord = " Wins";

    private static readonly Color PanelColor = new(0.04f, 0.05f, 0.09f, 0.88f);
    private static readonly Color ButtonColor = new(0.22f, 0.26f, 0.36f);
    private static readonly Color Chosen = new(0.16f, 0.55f, 0.34f);
    private static readonly Color TrackColor = new(0.2f, 0.23f, 0.3f);
    private static readonly Color PlayedColor = new(0.35f, 0.72f, 0.5f);
    private static readonly Color WaitColor = new(1f, 0.78f, 0.3f, 0.85f);
    private static readonly Color Soft = new(0.72f, 0.77f, 0.85f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Ring = new(1f, 0.85f, 0.35f);

    public static UiDrawList Draw(ReplayViewer viewer, int width, int height, ITextMeasurer measurer)
    {
        var layout = viewer.Layout(width, height);
        var list = new UiDrawList();
        var s = layout.Scale;
        if (viewer.Ended)
        {
            list.AddRectangle(new Rect(0, 0, width, layout.Panel.Y), Dim);
        }

        list.AddRectangle(layout.Badge, PanelColor, 10f * s);
        list.AddText(layout.Badge, "Replay · Level " + viewer.Level.ToString(CultureInfo.InvariantCulture), layout.BadgeFont, Color.White, TextAnchor.MiddleCenter);

        list.AddRectangle(layout.Panel, PanelColor);
        DrawTimeline(list, layout, viewer, measurer);
        var (before, name, after) = ReadoutParts(viewer);
        var room = layout.Readout with { X = layout.Readout.X + (4f * s), Width = layout.Readout.Width - (8f * s) };
        list.AddText(room, Fitted(measurer, layout.ReadoutFont, room.Width, before, name, after), layout.ReadoutFont, Color.White, TextAnchor.MiddleLeft);
        DrawButtons(list, layout, viewer);
        if (viewer.Ended)
        {
            DrawEndCard(list, layout, viewer, measurer);
        }

        return list;
    }

    /// <summary>Minutes and seconds: "2:05".</summary>
    public static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>
    /// <paramref name="before"/>, <paramref name="name"/> and <paramref name="after"/> on one line
    /// as wide as <paramref name="room"/> at the most: the name is cut short, with an ellipsis, as
    /// far as that takes, but never away.
    /// </summary>
    private static string Fitted(ITextMeasurer measurer, float font, float room, string before, string name, string after)
    {
        var line = before + name + after;
        if (measurer.MeasureWidth(line, font) <= room || name.Length == 0)
        {
            return line;
        }

        var kept = name.Length - 1;
        while (kept > 1 && measurer.MeasureWidth(before + name[..kept].TrimEnd() + Ellipsis + after, font) > room)
        {
            kept--;
        }

        return before + name[..kept].TrimEnd() + Ellipsis + after;
    }

    /// <summary>Where the replay stands, in the words of the match ("Round 3 · Shot 4 of 6 · Ann"), and what the replay is doing: the name apart, to be cut short.</summary>
    private static (string Before, string Name, string After) ReadoutParts(ReplayViewer viewer)
    {
        var position = viewer.Host.Position;
        var state = viewer.Ended ? "over"
            : viewer.Paused ? "paused"
            : viewer.InSkippedWait ? string.Create(CultureInfo.InvariantCulture, $"wait at {ReplayViewer.WaitSpeed}×")
            : string.Create(CultureInfo.InvariantCulture, $"{viewer.Speed}×");
        return viewer.Map is { } map && map.ShotAt(position) is { } shot
            ? (string.Create(CultureInfo.InvariantCulture, $"Round {shot.Round} · Shot {shot.Number} of {MainScene.PucksPerRound} · "), map.SideNames[shot.Side - 1], "   ·   " + state)
            : (string.Create(CultureInfo.InvariantCulture, $"Frame {position} of {viewer.FrameCount}   ·   {state}"), string.Empty, string.Empty);
    }

    private static void DrawTimeline(UiDrawList list, ReplayLayout layout, ReplayViewer viewer, ITextMeasurer measurer)
    {
        var s = layout.Scale;
        var track = layout.Track;
        var frames = viewer.FrameCount;
        var position = viewer.Host.Position;
        list.AddText(layout.StartTime, Clock(viewer.TimeAt(position)), layout.TimeFont, Color.White, TextAnchor.MiddleRight);
        list.AddText(layout.EndTime, Clock(viewer.TimeAt(frames)), layout.TimeFont, Soft, TextAnchor.MiddleLeft);
        list.AddRectangle(track, TrackColor, track.Height / 2f);
        var knob = layout.XOf(position, frames);
        list.AddRectangle(track with { Width = knob - track.X }, PlayedColor, track.Height / 2f);
        if (viewer.Map is { } map)
        {
            DrawMarks(list, layout, map, viewer, measurer);
        }

        var knobSize = 18f * s;
        list.AddRectangle(new Rect(knob - (knobSize / 2f), track.Y + (track.Height / 2f) - (knobSize / 2f), knobSize, knobSize), Color.White, knobSize / 2f, 2f * s, PlayedColor);
    }

    private static void DrawMarks(UiDrawList list, ReplayLayout layout, ReplayMap map, ReplayViewer viewer, ITextMeasurer measurer)
    {
        var s = layout.Scale;
        var track = layout.Track;
        var frames = viewer.FrameCount;
        if (viewer.SkipWaits)
        {
            // A thin amber line under the track where the replay hurries.
            foreach (var wait in map.Waits)
            {
                var from = layout.XOf(wait.First - 1, frames);
                list.AddRectangle(new Rect(from, track.YMax + (5f * s), layout.XOf(wait.Last, frames) - from, 3f * s), WaitColor);
            }
        }

        // Each shot: its side's emblem shape over the track and a tick down across it, in the side's colour.
        var looks = viewer.Looks;
        var mark = layout.MarkSize;
        foreach (var shot in map.Shots)
        {
            var x = layout.XOf(shot.Frame, frames);
            var colour = looks.SideColour(shot.Side);
            list.AddRectangle(new Rect(x - s, layout.Marks.YMax - s, 2f * s, track.YMax + (4f * s) - layout.Marks.YMax + s), colour);
            list.AddImage(new Rect(x - (mark / 2f), layout.Marks.Y, mark, mark), looks.SideMark(shot.Side), UiDrawList.WholeTexture, Color.White);
        }

        for (var i = 0; i < map.Rounds.Count; i++)
        {
            var round = map.Rounds[i];
            var x = layout.XOf(round.Frame, frames);
            var next = i + 1 < map.Rounds.Count ? layout.XOf(map.Rounds[i + 1].Frame, frames) : track.XMax;
            list.AddRectangle(new Rect(x - (1.5f * s), layout.RoundLabels.Y + (2f * s), 3f * s, track.YMax + (6f * s) - layout.RoundLabels.Y), Color.White);
            var label = new Rect(x + (5f * s), layout.RoundLabels.Y, next - x - (8f * s), layout.RoundLabels.Height);
            var number = round.Number.ToString(CultureInfo.InvariantCulture);
            if (new[] { "Round " + number, "R" + number }.FirstOrDefault(text => measurer.MeasureWidth(text, layout.RoundFont) <= label.Width) is { } text)
            {
                list.AddText(label, text, layout.RoundFont, Soft, TextAnchor.MiddleLeft);
            }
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
            list.AddText(rect, caption, layout.ButtonFont, Color.White, TextAnchor.MiddleCenter);
        }
    }

    private static void DrawEndCard(UiDrawList list, ReplayLayout layout, ReplayViewer viewer, ITextMeasurer measurer)
    {
        var s = layout.Scale;

        // The card rises into place over its first frames, so the end is seen to come.
        var rise = MathF.Max(0f, 1f - (viewer.EndCardAge / 12f));
        var lift = new System.Numerics.Vector2(0f, 24f * s * rise * rise);
        var card = layout.EndCard.Translate(lift);
        list.AddRectangle(card, PanelColor with { A = 0.96f }, 18f * s, 2f * s, new Color(1f, 1f, 1f, 0.18f));
        list.AddText(layout.CardTitle.Translate(lift), "Replay over", layout.TitleFont, Color.White, TextAnchor.MiddleCenter);
        if (viewer.Outcome is { } outcome)
        {
            var names = viewer.Map?.SideNames ?? ["Player 1", "Player 2"];
            var winner = layout.CardWinner.Translate(lift);
            var (winnerName, wins) = outcome.Winner.EndsWith(WinsWord, StringComparison.Ordinal) ? (outcome.Winner[..^WinsWord.Length], WinsWord) : (outcome.Winner, string.Empty);
            if (wins.Length > 0 && string.IsNullOrWhiteSpace(winnerName))
            {
                // A side the match gave no name wins under the name the readout and the totals call it.
                winnerName = names[outcome.Player1Total > outcome.Player2Total ? 0 : 1];
            }

            list.AddText(winner, Fitted(measurer, layout.WinnerFont, winner.Width, string.Empty, winnerName, wins), layout.WinnerFont, Ring, TextAnchor.MiddleCenter);
            var totals = layout.CardTotals.Translate(lift);
            list.AddText(totals, Totals(measurer, layout.TotalsFont, totals.Width, names, outcome), layout.TotalsFont, Soft, TextAnchor.MiddleCenter);
        }

        var watch = layout.WatchAgain.Translate(lift);
        var back = layout.Back.Translate(lift);
        list.AddRectangle(watch, Chosen, 10f * s, viewer.Controls.BackChosen ? 0f : 3f * s, Ring);
        list.AddText(watch, ReplayLayout.WatchAgainButton, layout.CardButtonFont, Color.White, TextAnchor.MiddleCenter);
        list.AddRectangle(back, ButtonColor, 10f * s, viewer.Controls.BackChosen ? 3f * s : 0f, Ring);
        list.AddText(back, ReplayLayout.BackButton, layout.CardButtonFont, Color.White, TextAnchor.MiddleCenter);
    }

    /// <summary>"Ann 460  ·  Computer 480  ·  5 rounds", each name cut short as far as the line needs, the longer first.</summary>
    private static string Totals(ITextMeasurer measurer, float font, float room, IReadOnlyList<string> names, MatchOutcome outcome)
    {
        string Line(string first, string second) => string.Create(CultureInfo.InvariantCulture, $"{first} {outcome.Player1Total}  ·  {second} {outcome.Player2Total}  ·  {outcome.Rounds} rounds");
        var (first, second) = (names[0], names[1]);
        while (measurer.MeasureWidth(Line(first, second), font) > room && (first.Length > 2 || second.Length > 2))
        {
            if (first.Length >= second.Length)
            {
                first = Shorter(first);
            }
            else
            {
                second = Shorter(second);
            }
        }

        return Line(first, second);
    }

    /// <summary>A name one letter shorter, with its ellipsis.</summary>
    private static string Shorter(string name)
    {
        var kept = name.EndsWith(Ellipsis, StringComparison.Ordinal) ? name[..^Ellipsis.Length] : name;
        return kept[..^1].TrimEnd() + Ellipsis;
    }
}
