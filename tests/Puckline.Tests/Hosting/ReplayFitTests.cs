using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Testing.UI;
using Puckline.Tests.Support;

namespace Puckline.Tests.Hosting;

/// <summary>
/// The replay's own controls over a match recorded in windows from the smallest the game allows
/// to a 4K one and an ultra-wide one, at the largest text and with two long names, watched at
/// each text size: while it plays (in a hurried wait, where the readout says the most) and on
/// its end card, everything is inside the window, the pieces lie apart, every line of text is in
/// its place and none is smaller than 11 px, and the badge stands clear of what the replayed
/// match paints. Text is measured in the game's own typeface, as the window draws it.
/// </summary>
public sealed class ReplayFitTests
{
    /// <summary>Each window of <see cref="FitWindows"/>, at its text size.</summary>
    public static IEnumerable<object[]> Windows => FitWindows.All.Select(w => new object[] { w.Width, w.Height, w.TextSize });

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_replays_controls_fit_the_window_at_every_text_size_as_it_plays_and_on_its_end_card(int width, int height, int textSize)
    {
        var (record, map) = BotRecords.Of(width, height, 150, 2, "Maximiliane Oberhauser", "Bartholomew Featherstone");
        var watcher = new MemoryPreferenceStore();
        _ = new PlayerSettings(watcher) { TextSize = textSize, ColourSafePalette = true };
        var watch = new HeadlessReplay(record, map, watcher);

        var wait = map.Waits.First(w => map.ShotAt(w.First) is { Side: 1, Round: >= 2 });
        watch.Viewer.SeekTo(wait.First);
        watch.Steps(1);
        Assert.Equal((width, height), (watch.Width, watch.Height));
        Assert.Contains(watch.Texts, t => t.StartsWith("Round ", StringComparison.Ordinal) && t.EndsWith("wait at 8×", StringComparison.Ordinal));
        AssertFits(watch);

        watch.Viewer.SeekTo(watch.Viewer.FrameCount);
        watch.Steps(15);
        Assert.True(watch.Shows("Replay over"), "no end card");
        AssertFits(watch);
    }

    private static void AssertFits(HeadlessReplay watch)
    {
        var overlay = watch.Overlay!.Commands;
        var layout = watch.Layout;
        var bar = new List<(string, Rect)> { ("the readout", layout.Readout), ("the timeline", layout.TrackHit), ("the time played", layout.StartTime), ("the whole time", layout.EndTime) };
        bar.AddRange(layout.Buttons.Select(b => ($"the button \"{b.Caption}\"", b.Rect)));
        string[] faults =
        [
            .. DrawnInspection.OutsideScreen(overlay, watch.TextMeasurer, new Rect(0, 0, watch.Width, watch.Height)),
            .. DrawnInspection.TextOutOfPlace(overlay, watch.TextMeasurer),
            .. DrawnInspection.TextSmallerThan(overlay, AccessSettings.SmallestTextPixels),
            .. Overlapping(bar),
            .. Overlapping([("the badge", layout.Badge), ("the end card", layout.EndCard), ("the panel", layout.Panel)]),
            .. Overlapping([("Watch again", layout.WatchAgain), ("Back", layout.Back), ("the winner", layout.CardWinner), ("the totals", layout.CardTotals), ("the title", layout.CardTitle)]),
            .. new[] { layout.WatchAgain, layout.Back, layout.CardTitle, layout.CardWinner, layout.CardTotals }.Where(r => !DrawnInspection.Inside(layout.EndCard, r)).Select(r => $"{r} is not on the end card {layout.EndCard}"),
            .. UnderTheBadge(watch, layout.Badge),
        ];
        Assert.True(faults.Length == 0, string.Join(Environment.NewLine, faults));
    }

    private static IEnumerable<string> Overlapping(List<(string Name, Rect Rect)> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var common = pieces[i].Rect.Intersect(pieces[j].Rect);
                if (common.Width > DrawnInspection.Slack && common.Height > DrawnInspection.Slack)
                {
                    yield return $"{pieces[i].Name} {pieces[i].Rect} runs into {pieces[j].Name} {pieces[j].Rect}";
                }
            }
        }
    }

    /// <summary>What the replayed match paints where the badge is: its header, its score board, any of its text.</summary>
    private static IEnumerable<string> UnderTheBadge(HeadlessReplay watch, Rect badge)
    {
        var engine = watch.Viewer.Host.Engine;
        foreach (var command in engine.UI.DrawList.Commands)
        {
            var drawn = command.Kind == UiDrawCommandKind.Text ? DrawnInspection.TextExtent(engine.UI.TextMeasurer, command) : command.Rect;
            var common = drawn.Intersect(badge);
            if (common.Width > DrawnInspection.Slack && common.Height > DrawnInspection.Slack)
            {
                yield return $"the badge {badge} covers the match's {DrawnInspection.Describe(command)} at {drawn}";
            }
        }
    }
}
