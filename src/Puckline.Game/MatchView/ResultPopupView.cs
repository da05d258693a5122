using System.Globalization;
using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The result popup: when the match is over it shows the winner and player 1's total, closes the
/// pause menu if that is open, and grows in; a restart takes it away.
/// </summary>
internal sealed class ResultPopupView : Component
{
    /// <summary>The result popup; its first child holds the labels "LblScore" and "LblWinner".</summary>
    public GameObject resultPopup = null!;

    /// <summary>The pause menu, closed when the result comes.</summary>
    public PauseMenuView? pauseMenu;

    /// <summary>The result popup's scale as the scene made it, which every showing grows back to.</summary>
    private Vector3 resultPopupScale = Vector3.One;

    /// <summary>Follows <paramref name="rounds"/> from now on.</summary>
    public void Show(MatchRounds rounds)
    {
        rounds.Starting += () => resultPopupScale = resultPopup.Transform.LocalScale;
        rounds.MatchOver += (_, _) =>
        {
            var labels = resultPopup.Transform.GetChild(0);
            labels.Find("LblWinner")!.GameObject.GetComponent<Label>()!.Text = rounds.Outcome!.Winner;
            labels.Find("LblScore")!.GameObject.GetComponent<Label>()!.Text = ScoreLine(MatchSetup.Of(Engine), rounds);
            pauseMenu?.CloseIfOpen();
            PopupAnimation.Open(Tweens, resultPopup, resultPopupScale);
        };
        rounds.Restarting += () => resultPopup.SetActive(false);
    }

    /// <summary>Player 1's score; in an online match, where either side may be the one who looks, both sides' by name.</summary>
    private static string ScoreLine(MatchSetup setup, MatchRounds rounds) => setup.Online
        ? string.Format(CultureInfo.InvariantCulture, "{0} {1} · {2} {3}", setup.Player1Name, rounds.player1Score, setup.Player2Name, rounds.player2Score)
        : string.Format(CultureInfo.InvariantCulture, "Your Score : {0}", rounds.player1Score);
}
