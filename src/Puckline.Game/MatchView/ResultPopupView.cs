using System.Globalization;
using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The result popup: when the match is over it shows the winner and player 1's total, and under
/// them both sides' rounds and totals on its board, closes the
/// pause menu if that is open, hides the HUD's menu button (nothing it could open), and grows in
/// with the next step in focus; a restart takes it away.
/// </summary>
internal sealed class ResultPopupView : Component
{
    /// <summary>The result popup; its first child holds the labels "LblScore" and "LblWinner".</summary>
    public GameObject resultPopup = null!;

    /// <summary>The pause menu, closed when the result comes.</summary>
    public PauseMenuView? pauseMenu;

    /// <summary>The HUD's button that opens the pause menu, which cannot open over the result: hidden while the result shows.</summary>
    public GameObject? menuButton;

    /// <summary>Both sides' rounds and totals under the fixed lines, when the scene has one.</summary>
    public ResultBoard? board;

    /// <summary>Each round's points, as the rounds are scored.</summary>
    private readonly List<(int Player1, int Player2)> roundPoints = [];

    /// <summary>The result popup's scale as the scene made it, which every showing grows back to.</summary>
    private Vector3 resultPopupScale = Vector3.One;

    /// <summary>The button that has the focus as the result shows: the next level after a person's win, else a rematch.</summary>
    private void FocusNextStep(Transform labels, MatchOutcome outcome)
    {
        if (resultPopup.GetComponent<FocusScope>() is not { } scope)
        {
            return;
        }

        var step = labels.Find(outcome.WonByPerson(MatchSetup.Of(Engine).GameType) ? "BtnNext" : "BtnRematch")?.GameObject.GetComponent<Button>();
        scope.DefaultFocus = step ?? scope.DefaultFocus;
    }

    /// <summary>Follows <paramref name="rounds"/> from now on.</summary>
    public void Show(MatchRounds rounds)
    {
        rounds.Starting += () => resultPopupScale = resultPopup.Transform.LocalScale;
        rounds.RoundScored += (round1, round2) => roundPoints.Add((round1, round2));
        rounds.MatchOver += (round1, round2) =>
        {
            roundPoints.Add((round1, round2));
            board?.Show(rounds.Player1Name, rounds.Player2Name, roundPoints, rounds.player1Score, rounds.player2Score);
            var labels = resultPopup.Transform.GetChild(0);
            labels.Find("LblWinner")!.GameObject.GetComponent<Label>()!.Text = rounds.Outcome!.Winner;
            labels.Find("LblScore")!.GameObject.GetComponent<Label>()!.Text = ScoreLine(MatchSetup.Of(Engine), rounds);
            pauseMenu?.CloseIfOpen();
            menuButton?.SetActive(false);
            FocusNextStep(labels, rounds.Outcome);
            PopupAnimation.Open(Tweens, resultPopup, resultPopupScale);
        };
        rounds.Restarting += () =>
        {
            roundPoints.Clear();
            resultPopup.SetActive(false);
            menuButton?.SetActive(true);
        };
    }

    /// <summary>Player 1's score; in an online match, where either side may be the one who looks, both sides' by name.</summary>
    private static string ScoreLine(MatchSetup setup, MatchRounds rounds) => setup.Online
        ? string.Format(CultureInfo.InvariantCulture, "{0} {1} · {2} {3}", setup.Player1Name, rounds.player1Score, setup.Player2Name, rounds.player2Score)
        : string.Format(CultureInfo.InvariantCulture, "Your Score : {0}", rounds.player1Score);
}
