using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Hosting;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Drawing;
using Puckline.Tests.Support;

namespace Puckline.Tests.Hosting;

/// <summary>
/// The replay as the person watching it has chosen to see the game: the viewer's text at their
/// text size, every shot on the timeline in their palette's side colour under their side's emblem
/// shape, the replayed match in their palette but at the text size it was played at, and each
/// side named as the match names it, in the readout and on the end card.
/// </summary>
public sealed class ReplayLooksTests
{
    [Fact]
    public void The_viewers_text_follows_the_watchers_size_and_each_shot_is_marked_in_their_palette_by_its_sides_colour_and_shape()
    {
        var classic = Watch(new MemoryPreferenceStore());
        var chosen = new MemoryPreferenceStore();
        _ = new PlayerSettings(chosen) { TextSize = 150, ColourSafePalette = true };
        var safe = Watch(chosen);

        float SizeOf(HeadlessReplay watch, string text) => watch.Overlay!.Commands.Single(c => c.Kind == UiDrawCommandKind.Text && c.Text == text).FontSize;
        Assert.All(new[] { ReplayLayout.LeaveButton, "Round 2", "Replay · Level 7" }, text => Assert.Equal(SizeOf(classic, text) * 1.5f, SizeOf(safe, text), 0.01f));

        var shots = HeadlessReplay.WindowMap.Value.Shots;
        foreach (var (watch, palette) in new[] { (classic, SidePalette.Classic), (safe, SidePalette.ColourSafe) })
        {
            var layout = watch.Layout;
            var marks = watch.Overlay!.Commands.Where(c => c.Kind == UiDrawCommandKind.Image && c.Rect.Y >= layout.Marks.Y - 0.5f && c.Rect.YMax <= layout.Marks.YMax + 0.5f).ToList();
            var ticks = watch.Overlay.Commands.Where(c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect.Width < layout.Scale * 2.5f && c.Rect.Y < layout.Track.Y && c.Rect.YMax > layout.Track.YMax && c.Color != Color.White).ToList();
            Assert.Equal(shots.Select(s => GameAssets.SideMark(s.Side, palette)), marks.Select(m => m.Texture));
            Assert.Equal(shots.Select(s => palette.Side(s.Side).Text), ticks.Select(t => t.Color));
            Assert.True(ShapesApart(GameAssets.SideMark(1, palette), GameAssets.SideMark(2, palette)) > 0.15f, "the two sides' marks have nearly the same shape");

            // The replayed match in the watcher's palette, at the text size it was played at.
            var match = watch.Viewer.Host.Engine.FindObjectOfType<MatchRounds>()!;
            Assert.Equal(palette.Player1.Body, match.pucksOfPlayer1[0].GetComponent<MeshRenderer>()!.color);
            Assert.Equal(1f, watch.Viewer.Host.Engine.UI.TextSizing.Scale);
        }
    }

    public static TheoryData<int, string, string, string, string> Names => new()
    {
        { 1, "", "", "Player", "Computer" },
        { 2, " ", "", "Player 1", "Player 2" },
        { 1, "Ann", "", "Ann", "Computer" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_side_given_no_name_is_called_as_the_match_calls_it_in_the_readout_and_on_the_end_card(int gameType, string player1Name, string player2Name, string player1, string player2)
    {
        var (record, map) = BotRecords.Of(1280, 720, 100, gameType, player1Name, player2Name);
        var watch = new HeadlessReplay(record, map);
        watch.Viewer.Paused = true;

        Assert.Equal([player1, player2], map.SideNames);
        foreach (var (shot, name) in new[] { (map.Shots[0], player1), (map.Shots[1], player2) })
        {
            watch.Viewer.SeekTo(shot.Frame);
            watch.Steps(1);
            Assert.Contains($"Round 1 · Shot {shot.Number} of 6 · {name}   ·   paused", watch.Texts);
        }

        watch.Viewer.SeekTo(watch.Viewer.FrameCount);
        watch.Steps(1);
        var outcome = watch.Viewer.Outcome!;
        var winner = outcome.Player1Total == outcome.Player2Total ? "Match Draw" : (outcome.Player1Total > outcome.Player2Total ? player1 : player2) + " Wins";
        Assert.Contains(winner, watch.Texts);
        Assert.Contains($"{player1} {outcome.Player1Total}  ·  {player2} {outcome.Player2Total}  ·  5 rounds", watch.Texts);
    }

    /// <summary>The committed window record watched with these preferences, paused in its second round.</summary>
    private static HeadlessReplay Watch(IPreferenceStore watcher)
    {
        var watch = new HeadlessReplay(HeadlessReplay.WindowRecord.Value, HeadlessReplay.WindowMap.Value, watcher);
        watch.Tap(Key.Space);
        watch.Viewer.SeekTo(HeadlessReplay.WindowMap.Value.Rounds[1].Frame + 30);
        watch.Steps(1);
        return watch;
    }

    /// <summary>The share of the marks' pixels where one is drawn and the other is not.</summary>
    private static float ShapesApart(Texture a, Texture b)
    {
        var (differ, drawn) = (0, 0);
        for (var i = 3; i < a.Pixels.Length; i += 4)
        {
            var (inA, inB) = (a.Pixels[i] > 127, b.Pixels[i] > 127);
            differ += inA != inB ? 1 : 0;
            drawn += inA || inB ? 1 : 0;
        }

        return (float)differ / drawn;
    }
}
