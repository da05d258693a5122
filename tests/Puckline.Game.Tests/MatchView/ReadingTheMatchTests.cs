/*
 * Checks what a player sees during a match by reading the draw list, the widgets' rectangles and
 * the camera's projection. Tests that need control of the throw build a scene with Match and
 * launch with the C key; those that need a scored round or a finished match let a seeded
 * MainSceneHost play. Preferences are stored before the scene is loaded. Most checks come after a
 * wait a little longer than the blend or display time concerned, so a change still under way isn't
 * mistaken for its end state.
 */
using System.Numerics;
using Puckline.Game.Cameras;
using Puckline.Game.Common;
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Tests.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.MatchView;

/// <summary>What the match screen says of the match as it goes: whose turn, the computer's puck and each scored round in view, the header out of the way, the fast-forward and the one rule.</summary>
public sealed class ReadingTheMatchTests
{
    [Theory]
    [InlineData(1, "Your turn", "Computer's turn")]
    [InlineData(2, "Ann's turn", "Bo's turn")]
    public void Each_new_puck_lights_its_sides_half_of_the_header_and_says_whose_turn_it_is_for_a_moment(int gameType, string first, string second)
    {
        // The names are stored for both game types, but type 1 must still say "Your turn" and
        // "Computer's turn"; only type 2 uses them.
        var host = Match(gameType);
        host.Preferences.SetString(PreferenceKeys.TwoPlayer1Name, "Ann");
        host.Preferences.SetString(PreferenceKeys.TwoPlayer2Name, "Bo");
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        var marker = host.Engine.FindObjectOfType<TurnMarker>()!;

        // Sides count from 1 but the marks from 0, so side 1 goes with marks[0].
        Assert.Equal((1, true, false), (marker.Side, marker.marks[0].GameObject.ActiveSelf, marker.marks[1].GameObject.ActiveSelf));
        Assert.True(marker.emblems[1].Color.A < 0.5f && marker.emblems[0].Color.A == 1f, "the waiting side's emblem is not dimmed");
        Assert.Contains(first, Texts(host));
        // A tenth of a second past the line's display time, so it must be gone.
        host.RunSeconds(TurnMarker.LineSeconds + 0.1);
        Assert.DoesNotContain(first, Texts(host));

        Launch(host);
        Assert.True(host.RunUntil(() => marker.Side == 2, 600));
        host.RunFrame();
        Assert.Contains(second, Texts(host));
        Assert.True(marker.marks[1].GameObject.ActiveSelf && !marker.marks[0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Computer Wins")]
    [InlineData(5, "Player Wins")]
    public void Once_the_match_has_its_result_the_header_shows_no_side_about_to_throw(int seed, string result)
    {
        var match = new MainSceneHost(seed: seed);
        var marker = match.Engine.FindObjectOfType<TurnMarker>()!;
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 600, "the match's end");
        match.Host.RunSeconds(1.0);
        var manager = match.Manager;

        Assert.Equal(result, MatchOutcome.Read(match.Engine)!.Winner);
        // Side 0 means that nobody is to throw, so neither half is marked and both emblems are
        // back at full strength.
        Assert.Equal(0, marker.Side);
        Assert.All(marker.marks, mark => Assert.False(mark.GameObject.ActiveSelf, $"{mark.GameObject.Name} still marks a turn"));
        Assert.All(marker.emblems, emblem => Assert.Equal(1f, emblem.Color.A));
        Assert.Equal((Color.White, Color.White), (manager.player1Lbl.Color, manager.player2Lbl.Color));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void While_the_computers_puck_waits_the_picture_shows_all_of_it_at_any_window_shape(int width, int height)
    {
        var host = Match(1, width, height);
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        Launch(host);
        var framing = host.Engine.FindObjectOfType<MatchFraming>()!;
        Assert.True(host.RunUntil(() => framing.Shot == MatchFramingShot.WaitingPuck, 600));
        var puck = host.Engine.FindObjectOfType<Puckline.Game.MatchView.PuckManager>()!.pucksOfPlayer2[0];
        var camera = host.Engine.MainCamera!;
        // The camera is still moving into the shot until the blend ends, so the rim is checked
        // only after that.
        host.RunSeconds(MatchFraming.BlendSeconds + 0.05);

        // Counts rim points outside the window over all the frames of the shot, so one brief slip
        // in any of them fails the test.
        var outside = 0;
        while (framing.Shot == MatchFramingShot.WaitingPuck)
        {
            foreach (var rim in Rim(puck.Transform.DrawnPosition))
            {
                var shown = camera.WorldToDrawnScreenPoint(rim);
                outside += shown.Y < 0 || shown.Y > height || shown.X < 0 || shown.X > width ? 1 : 0;
            }

            host.RunFrame();
        }

        Assert.Equal(0, outside);
    }

    [Theory]
    [InlineData(1, 1280, 720, 100)]
    [InlineData(3, 1280, 720, 100)]
    [InlineData(3, 800, 600, 100)]
    [InlineData(5, 1920, 1080, 100)]
    [InlineData(1, 800, 600, 150)]
    [InlineData(5, 1920, 1080, 150)]
    public void Through_a_rounds_pause_the_picture_frames_every_puck_that_scored_and_its_points_below_the_header_and_clear_of_the_round_label(int seed, int width, int height, int textSize)
    {
        var match = new MainSceneHost(seed: seed, screenWidth: width, screenHeight: height, settings: s => s.TextSize = textSize);
        var marks = match.Engine.FindObjectOfType<RoundScoreMarks>()!;
        // A round count of 2 means that round 1 has been scored and its pause has begun.
        match.RunUntil(() => match.Manager.roundCount == 2, 120, "the first round's scoring");
        match.Host.RunSeconds(MatchFraming.BlendSeconds + 0.1);
        var header = match.Manager.hud.GetComponent<Widget>()!.ScreenRect;
        var camera = match.Engine.MainCamera!;
        var label = match.Manager.roundLabel;

        Assert.NotEmpty(marks.Badges);
        Assert.True(label.ActiveInHierarchy, "the round label is not shown in the pause");
        var frames = 0;
        // Checked anew in each frame of the pause, because the label, the badges and the camera
        // may move while it lasts.
        while (label.ActiveInHierarchy)
        {
            var covers = label.GetComponent<Widget>()!.ScreenRect;
            foreach (var (badge, puck) in marks.Badges)
            {
                var rect = badge.GetComponent<Widget>()!.ScreenRect;
                Assert.True(badge.ActiveSelf, $"the points over {puck.Name} are not shown");
                Assert.True(rect.Y >= header.YMax && rect.X >= 0 && rect.XMax <= width, $"the points {rect} are off the screen or under the header");
                Assert.False(rect.Touches(covers), $"the round label {covers} covers the points {rect} over {puck.Name}");
                // The camera measures Y up from the bottom, the widgets down from the top. Taking
                // it from the height puts both on one scale: in a window 720 high, 700 becomes 20.
                var shown = Rim(puck.Transform.DrawnPosition).Select(rim => camera.WorldToDrawnScreenPoint(rim)).Select(p => new Vector2(p.X, height - p.Y)).ToList();
                foreach (var point in shown)
                {
                    Assert.InRange(point.Y, header.YMax, height);
                }

                // The smallest upright rectangle round the eight projected rim points, used as the
                // puck's outline against the label.
                var body = new Rect(shown.Min(p => p.X), shown.Min(p => p.Y), shown.Max(p => p.X) - shown.Min(p => p.X), shown.Max(p => p.Y) - shown.Min(p => p.Y));
                Assert.False(body.Touches(covers), $"the round label {covers} covers {puck.Name} at {body}");
            }

            match.Host.RunFrame();
            frames++;
        }

        // Bounds the pause on both sides, so the loop can't have passed by checking only a frame
        // or two.
        Assert.InRange(frames, 60, 180);
    }

    [Fact]
    public void The_header_fades_while_a_puck_lies_under_it_and_comes_back_once_none_does()
    {
        var host = Match(1);
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        var manager = host.Engine.FindObjectOfType<Puckline.Game.MatchView.PuckManager>()!;
        var header = manager.hud.GetComponent<Panel>()!;
        var see = host.Engine.FindObjectOfType<SeeThroughOverPucks>()!;
        host.RunSeconds(1);
        Assert.Equal(1f, see.Shown[0]);

        // A puck of the round resting far up the table, where the camera draws it under the header.
        var ray = host.Engine.MainCamera!.ScreenPointToRay(ScreenSpace.ToPointer(header.ScreenRect.Center, host.Engine.Screen));
        var puck = host.Engine.CreateObject("RestingPuck");
        // Finds where the ray through the header's centre meets the height 0.8. From an origin at
        // 20.8 with a downward slope of -0.5, the distance is (0.8 - 20.8) / -0.5 = 40, and 40
        // steps of -0.5 bring the height back to 0.8.
        puck.Transform.Position = ray.GetPoint((0.8f - ray.Origin.Y) / ray.Direction.Y);
        // Listed among player 2's pucks so that it counts as a puck of the round; no throw is
        // needed.
        manager.pucksOfPlayer2.Add(puck);
        host.RunSeconds(0.5);

        Assert.Equal(SeeThroughOverPucks.CoveringOpacity, see.Shown[0], 3);
        // The header's background is picked out by its exact rectangle, so its drawn opacity can
        // be compared with the panel's own colour times the fade.
        var drawn = host.Engine.UI.DrawList.Commands.First(c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == header.ScreenRect);
        Assert.Equal(header.Color.A * SeeThroughOverPucks.CoveringOpacity, drawn.Color.A, 3);
        // Only the covered panel fades; the second one watched stays at full opacity.
        Assert.Equal(1f, see.Shown[1]);

        // Moves the puck down the table, out from under the header, and the opacity must return to
        // 1.
        puck.Transform.Position = new Vector3(0f, 0.8f, -70f);
        host.RunSeconds(0.5);
        Assert.Equal(1f, see.Shown[0]);
    }

    [Theory]
    [InlineData("F")]
    [InlineData("right button")]
    [InlineData("pad shoulder")]
    public void While_the_match_runs_fast_a_cue_beside_the_button_says_so(string held)
    {
        var host = Match(1);
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        // Fast-forward isn't to be had while a person's puck waits, so the puck is sent off before
        // anything is held.
        Launch(host);
        var cue = "» " + FastForward.Speed + "× speed";
        host.RunFrame();
        Assert.DoesNotContain(cue, Texts(host));

        Hold(host, held, true);
        host.RunFrames(2);
        Assert.Equal(FastForward.Speed, host.Engine.Time.FramesPerDraw);
        Assert.Contains(cue, Texts(host));

        Hold(host, held, false);
        host.RunFrames(2);
        Assert.DoesNotContain(cue, Texts(host));
    }

    /// <summary>
    /// Turns a name from the test data into input. The guarded cases come first, so "F" without the
    /// guard means a release, and the default releases the pad's shoulder button. The pad is
    /// connected just before its button is held.
    /// </summary>
    private static void Hold(HeadlessHost host, string what, bool held)
    {
        switch (what)
        {
            case "F" when held:
                host.Input.HoldKey(Key.F);
                break;
            case "F":
                host.Input.ReleaseKey(Key.F);
                break;
            case "right button":
                host.Input.HoldSecondaryButton(held);
                break;
            case "pad shoulder" when held:
                host.Input.ConnectPad();
                host.Input.HoldPadButton(PadButtons.RightShoulder);
                break;
            default:
                host.Input.ReleasePadButton(PadButtons.RightShoulder);
                break;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_first_round_scored_with_a_puck_on_two_zones_says_once_that_it_scores_the_lower(bool hints, bool shown)
    {
        var host = Match(1);
        host.Preferences.SetInt(PreferenceKeys.ShowHints, hints ? 1 : 0);
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        var manager = host.Engine.FindObjectOfType<Puckline.Game.MatchView.PuckManager>()!;
        var zones = LevelCatalogue.Get(0).ScoringZones.OrderBy(z => z.ZMin).ToList();
        var (near, far) = (zones[0], zones[1]);
        // A spot on the border of the two nearest zones. X is the middle of the width they share:
        // with -6 to 6 and -4 to 8 that is (-4 + 6) / 2 = 1. Z is the far edge of the nearer zone,
        // so a puck centred there reaches into both.
        var edge = new Vector3((Math.Max(near.XMin, far.XMin) + Math.Min(near.XMax, far.XMax)) / 2f, 0.8f, near.ZMax);

        ScoreWithTheFirstPuckAt(host, manager, edge);
        Assert.Equal(shown, Texts(host).Contains(ZoneRuleNote.Text));
        // The preference remembers that the note was shown; with hints off it stays at 0, because
        // nothing was.
        Assert.Equal(hints ? 1 : 0, host.Preferences.GetInt(PreferenceKeys.HintLowerZoneShown));
        host.RunSeconds(ZoneRuleNote.ShowSeconds + 0.2);
        Assert.DoesNotContain(ZoneRuleNote.Text, Texts(host));

        using (host.Engine.Enter())
        {
            manager.RestartGame();
        }

        host.RunFrame();
        // The same spot scores again after a restart, and the note must stay away: it was either
        // used up the first time or switched off.
        ScoreWithTheFirstPuckAt(host, manager, edge);
        Assert.DoesNotContain(ZoneRuleNote.Text, Texts(host));
    }

    /// <summary>
    /// Scores a round without a real throw: puts player 1's first puck on the spot, lets two frames
    /// pass with it there, then triggers the round's end and gives the screen two frames to show
    /// the result. A first puck must already exist.
    /// </summary>
    private static void ScoreWithTheFirstPuckAt(HeadlessHost host, Puckline.Game.MatchView.PuckManager manager, Vector3 spot)
    {
        manager.pucksOfPlayer1[0].Transform.Position = spot;
        host.RunFrames(2);
        GameContext.Of(host.Engine).Hub.TriggerGameOver();
        host.RunFrames(2);
    }

    /// <summary>A match scene at the size given, with no bot: C launches the waiting puck at once.</summary>
    private static HeadlessHost Match(int gameType, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { ScreenWidth = width, ScreenHeight = height });
        host.Preferences.SetInt(PreferenceKeys.GameType, gameType);
        // The place, aim and launch hints are marked as already shown. The lower-zone hint is left
        // alone, since the test of that rule needs it unshown at the start.
        host.Preferences.SetInt(PreferenceKeys.HintPlaceShown, 1);
        host.Preferences.SetInt(PreferenceKeys.HintAimShown, 1);
        host.Preferences.SetInt(PreferenceKeys.HintLaunchShown, 1);
        return host;
    }

    private static void Launch(HeadlessHost host)
    {
        // The key is down for one frame and up for the next, so the launch is a single press and
        // no key is left held for the caller.
        host.Input.HoldKey(Key.C);
        host.RunFrame();
        host.Input.ReleaseKey(Key.C);
        host.RunFrame();
    }

    /// <summary>
    /// Only text commands of the latest draw list, so a string found here was drawn and not merely
    /// set on a hidden label.
    /// </summary>
    private static List<string> Texts(HeadlessHost host) => [.. host.Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text)];

    /// <summary>
    /// Eight points standing for the whole puck: front, back, left and right at 2.5 from the
    /// centre, at 0.8 below and above it. A puck centred at height 0.8 thus gives points at heights
    /// 0 and 1.6.
    /// </summary>
    private static IEnumerable<Vector3> Rim(Vector3 puck)
    {
        foreach (var y in new[] { -0.8f, 0.8f })
        {
            yield return puck + new Vector3(0f, y, -2.5f);
            yield return puck + new Vector3(0f, y, 2.5f);
            yield return puck + new Vector3(-2.5f, y, 0f);
            yield return puck + new Vector3(2.5f, y, 0f);
        }
    }
}
