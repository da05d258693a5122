/*
 * Checks what a finished match shows: lit zones, rings under pucks, a closing sound, the result
 * board and the card that slides aside. PlayOneRound plays a seeded one-round match to its result,
 * while Draw forces a 0 to 0 score at once; both then wait 0.8 seconds before the checks. The
 * tests read the ending, the popup and the draw list from the engine, and the sounds from a
 * recorder handed to the match when it is built.
 */
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Tests.Puck;
using Puckline.Game.Tests.Scenes;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.MatchView;

/// <summary>
/// The end of a match on the table and in the result popup, after a real one-round match played
/// by the bot and the computer (seed 1 ends in the player's win, seed 2 in the computer's).
/// </summary>
public sealed class MatchEndingTests
{
    /// <summary>
    /// These are seeds, not player numbers; each is named after the side that wins the match it
    /// gives.
    /// </summary>
    private const int PlayerWins = 1;
    private const int ComputerWins = 2;

    private readonly SoundRecorder sounds = new();

    [Fact]
    public void A_win_lights_every_zone_from_the_nearest_and_pulses_a_ring_under_each_winning_puck_to_a_rising_sting()
    {
        var match = PlayOneRound(PlayerWins);
        var ending = match.Engine.FindObjectOfType<MatchEnding>()!;

        Assert.Equal(MatchEndKind.Win, ending.Kind);
        Assert.Equal(LevelCatalogue.Get(0).Zones.Count, ending.LitZones.Count);
        // Sorting the depths in ascending order must change nothing, which shows that the zones
        // were lit from the lowest Z upwards.
        Assert.Equal(ending.LitZones.Select(z => z.Transform.Position.Z).Order(), ending.LitZones.Select(z => z.Transform.Position.Z));
        // Each ring hangs under its puck, so the rings' parents must be player 1's pucks, in the
        // same order.
        Assert.Equal(match.Manager.pucksOfPlayer1, ending.Rings.Select(r => r.Transform.Parent!.GameObject));
        Assert.True(Sizes(match, ending).Distinct().Count() > 3, "the winners' rings do not pulse");
        // Other sounds may be recorded too, so only names ending in "-sting" count, and the last
        // of them is the match's closing one.
        Assert.Equal("win-sting", sounds.Played.Last(p => p.EndsWith("-sting", StringComparison.Ordinal)));

        // With moves off, the rings must hold one size, so the six samples collapse to a single
        // value.
        ending.moves = false;
        Assert.Single(Sizes(match, ending).Distinct());
    }

