using Puckline.Game.Scenes.Match;
using Puckline.Hosting;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// What the window shows and plays of a match the bot plays, at the moments that matter: just
/// after the stick button fires, and in the pause after the first round is scored, each drawn by
/// replaying a recorded match in the window to that very frame; and what is played, listened to
/// as the first shot of a match in the window slides.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MatchFeedbackWindowTests(VirtualDisplay display, RecordedBotMatch match) : IClassFixture<RecordedBotMatch>, IDisposable
{
    /// <summary>The sides' colours of the points over the pucks, as the window draws text of them.</summary>
    private static readonly (byte R, byte G, byte B) Player1Text = (255, 120, 120);
    private static readonly (byte R, byte G, byte B) Player2Text = (130, 180, 255);

    /// <summary>Where the gauge's fill runs, bottom to top, on a 1280×720 window: inside the gauge's panel by its 7-pixel rim.</summary>
    private static readonly (int Left, int Right, int Top, int Bottom) Fill = (1203, 1241, 269, 555);

    /// <summary>Frames of 1/60 s, as the recorded match ran them.</summary>
    private const int FramesPerSecond = 60;

    private readonly TempFolder folder = new();

    [WindowFact]
    public void After_the_stick_button_fires_the_gauge_stands_at_the_value_fired_with_its_mark_and_percentage_then_goes()
    {
        var held = match.DrawnAt(display, match.FirstLaunchFrame + (int)(0.35 * FramesPerSecond));
        var later = match.DrawnAt(display, match.FirstLaunchFrame + (int)(1.85 * FramesPerSecond));

        var value = match.FirstGauge;
        var markY = Fill.Bottom - (int)MathF.Round(value * (Fill.Bottom - Fill.Top));
        var (foundMark, whiteRow) = BrightestRow(held, markY);
        Assert.True(whiteRow >= 30, $"no mark across the gauge near y {markY} for the value {value} (best row {foundMark} with {whiteRow} white pixels)");
        Assert.InRange(foundMark, markY - 10, markY + 10);
        Assert.True(Count(held, 1205, foundMark + 12, 1239, Fill.Bottom - 4, IsGaugeColour) > 0.9 * 34 * (Fill.Bottom - 4 - foundMark - 12), "the gauge is not filled below the mark");
        Assert.True(Count(held, 1205, Fill.Top + 4, 1239, foundMark - 12, IsDark) > 0.9 * 34 * (foundMark - 12 - Fill.Top - 4), "the gauge is filled above the mark");
        Assert.True(Count(held, 1124, foundMark - 12, 1188, foundMark + 12, p => Brightness(p) > 200) > 25, "no percentage beside the mark");
        Assert.True(BrightestRow(later, markY).White < 10, "the gauge is still held 1.85 s after the shot");
    }

    [WindowFact]
    public void In_the_pause_after_a_scored_round_the_points_stand_over_the_pucks_in_their_sides_colours()
    {
        var inPlay = match.DrawnAt(display, match.FirstLaunchFrame + (int)(1.85 * FramesPerSecond));
        var pause = match.DrawnAt(display, match.FirstRoundScoredFrame + FramesPerSecond);

        var (points1, points2) = match.FirstRoundPoints;
        Assert.True(points1 != 0 || points2 != 0, $"nobody scored in round 1 ({match.FirstRoundPoints}), so there are no points to see");
        var before = (BadgeText(inPlay, Player1Text), BadgeText(inPlay, Player2Text));
        var after = (BadgeText(pause, Player1Text), BadgeText(pause, Player2Text));
        Assert.True(before.Item1 + before.Item2 < 10, $"points showed before any round was scored: {before}");
        Assert.True(after.Item1 + after.Item2 > 60, $"no points over the pucks in the pause: {after} text pixels for round points {points1} and {points2}");
        Assert.True(points1 != 0 || after.Item1 < 10, $"points in player 1's colour though player 1 scored nothing: {after}");
        Assert.True(points2 != 0 || after.Item2 < 10, $"points in player 2's colour though player 2 scored nothing: {after}");
    }

    /// <summary>
    /// The bot's first shot slides about a second and a half and hits nothing. Its launch's whoosh
    /// is the loudest sound until then and is over half a second after its peak, so what is heard
    /// after it is the slide alone, until the puck rests; the computer's puck comes only three
    /// seconds after the shot, in silence. Times are found in the recording itself, from the whoosh.
    /// </summary>
    [AudioFact]
    public void A_shot_puck_is_heard_sliding_after_the_launch_sound_ends_and_falls_silent_once_it_rests()
    {
        using var sound = new SoundServer();
        using var run = StartMatch(out var log, sound.Address);
        ProgramLog.WaitForLine(log, "Bot: fires");

        // Three seconds of sound recorded from the shot on: its launch, its slide, its rest.
        var block = TimeSpan.FromSeconds(0.1);
        var shot = sound.Levels(block).Length;
        var levels = Eventually.Until(() => sound.Levels(block), l => l.Length >= shot + 30, "three seconds of sound after the shot", l => $"{l.Length - shot} blocks")[..(shot + 30)];
        var whoosh = Array.IndexOf(levels, levels.Max());
        Assert.True(levels.Length > whoosh + 26, $"the recording ends {levels.Length - whoosh} blocks after the launch");
        var sliding = levels[(whoosh + 5)..(whoosh + 9)];
        var resting = levels[(whoosh + 20)..(whoosh + 26)];
        Assert.True(sliding.Min() > 0.004f, $"no slide heard after the launch sound: {string.Join(", ", sliding)}");
        Assert.True(sliding[^1] < sliding[0], $"the slide does not fade as the puck slows: {string.Join(", ", sliding)}");
        Assert.True(resting.Max() < 0.0005f, $"the slide is still heard at rest: {string.Join(", ", resting)}");
    }

    public void Dispose() => folder.Dispose();

    private ProgramProcess StartMatch(out string log, string soundServer)
    {
        log = folder.File("match.log");
        var prefs = folder.File("prefs.json");
        // One player against the computer, without the first-run hints, as in the recorded match.
        File.WriteAllText(prefs, """{ "GameType": 1, "singelPlayerName": "Ann", "settings.showHints": 0 }""");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = soundServer };
        var run = ProgramProcess.Start(["--scene", MainScene.Name, "--bot", "--seed", "1", "--seconds", "120", "--log", log, "--prefs", prefs], environment);
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        return run;
    }

    /// <summary>The row near <paramref name="y"/> with the most near-white pixels across the gauge, and how many.</summary>
    private static (int Y, int White) BrightestRow(PngImage shot, int y) =>
        Enumerable.Range(y - 20, 41)
            .Select(row => (row, Count(shot, 1199, row, 1245, row + 1, p => p.R > 225 && p.G > 225 && p.B > 225)))
            .MaxBy(r => r.Item2);

    /// <summary>
    /// Pixels of the side's text colour that lie on a dark, grey backing within a badge's size of
    /// them: the points over the pucks. Outside the score board and the HUD's header, which name
    /// the sides in the same colours.
    /// </summary>
    private static int BadgeText(PngImage shot, (byte R, byte G, byte B) colour)
    {
        var found = 0;
        for (var y = 130; y < RecordedBotMatch.ReplayBarTop - 4; y++)
        {
            for (var x = 4; x < 1276; x++)
            {
                var p = shot[x, y];
                if (Math.Abs(p.R - colour.R) <= 16 && Math.Abs(p.G - colour.G) <= 16 && Math.Abs(p.B - colour.B) <= 16
                    && Count(shot, Math.Max(0, x - 30), Math.Max(0, y - 14), Math.Min(1280, x + 30), Math.Min(RecordedBotMatch.ReplayBarTop, y + 14), IsBacking) > 300)
                {
                    found++;
                }
            }
        }

        return found;
    }

    private static bool IsBacking((byte R, byte G, byte B) p) => Brightness(p) < 60 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 30;

    private static bool IsDark((byte R, byte G, byte B) p) => Brightness(p) < 50;

    /// <summary>The fill's green to amber to red, never grey.</summary>
    private static bool IsGaugeColour((byte R, byte G, byte B) p) => Math.Max(p.R, p.G) > 150 && p.B < 130;

    private static int Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3;

    private static int Count(PngImage shot, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                count += test(shot[x, y]) ? 1 : 0;
            }
        }

        return count;
    }
}
