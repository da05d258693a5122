using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The match's HUD and score board as the match's rounds move them: the round caption, the
/// sides' names with the side about to throw in red (neither once the match is over), the HUD sliding in from above the screen
/// as the match starts, and each finished round's points with the totals on the board.
/// </summary>
internal sealed class HudView : Component
{
    private const string RoundCaption = "Round # ";

    /// <summary>World height just above the top edge of the screen, where the HUD slides in from.</summary>
    private const float HudOffScreenY = 1.5f;

    /// <summary>The HUD panel, slid in from above the screen when the match starts.</summary>
    public GameObject hud = null!;

    /// <summary>The HUD's round caption.</summary>
    public Label roundTxt = null!;

    /// <summary>The sides' names; the side about to throw shows in red.</summary>
    public Label player1Lbl = null!;

    public Label player2Lbl = null!;

    /// <summary>Score-board captions, shown from the end of the first round.</summary>
    public Label player1ScoreTxt = null!;

    public Label player2ScoreTxt = null!;

    public Label winTxt = null!;

    /// <summary>Score-board rows: one label per round, then the total.</summary>
    public Label[] player1ScoreLbls = [];

    public Label[] player2ScoreLbls = [];

    private MatchRounds match = null!;

    /// <summary>Follows <paramref name="rounds"/> from now on.</summary>
    public void Show(MatchRounds rounds)
    {
        match = rounds;
        rounds.Starting += () => roundTxt.Text = RoundCaption + Decimal(1);
        rounds.Started += () =>
        {
            SlideHudIn();
            player1Lbl.Text = rounds.Player1Name;
            player2Lbl.Text = rounds.Player2Name;
        };
        rounds.PuckCreated += (_, player) =>
        {
            player1Lbl.Color = player == 1 ? Color.Red : Color.White;
            player2Lbl.Color = player == 1 ? Color.White : Color.Red;
        };
        rounds.RoundScored += (round1, round2) =>
        {
            player1ScoreTxt.GameObject.SetActive(true);
            player2ScoreTxt.GameObject.SetActive(true);
            winTxt.GameObject.SetActive(true);
            FillScoreBoard(round1, round2);
        };
        rounds.RoundStarting += round => roundTxt.Text = RoundCaption + Decimal(round);
        rounds.MatchOver += (round1, round2) =>
        {
            FillScoreBoard(round1, round2);

            // Nobody is about to throw once the match has its result; the popup and the celebration name the winner.
            player1Lbl.Color = Color.White;
            player2Lbl.Color = Color.White;
        };
        rounds.Restarting += () =>
        {
            roundTxt.Text = RoundCaption + Decimal(1);
            foreach (var label in player1ScoreLbls.Concat(player2ScoreLbls))
            {
                label.Text = "---";
            }
        };
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Places the HUD at world height 1.5 and moves it back to its own place. The move is made in
    /// the HUD's parent's space, so a window resized meanwhile, which moves the parent to the
    /// screen's new top edge, still sees the HUD end in its place. With reduced motion it is in its place from the start.
    /// </summary>
    private void SlideHudIn()
    {
        if (AccessSettings.ReducedMotion(Engine))
        {
            return;
        }

        var start = hud.Transform.Position with { Y = HudOffScreenY };
        var parent = hud.Transform.Parent;
        Tweens.MoveFrom(hud, parent?.InverseTransformPoint(start) ?? start, 0.8f, new TweenOptions { Curve = Ease.EaseOutBack, IsLocal = parent is not null });
    }

    /// <summary>Writes the finished round's points in its column and the totals in the last column.</summary>
    private void FillScoreBoard(int scoreToAdd1, int scoreToAdd2)
    {
        player1ScoreLbls[match.roundCount - 1].Text = Decimal(scoreToAdd1);
        player2ScoreLbls[match.roundCount - 1].Text = Decimal(scoreToAdd2);
        player1ScoreLbls[^1].Text = Decimal(match.player1Score);
        player2ScoreLbls[^1].Text = Decimal(match.player2Score);
    }
}