    [Theory]
    [InlineData(false, "lose-sting")]
    [InlineData(true, "draw-sting")]
    public void A_loss_or_a_draw_ends_quietly_with_still_rings_under_the_pucks_of_the_side_that_won_or_both(bool draw, string sting)
    {
        var match = draw ? Draw() : PlayOneRound(ComputerWins);
        var ending = match.Engine.FindObjectOfType<MatchEnding>()!;

        Assert.Equal(MatchEndKind.Quiet, ending.Kind);
        Assert.Empty(ending.LitZones);
        // In a draw both sides get rings, player 1's pucks first; the comparison below depends on
        // that order.
        var under = draw ? match.Manager.pucksOfPlayer1.Concat(match.Manager.pucksOfPlayer2) : match.Manager.pucksOfPlayer2;
        Assert.Equal(under, ending.Rings.Select(r => r.Transform.Parent!.GameObject));
        Assert.Single(Sizes(match, ending).Distinct());
        Assert.Equal(sting, sounds.Played.Last(p => p.EndsWith("-sting", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rematch_takes_the_ending_away()
    {
        var match = PlayOneRound(PlayerWins);
        var ending = match.Engine.FindObjectOfType<MatchEnding>()!;
        // A copy, so that the lights can still be checked after the ending has let go of them.
        var lights = ending.LitZones.ToList();

        using (match.Engine.Enter())
        {
            match.Manager.RestartGame();
        }

        // The restart is called from outside a frame; one frame then passes before the ending's
        // state and its lights are checked.
        match.Host.RunFrame();
        Assert.Equal(MatchEndKind.None, ending.Kind);
        Assert.Empty(ending.Rings);
        Assert.All(lights, light => Assert.True(light.IsDestroyed));
    }

    [Fact]
    public void The_result_shows_both_sides_rounds_and_totals_beside_the_fixed_lines()
    {
        var match = PlayOneRound(PlayerWins);
        var manager = match.Manager;
        var board = manager.resultPopup.Transform.GetChild(0).Find("Board")!;
        string Cell(string name) => board.Find(name)!.GameObject.GetComponent<Label>()!.Text;

        Assert.Equal(("Player", "Computer"), (Cell("P1Name"), Cell("P2Name")));
        Assert.Equal((Decimal(manager.player1Score), Decimal(manager.player2Score)), (Cell("P1Round1"), Cell("P2Round1")));
        Assert.Equal((Decimal(manager.player1Score), Decimal(manager.player2Score)), (Cell("P1Total"), Cell("P2Total")));
        // Only round 1 was played, so rounds 2 to 5 (four from 2 onwards) show a dash instead of a
        // score.
        Assert.Equal(["–", "–", "–", "–"], Enumerable.Range(2, 4).Select(r => Cell($"P1Round{r}")));
        Assert.Equal("Your Score : " + Decimal(manager.player1Score), manager.resultPopup.Transform.GetChild(0).Find("LblScore")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 800, 600)]
    [InlineData(false, 1920, 1080)]
    public void Holding_V_or_the_popups_button_slides_the_card_down_to_the_windows_foot_to_show_the_table_and_letting_go_brings_it_back(bool byKey, int width, int height)
    {
        var match = PlayOneRound(PlayerWins, width, height);
        var card = match.Manager.resultPopup.Transform.GetChild(0).GameObject.GetComponent<Panel>()!;
        // Kept from before the hold, since the card must come back to exactly this rectangle.
        var home = card.ScreenRect;
        var marks = match.Engine.FindObjectOfType<RoundScoreMarks>()!;
        var input = match.Host.Input;
        var hold = match.Engine.FindObjectsOfType<Button>().Single(b => b.Name == MainSceneResult.HoldButton);

        if (byKey)
        {
            input.HoldKey(ResultPeek.HoldKey);
        }
        else
        {
            input.MovePointer(ScreenSpace.ToPointer(hold.ScreenRect.Center, match.Engine.Screen));
            input.PressPointer(ScreenSpace.ToPointer(hold.ScreenRect.Center, match.Engine.Screen));
        }

        // Time for the slide to finish; the same wait follows the release.
        match.Host.RunSeconds(0.6);
        var aside = card.ScreenRect;

        // The strip left stands above the menus' prompt line, which shows once a key was pressed.
        var prompts = match.Engine.FindObjectOfType<Game.Frontend.MenuPrompts>()!.bar!;
        Assert.Equal(byKey, prompts.ActiveInHierarchy);
        // The lowest line the card's strip may use: the top of the prompt bar after a key press,
        // or the window's bottom edge, such as 720, when only the pointer was used.
        var floor = byKey ? prompts.GetComponent<Widget>()!.ScreenRect.Y : match.Engine.Screen.Height;
        // Y grows downwards here, so this is the height of the strip still in view, from 20 to 90.
        Assert.InRange(floor - aside.Y, 20f, 90f);
        var hint = match.Engine.UI.DrawList.Commands.Single(c => c.Text == ResultPeek.HintText);
        Assert.True(hint.Rect.Y >= aside.Y && hint.Rect.YMax <= floor, $"the hint at {hint.Rect} is not whole above {floor}");
        Assert.Contains(marks.Badges, badge => badge.Badge.ActiveSelf);

        if (byKey)
        {
            input.ReleaseKey(ResultPeek.HoldKey);
        }
        else
        {
            input.ReleasePointer();
        }

        match.Host.RunSeconds(0.6);
        Assert.Equal(home, card.ScreenRect);
        Assert.Contains("Match over", match.Engine.UI.DrawList.Commands.Select(c => c.Text));
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The rings' sizes, frame after frame over a second.</summary>
    private static List<float> Sizes(MainSceneHost match, MatchEnding ending)
    {
        // Six samples a sixth of a second apart, taken from the first ring only. A pulsing ring
        // gives several different sizes, a still one gives the same size six times.
        var sizes = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            match.Host.RunSeconds(1 / 6.0);
            sizes.Add(ending.Rings.First().Transform.LocalScale.X);
        }

        return sizes;
    }

    private MainSceneHost PlayOneRound(int seed, int width = 1280, int height = 720)
    {
        var match = new MainSceneHost(seed: seed, audio: sounds, screenWidth: width, screenHeight: height);
        // Set before the match runs, so that it ends after its first round.
        match.Manager.rounds = 1;
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 120, "the result");
        match.Host.RunSeconds(0.8);
        return match;
    }

    private MainSceneHost Draw()
    {
        var match = new MainSceneHost(seed: ComputerWins, audio: sounds);
        // The call comes from the test and not from a frame, so it is made inside the engine's
        // Enter scope, as the restart is.
        using (match.Engine.Enter())
        {
            // The final score is shown without playing the match out, so the seed has no part in
            // the draw.
            match.Manager.showFinalScore(0, 0);
        }

        match.Host.RunSeconds(0.8);
        return match;
    }
}
