/*
 * Checks what a player sees and hears during a match: points over scored pucks, names on the score
 * board, the held power gauge, shot traces, the slide hiss and the stings. The bot plays through
 * MainSceneHost while the tests read the scene's components, the interface's draw commands or a
 * SoundRecorder in place of the audio output. Many tests first call RunToFirstScoring, which stops
 * in the pause after round one, when the scored pucks still lie on the table. Expected points come
 * from PointsAt and not from the scene, so the two can disagree.
 */
using System.Globalization;
using System.Numerics;
using Puckline.Game.Bot;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Game.Tests.Puck;
using Puckline.Runtime;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Scenes;

/// <summary>What the match scene shows and sounds of a round's points, of each shot, and of the result, played through by the bot.</summary>
public sealed class MatchFeedbackTests
{
    /// <summary>
    /// The sides' text colours are spelled out here, so a changed colour in the game shows up as a
    /// failure.
    /// </summary>
    private static readonly Color Player1Text = Color.FromBytes(255, 120, 120);
    private static readonly Color Player2Text = Color.FromBytes(130, 180, 255);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 3)]
    public void A_scored_round_puts_each_scoring_pucks_points_over_it_in_its_sides_colour_and_lights_the_zones_they_came_from(int level, int seed)
    {
        var match = new MainSceneHost(level, seed: seed);
        var marks = match.Engine.FindObjectOfType<RoundScoreMarks>()!;

        RunToFirstScoring(match);

        var zones = LevelCatalogue.Get(level).ScoringZones;
        // Pucks that score nothing are dropped, since no badge is expected over them.
        var expected = Sides(match)
            .Select(p => (p.Puck, p.Color, Points: MainSceneHost.PointsAt(p.Puck.Transform.Position, p.Puck.Transform.LocalScale.X / 2f, zones, LevelBodies.ZoneHeight)))
            .Where(p => p.Points != 0)
            .ToArray();
        Assert.NotEmpty(expected);
        match.Host.RunFrame();
        var shown = marks.Badges.Select(b => (b.Puck, Label: b.Badge.GetComponentInChildren<Label>()!)).ToArray();
        // The sequences are compared in order, so the badges must come as Sides lists the pucks:
        // the first player's, then the second's.
        Assert.Equal(
            expected.Select(p => (p.Puck, p.Color, RoundScoreMarks.PointsText(p.Points))),
            shown.Select(b => (b.Puck, b.Label.Color, b.Label.Text)));
        Assert.All(marks.Badges, b => Assert.True(b.Badge.ActiveInHierarchy, $"the points over {b.Puck.Name} are not shown"));
        // Two pucks resting on 30 share one light, so the values are made distinct before they are
        // compared with the lights' names.
        Assert.Equal(expected.Select(p => p.Points.ToString(CultureInfo.InvariantCulture)).Distinct().Order(), marks.ZoneLights.Select(l => l.Name).Order());
    }

    /// <summary>
    /// The negative row expects U+2212, the true minus sign, which a plain integer conversion would
    /// not normally give.
    /// </summary>
    [Theory]
    [InlineData(30, "+30")]
    [InlineData(-10, "\u221210")]
    [InlineData(100, "+100")]
    public void Points_read_with_a_plus_or_a_true_minus_sign(int points, string text) =>
        Assert.Equal(text, RoundScoreMarks.PointsText(points));

    /// <summary>Through the whole pause each badge stays over its puck and is painted after the round label, so the label never hides it.</summary>
    [Fact]
    public void Through_the_pause_the_points_stay_over_their_pucks_above_the_round_label_and_go_when_the_next_round_clears_the_table()
    {
        var match = new MainSceneHost();
        var marks = match.Engine.FindObjectOfType<RoundScoreMarks>()!;
        RunToFirstScoring(match);
        var pucks = marks.Badges.Select(b => b.Puck).ToArray();
        // The objects are copied out now because both lists are empty once the next round starts,
        // and the last check still needs them.
        var shown = marks.Badges.Select(b => b.Badge).Concat(marks.ZoneLights).ToArray();
        var camera = match.Engine.MainCamera!;
        var labelSeen = 0;

        for (var frame = 0; frame < 170; frame++)
        {
            match.Host.RunFrame();
            var commands = match.Engine.UI.DrawList.Commands;
            // Later commands paint over earlier ones. When the label is absent the index is -1,
            // and a badge that was not painted also gives -1, so it fails the strict comparison
            // below either way.
            var roundLabel = LastIndex(commands, c => c.Kind == UiDrawCommandKind.Text && c.Text == "Round 2");
            labelSeen += roundLabel >= 0 ? 1 : 0;
            foreach (var (badge, puck) in marks.Badges)
            {
                var text = badge.GetComponentInChildren<Label>()!.Text;
                var painted = LastIndex(commands, c => c.Kind == UiDrawCommandKind.Text && c.Text == text);
                Assert.True(painted > roundLabel, $"frame {frame}: the points {text} are not painted over the round label");
                // Over the puck as the picture shows it: the round's pause frames the scored pucks in the drawn camera.
                var over = camera.WorldToDrawnScreenPoint(puck.Transform.DrawnPosition);
                var rect = badge.GetComponent<Widget>()!.ScreenRect;
                Assert.InRange(over.X, rect.X, rect.XMax);
                // The camera measures Y from the bottom of the screen and the interface from the
                // top. On a screen 720 high, a puck at Y 300 lies 420 from the top, so its badge
                // must end above 420.
                Assert.True(rect.YMax < match.Engine.Screen.Height - over.Y, $"frame {frame}: the points {text} are not above their puck");
            }
        }

        // Keeps the painting order from passing just because there was hardly ever a label to
        // compare with.
        Assert.True(labelSeen > 150, $"the round label was painted on only {labelSeen} frames of the pause");
        Assert.Equal(pucks, marks.Badges.Select(b => b.Puck));
        // The first player's list drops to one puck when the table has been cleared and the next
        // round's first puck stands ready.
        match.RunUntil(() => match.Manager.pucksOfPlayer1.Count == 1, 2, "the next round");
        Assert.Empty(marks.Badges);
        Assert.Empty(marks.ZoneLights);
        Assert.All(shown, o => Assert.True(o.IsDestroyed, $"{o.Name} outlived its round"));
    }

    [Fact]
    public void Points_that_the_opened_pause_menu_would_cover_are_hidden_and_the_rest_stay()
    {
        var match = new MainSceneHost();
        var marks = match.Engine.FindObjectOfType<RoundScoreMarks>()!;
        RunToFirstScoring(match);
        var menuButton = match.Engine.Find("BtnMenu")!.GetComponent<Widget>()!.ScreenRect.Center;

        // The pointer's Y runs upward and the widget's downward, so it is flipped: a button
        // centred at 40 on a 720 high screen is clicked at 680.
        match.Host.Input.ClickPointer(new Vector2(menuButton.X, match.Engine.Screen.Height - menuButton.Y));
        match.Host.RunFrames(45);

        var card = match.Manager.menuPopup.Transform.GetChild(0).GameObject.GetComponent<Widget>()!.ScreenRect;
        Assert.True(match.Manager.menuPopup.ActiveSelf, "the pause menu did not open");
        // Works in both directions: a badge that touches the card must be off, and one clear of it
        // must still be on.
        Assert.All(marks.Badges, b => Assert.Equal(!b.Badge.GetComponent<Widget>()!.ScreenRect.Touches(card), b.Badge.ActiveSelf));
    }

    [Fact]
    public void Each_score_board_row_names_its_side_from_the_first_frame_in_the_sides_colour()
    {
        var match = new MainSceneHost(playerName: "Ann");
        var board = match.Engine.Find("ScoreBoard")!.GetComponent<Widget>()!.ScreenRect;

        Assert.Equal([("Ann", Player1Text), ("Computer", Player2Text)], NamesOn(match, board));

        // The names are read again after a round, because by then the match has switched on its
        // row captions and these must not change or double what is painted.
        RunToFirstScoring(match);
        match.Host.RunFrame();
        Assert.True(match.Manager.player1ScoreTxt.GameObject.ActiveSelf, "the match did not show its row captions");
        Assert.Equal([("Ann", Player1Text), ("Computer", Player2Text)], NamesOn(match, board));
    }

    [Fact]
    public void A_name_too_long_for_its_score_board_row_is_cut_short_with_an_ellipsis()
    {
        var match = new MainSceneHost(playerName: "Alexandra Montgomery");
        var caption = match.Manager.player1ScoreTxt;

        var (text, _) = NamesOn(match, match.Engine.Find("ScoreBoard")!.GetComponent<Widget>()!.ScreenRect)[0];

        Assert.EndsWith("\u2026", text);
        Assert.StartsWith("Alex", text);
        // The lower bound guards against cutting too much: with a font size of 20 and a row 100
        // wide, the shortened name must still fill 80 to 100.
        Assert.InRange(match.Engine.UI.TextMeasurer.MeasureWidth(text, caption.FontSize), caption.Size.X - caption.FontSize, caption.Size.X);
        Assert.Equal("Alexandra Montgomery", match.Manager.player1Lbl.Text);
    }

    [Fact]
    public void A_name_too_long_for_the_header_even_drawn_smaller_is_cut_short_inside_its_room()
    {
        var match = new MainSceneHost(playerName: "Maximiliana Featherstonehaugh");
        var label = match.Manager.player1Lbl;
        var room = label.ScreenRect;

        // The score board may paint the name as well, so the search is limited to texts centred in
        // the header's room. Single also demands that the name is painted there exactly once.
        var drawn = match.Engine.UI.DrawList.Commands.Single(c => c.Kind == UiDrawCommandKind.Text && c.Text.StartsWith("Maxim", StringComparison.Ordinal) && room.Contains(c.Rect.Center));

        Assert.EndsWith("\u2026", drawn.Text);
        Assert.True(match.Engine.UI.TextMeasurer.MeasureWidth(drawn.Text, drawn.FontSize) <= room.Width, $"\"{drawn.Text}\" at {drawn.FontSize} px is wider than the {room.Width} px the name has");
    }

    /// <summary>The gauge shows still, marked and labelled, the value the puck was fired with, from the launch's frame for 60 frames, one second of game time.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void After_the_stick_button_fires_the_gauge_holds_the_fired_value_for_exactly_one_second(float gauge)
    {
        var match = new MainSceneHost(shots: new FixedShots(new BotShot(0f, new Vector3(0f, 0f, 0f), gauge)));
        var hold = match.Engine.FindObjectOfType<PowerGaugeHold>()!;
        var flick = match.Manager.pucksOfPlayer1[0].GetComponent<PuckController2>()!;
        var fired = float.NaN;
        // Takes the value inside the launch event, so it is the one the puck was fired with and
        // not a later reading.
        match.Hub.PuckLaunched += () => fired = flick.powerScaleAmount;
        match.RunUntil(() => flick.isPuckLaunched, 20, "the launch");
        var launchedAt = match.Host.GameSeconds;
        var panel = hold.gauge!;
        var fill = panel.Transform.Find("PowerFill")!.GameObject.GetComponent<Image>()!;
        var mark = fill.Transform.Find("FiredMark")!;
        var percent = PowerGaugeHold.PercentText(fired);

        // Each pass checks first and then runs a frame, so the launch's own frame is covered and
        // the sixtieth step is the one that lets the gauge go.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.True(panel.ActiveInHierarchy, $"the gauge was let go {match.Host.GameSeconds - launchedAt:F3} s after the launch");
            Assert.Equal(fired, hold.HeldValue);
            Assert.Equal(fired, fill.FillFraction);
            // The mark is placed from the middle of the fill: a shot at 0.9 on a fill 200 high
            // puts it 0.4 * 200 = 80 above the centre, and one at 0.5 exactly on it.
            Assert.Equal((fired - 0.5f) * fill.Size.Y, mark.LocalPosition.Y, 3);
            Assert.Contains(match.Engine.UI.DrawList.Commands, c => c.Kind == UiDrawCommandKind.Text && c.Text == percent);
            match.Host.RunFrame();
        }

        Assert.Equal(1.0, match.Host.GameSeconds - launchedAt, 6);
        Assert.False(panel.ActiveInHierarchy, "the gauge is still held after a second");
        Assert.Null(hold.HeldValue);
        Assert.InRange(fired, gauge - 0.05f, gauge + 0.05f);
    }

    /// <summary>
    /// Half a percent must read as 1%, so a half rounds up and not to the even 0, while 73.4 goes
    /// down to 73.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.734f, "73%")]
    [InlineData(0.005f, "1%")]
    [InlineData(1f, "100%")]
    public void A_gauge_value_reads_as_a_whole_percentage(float value, string text) =>
        Assert.Equal(text, PowerGaugeHold.PercentText(value));

    [Fact]
    public void The_computers_shot_holds_no_gauge()
    {
        var match = new MainSceneHost();
        var hold = match.Engine.FindObjectOfType<PowerGaugeHold>()!;
        match.RunUntil(() => match.Manager.pucksOfPlayer2.Count == 1, 30, "the computer's turn");
        var computer = match.Manager.pucksOfPlayer2[0].GetComponent<ComputerPuckController>()!;

        match.RunUntil(() => computer.isPuckLaunched, 10, "the computer's shot");

        // A held value would be there from the launch's frame on, as the stick button's test
        // shows, so it is enough to look right after the shot.
        Assert.Null(hold.HeldValue);
        Assert.False(hold.gauge!.ActiveInHierarchy);
    }

    /// <summary>The trace waits for the puck to rest, then runs on the table from the launch spot to the resting spot.</summary>
    [Fact]
    public void Once_a_shot_puck_rests_a_faint_line_in_its_sides_colour_runs_from_where_it_started_to_where_it_stopped()
    {
        var match = new MainSceneHost(shots: new FixedShots(new BotShot(-8f, new Vector3(6f, 0f, 0f), 0.55f)));
        var puck = match.Manager.pucksOfPlayer1[0];
        var trace = puck.GetComponent<ShotTrace>()!;
        var flick = puck.GetComponent<PuckController2>()!;
        var launchSpot = Vector3.Zero;
        match.Hub.PuckLaunched += () => launchSpot = puck.Transform.Position;
        match.RunUntil(() => flick.isPuckLaunched, 20, "the launch");
        match.Host.RunFrames(10);
        Assert.False(trace.Trace!.ActiveSelf, "the line is drawn while the puck still slides");

        // The launch has already happened, so this goes straight on to waiting for the puck to
        // stop.
        match.PlayFirstPuckToRest();
        match.Host.RunFrame();

        var rest = puck.Transform.Position;
        Assert.True(trace.Trace.ActiveInHierarchy, "no line once the puck rests");
        var (start, end) = Ends(trace);
        Assert.Equal(new Vector2(launchSpot.X, launchSpot.Z), new Vector2(start.X, start.Z), new Vector2Near(0.01f));
        // The far end gets a looser tolerance than the start, because a puck counts as resting
        // below 0.05 units a second and may still creep a little.
        Assert.Equal(new Vector2(rest.X, rest.Z), new Vector2(end.X, end.Z), new Vector2Near(0.05f));
        Assert.Equal(ShotTrace.Height, start.Y, 3);
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(end.X, end.Z)) > 40f, "the shot went nowhere, so its line proves little");
        // The alpha is borrowed from the renderer itself, so this compares the colour alone; the
        // next check keeps the line faint.
        Assert.All(trace.Trace.GetComponentsInChildren<Runtime.Rendering.MeshRenderer>(), r => Assert.Equal(PuckTops.Player1Color with { A = r.color.A }, r.color));
        Assert.All(trace.Trace.GetComponentsInChildren<Runtime.Rendering.MeshRenderer>(), r => Assert.InRange(r.color.A, 0.2f, 0.6f));
    }

    [Fact]
    public void The_line_of_a_puck_that_stopped_out_of_play_hides_with_the_puck_and_every_line_goes_with_its_round()
    {
        // At a gauge of 0.02 the puck stops short of the zones, which is what puts it out of play.
        var match = new MainSceneHost(shots: new FixedShots(new BotShot(0f, new Vector3(0f, 0f, 0f), 0.02f)));
        var shortShot = match.Manager.pucksOfPlayer1[0];
        var trace = shortShot.GetComponent<ShotTrace>()!;
        match.PlayFirstPuckToRest();
        match.Host.RunFrame();
        Assert.True(trace.Trace!.ActiveSelf, "no line once the puck rests");

        match.RunUntil(() => match.Manager.pucksOfPlayer2.Count == 1, 10, "the next puck");
        match.Host.RunFrame();
        // Reads the state through the parents, because a line can vanish by its puck being hidden
        // while its own switch stays on.
        Assert.False(trace.Trace.ActiveInHierarchy, "the line of a hidden puck still shows");

        RunToFirstScoring(match);
        var lines = match.Pucks.Select(p => p.GetComponent<ShotTrace>()!.Trace!).ToArray();
        match.RunUntil(() => match.Manager.pucksOfPlayer1.Count == 1, 5, "the next round");
        Assert.All(lines, line => Assert.True(line.IsDestroyed));
    }

    /// <summary>The hiss starts loud at the launch, falls frame by frame as the puck slows, and stops once it rests.</summary>
    [Fact]
    public void A_sliding_puck_hisses_louder_the_faster_it_goes_and_falls_silent_at_rest()
    {
        var sounds = new SoundRecorder();
        var match = new MainSceneHost(shots: new FixedShots(new BotShot(0f, new Vector3(0f, 0f, 0f), 0.6f)), audio: sounds);
        var puck = match.Manager.pucksOfPlayer1[0];
        var body = puck.GetComponent<Runtime.Physics.Rigidbody>()!;
        var flick = puck.GetComponent<PuckController2>()!;
        // Stops at whichever comes first, the launch or a looping sound. If the hiss begins too
        // early the puck is not launched yet, and the next check fails.
        match.RunUntil(() => flick.isPuckLaunched || sounds.Voices.Any(v => v.Looping), 20, "the launch");
        Assert.True(flick.isPuckLaunched, "the waiting puck hisses");

        var heard = new List<(float Speed, float Volume, bool Playing)>();
        // The count is tested first because the list is empty on the first pass. The loop ends
        // with the first silent frame, which is kept as the last entry, or after 600 frames.
        for (var frame = 0; frame < 600 && (heard.Count == 0 || heard[^1].Playing); frame++)
        {
            match.Host.RunFrame();
            var hiss = sounds.Voices.First(v => v.Looping);
            var velocity = body.Velocity;
            // Vertical speed is left out, so a puck settling on the table does not count as
            // sliding.
            heard.Add((new Vector2(velocity.X, velocity.Z).Length(), hiss.Volume, hiss.IsPlaying));
        }

        Assert.Equal("slide-loop", sounds.Voices.First(v => v.Looping).Clip.Name);
        Assert.True(heard[0].Volume > 0.3f, $"the hiss starts at only {heard[0].Volume}");
        Assert.False(heard[^1].Playing, "the hiss goes on at rest");
        Assert.True(heard[^1].Speed < PuckSlideSound.RestSpeed, $"the hiss stopped at {heard[^1].Speed} units/s");
        var sliding = heard.TakeWhile(h => h.Playing).ToArray();
        Assert.True(sliding.Length > 30, "the puck was heard for too short a slide to tell");
        // Neighbouring frames are compared, and the volume may rise only where the speed rose too,
        // as after a knock. From 50 to 48 units a second it must stay level or fall.
        Assert.All(sliding.Zip(sliding.Skip(1)), pair => Assert.True(
            pair.Second.Speed > pair.First.Speed || pair.Second.Volume <= pair.First.Volume,
            $"the hiss rose from {pair.First.Volume} to {pair.Second.Volume} as the puck slowed from {pair.First.Speed} to {pair.Second.Speed}"));
        Assert.True(sliding[^1].Volume < 0.1f, $"the hiss is still at {sliding[^1].Volume} just before the rest");
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 0.99 is still silent, 160 reaches the full 0.45,
    /// and 400 gets no louder.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.99f, 0f)]
    [InlineData(160f, 0.45f)]
    [InlineData(400f, 0.45f)]
    public void The_hiss_is_silent_below_the_rest_speed_and_full_from_its_full_speed_on(float speed, float volume) =>
        Assert.Equal(volume, new PuckSlideSound().VolumeAt(speed), 4);

    /// <summary>Rounds 1 to 4 end with the score sting, the last with the result's alone: a person's win, or else the loss-or-draw sting.</summary>
    [Theory]
    [InlineData(1, 1, "lose-sting")]
    [InlineData(1, 5, "win-sting")]
    [InlineData(2, 2, "win-sting")]
    public void Each_scored_round_sounds_the_score_sting_and_the_result_sounds_a_win_or_a_loss(int gameType, int seed, string resultSting)
    {
        var sounds = new SoundRecorder();
        var match = new MainSceneHost(gameType: gameType, seed: seed, audio: sounds);

        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 400, "the result");
        match.Host.RunFrame();

        string[] stings = ["score-sting", "win-sting", "lose-sting"];
        // Other sounds are filtered out and the rest compared in order. With five rounds that
        // means four score stings and then the result's, so the last round must not sound both.
        Assert.Equal([.. Enumerable.Repeat("score-sting", MainScene.Rounds - 1), resultSting], sounds.Played.Where(stings.Contains));
        // Ties the expected sting to the real scores: it is a win if the first player leads or if
        // two people play, so a seed that no longer gives the intended result is noticed.
        Assert.Equal(resultSting == "win-sting", match.Manager.player1Score > match.Manager.player2Score || gameType == 2);
    }

    [Fact]
    public void A_two_player_match_sounds_the_win_sting_for_either_winner_whatever_mode_the_preferences_hold_since()
    {
        var sounds = new SoundRecorder();
        var match = new MainSceneHost(gameType: 2, seed: 2, audio: sounds);
        // The main menu may store another mode while this match, fixed when its scene was built, plays on.
        match.Host.Preferences.SetInt("GameType", 1);

        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 400, "the result");
        match.Host.RunFrame();

        // The case means something only if the second player wins, since against the computer that
        // score would sound the losing sting.
        Assert.True(match.Manager.player2Score > match.Manager.player1Score, "this seed's second player should win");
        Assert.Equal("win-sting", sounds.Played.Last(name => name is "win-sting" or "lose-sting"));
    }

    /// <summary>
    /// The round count moves to 2 when round one is scored, before its pucks are cleared, so
    /// callers can still measure where they lie.
    /// </summary>
    private static void RunToFirstScoring(MainSceneHost match) =>
        match.RunUntil(() => match.Manager.roundCount == 2, 120, "the first round's scoring");

    private static IEnumerable<(GameObject Puck, Color Color)> Sides(MainSceneHost match) =>
        match.Manager.pucksOfPlayer1.Select(p => (p, Player1Text)).Concat(match.Manager.pucksOfPlayer2.Select(p => (p, Player2Text)));

    /// <summary>
    /// Keeps texts whose centre lies within the board's first 100 units from the left, where the
    /// names stand, and so leaves out the scores. The order is that of painting.
    /// </summary>
    private static (string Text, Color Color)[] NamesOn(MainSceneHost match, Runtime.UI.Rect board) =>
        [.. match.Engine.UI.DrawList.Commands
            .Where(c => c.Kind == UiDrawCommandKind.Text && board.Contains(c.Rect.Center) && c.Rect.Center.X < board.X + 100f)
            .Select(c => (c.Text, c.Color))];

    /// <summary>
    /// Searches from the end, because the last match is the one painted on top; -1 means there is
    /// none.
    /// </summary>
    private static int LastIndex(IReadOnlyList<UiDrawCommand> commands, Func<UiDrawCommand, bool> match)
    {
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            if (match(commands[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The two ends of the trace's line on the table, from its pose: centre, direction and length.</summary>
    private static (Vector3 Start, Vector3 End) Ends(ShotTrace trace)
    {
        var line = trace.Trace!.Transform.Find("Line")!;
        // The line's length is its scale along its own Z axis, so a scale of 40 puts the ends 20
        // to either side of the centre, the start on the negative side.
        var half = Vector3.Transform(Vector3.UnitZ, line.Rotation) * (line.LocalScale.Z / 2f);
        return (line.Position - half, line.Position + half);
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal though their coordinates differ, so they must
        /// share a hash code, and a constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
