using System.Collections;
using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Match;

/// <summary>
/// The match controller of the match scene. It runs each round's turn cycle (player 1 opens,
/// the sides alternate, each puck copied from its side's template), scores the round's pucks by
/// the zones they lie in, pauses between rounds behind the round label, shows the result after
/// the last round, and restarts the match or moves on to the next level. It owns the round's
/// pucks and destroys them between rounds.
/// </summary>
public sealed partial class PuckManager : PuckRoundCycle, ISocialInitListener, ISocialScreenListener, ISignInListener
{
    private const string RoundCaption = "Round # ";

    /// <summary>World x just off the left edge of the screen, where the round label slides in from and out to.</summary>
    private const float RoundLabelOffScreenX = -3f;

    /// <summary>World height just above the top edge of the screen, where the HUD slides in from.</summary>
    private const float HudOffScreenY = 1.5f;

    public int player1Score;
    public int player2Score;

    /// <summary>The HUD's round caption.</summary>
    public Label roundTxt = null!;

    /// <summary>The sides' names; the side about to throw shows in red.</summary>
    public Label player1Lbl = null!;

    public Label player2Lbl = null!;

    /// <summary>The HUD panel, slid in from above the screen when the match starts.</summary>
    public GameObject hud = null!;

    /// <summary>Score-board captions, shown from the end of the first round.</summary>
    public Label player1ScoreTxt = null!;

    public Label player2ScoreTxt = null!;

    public Label winTxt = null!;

    /// <summary>The label that announces the next round during the pause; it rests at the world origin.</summary>
    public GameObject roundLabel = null!;

    /// <summary>The result popup; its first child holds the labels "LblScore" and "LblWinner".</summary>
    public GameObject resultPopup = null!;

    /// <summary>The pause menu; open means switched on, and its resting scale is (1, 1, 1).</summary>
    public GameObject menuPopup = null!;

    /// <summary>Score-board rows: one label per round, then the total; both arrays have <see cref="PuckRoundCycle.rounds"/> + 1 labels.</summary>
    public Label[] player1ScoreLbls = [];

    public Label[] player2ScoreLbls = [];

    /// <summary>The result popup's scale as the scene made it, which every showing grows back to.</summary>
    private Vector3 resultPopupScale = Vector3.One;

    private Tween? menuClosing;
    private bool menuClosingQuits;

    public override void InstantiatePuck()
    {
        GameObject puck;
        if (puckCount % 2 == 0)
        {
            puck = Instantiate(puckPlayer1);
            pucksOfPlayer1.Add(puck);
            player1Lbl.Color = Color.Red;
            player2Lbl.Color = Color.White;
        }
        else
        {
            puck = Instantiate(puckPlayer2);
            pucksOfPlayer2.Add(puck);
            var gameType = MatchSetup.Of(Engine).GameType;
            Log.Info("GameType :: " + Decimal(gameType));
            SwitchPlayer2Controllers(puck, gameType);
            player1Lbl.Color = Color.White;
            player2Lbl.Color = Color.Red;
        }

        puckCount++;
        if (puckCount == numberOfPucks)
        {
            puck.GetComponent<PuckController2>()?.SetIsLastPuck();
            puck.GetComponent<ComputerPuckController>()?.SetIsLastPuck();
        }

        GameManager.TriggerPuckInstantiation(puck);
    }

    /// <summary>The waiting puck has been launched; no puck waits until the next one is created.</summary>

    /// <summary>Scores every puck of the round where it lies now, then ends the round or the match.</summary>
    public override void GameOver()
    {
        var round1 = 0;
        foreach (var puck in pucksOfPlayer1)
        {
            round1 += ZoneScoring.PointsOf(Engine.Physics, puck);
        }

        var round2 = 0;
        foreach (var puck in pucksOfPlayer2)
        {
            round2 += ZoneScoring.PointsOf(Engine.Physics, puck);
        }

        player1Score += round1;
        player2Score += round2;
        if (roundCount == rounds)
        {
            showFinalScore(round1, round2);
        }
        else
        {
            showIntermediateScore(round1, round2);
        }
    }

    /// <summary>Records a finished round and announces the next one; it starts 3 s later, when the round label has slid out.</summary>
    public void showIntermediateScore(int scoreToAdd1, int scoreToAdd2)
    {
        player1ScoreTxt.GameObject.SetActive(true);
        player2ScoreTxt.GameObject.SetActive(true);
        winTxt.GameObject.SetActive(true);
        Log.Info("SCORE 1 :: " + Decimal(scoreToAdd1) + " --- SCORE 2 :: " + Decimal(scoreToAdd2));
        FillScoreBoard(scoreToAdd1, scoreToAdd2);
        roundCount++;

        roundLabel.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "Round {0}", roundCount);
        roundLabel.SetActive(true);
        var offScreen = roundLabel.Transform.Position with { X = RoundLabelOffScreenX };
        Tweens.MoveFrom(roundLabel, offScreen, 0.5f, new TweenOptions { Curve = Ease.EaseOutBack });
        Tweens.MoveTo(roundLabel, offScreen, 0.5f, new TweenOptions { Delay = 2.5f, Curve = Ease.EaseInBack, OnComplete = StartNextRound });
    }

    /// <summary>Clears the table and starts the next round; runs when the round label has slid out.</summary>
    public void StartNextRound()
    {
        HideRoundLabel();
        roundTxt.Text = RoundCaption + Decimal(roundCount);
        Log.Info("NEXT ROUND");
        DestroyPucks();
        GameManager.TriggerGameStart();
    }

    /// <summary>Records the last round and shows the result popup; the match then waits for a restart, the next level or leaving.</summary>
    public void showFinalScore(int scoreToAdd1, int scoreToAdd2)
    {
        if (UtilsFB.IsInternetConnected() && IsSignedIn())
        {
            GameManager.TriggerLoadingShow("Posting Score...");
            StartRoutine(SendScoreToServer());
        }

        FillScoreBoard(scoreToAdd1, scoreToAdd2);
        var labels = resultPopup.Transform.GetChild(0);
        labels.Find("LblWinner")!.GameObject.GetComponent<Label>()!.Text = player1Score == player2Score
            ? "Match Draw"
            : string.Format(CultureInfo.InvariantCulture, "{0} Wins", player1Score > player2Score ? player1Lbl.Text : player2Lbl.Text);
        labels.Find("LblScore")!.GameObject.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "Your Score : {0}", player1Score);
        if (menuPopup.ActiveSelf)
        {
            HideMenuPopup(false);
        }

        PopupAnimation.Open(Tweens, resultPopup, resultPopupScale);
    }

    /// <summary>
    /// Posts player 1's total for the level played, by its index as the service numbers levels,
    /// then takes the loading overlay down whatever the outcome; the reply is only logged. Then the
    /// match's record follows, for the service to verify the score by replaying it. It ends with
    /// the controller, so leaving the scene before the reply comes raises nothing.
    /// </summary>
    private IEnumerator SendScoreToServer()
    {
        var url = UtilsFB.URL_SCORE_INSERTION;
        var (name, fbId, score, level) = (Preferences.GetString(UtilsFB.FB_NAME), Preferences.GetString(UtilsFB.FB_USER_ID), player1Score, MatchSetup.Of(Engine).Level);
        var form = BoardRequests.ScoreInsertionForm(name, fbId, score, level);
        form.BearerToken = Preferences.GetString(UtilsFB.PLAYER_KEY) is { Length: > 0 } key ? key : null;
        var exchange = Engine.Http.PostForm(url, form);
        yield return exchange;
        GameManager.TriggerLoadingHide(null);
        Log.Info("URL :: " + LogText.Escape(url) + "\nRESPONSE :: " + LogText.Escape(exchange.Text) + "\nERROR:: " + LogText.Escape(exchange.Error));
        yield return ScoreVerification.SendRecord(Engine, name, fbId, score, level);
    }

    private bool IsSignedIn() =>
        Preferences.HasKey(UtilsFB.FB_IS_LOGGED_IN) && Preferences.GetInt(UtilsFB.FB_IS_LOGGED_IN) != 0;

    /// <summary>Starts the match again from round 1 on the same level, from any point of the match.</summary>
    public void RestartGame()
    {
        DestroyPucks();
        player1Score = 0;
        player2Score = 0;
        roundCount = 1;
        roundTxt.Text = RoundCaption + Decimal(1);

        // Switching the label off also drops its pending slide, so no next round follows the interrupted pause.
        HideRoundLabel();
        foreach (var label in player1ScoreLbls.Concat(player2ScoreLbls))
        {
            label.Text = "---";
        }

        resultPopup.SetActive(false);
        GameManager.TriggerGameStart();
        if (menuPopup.ActiveSelf)
        {
            HideMenuPopup(false);
        }
    }

    /// <summary>
    /// Opens the level after the one played and starts it with the same mode, names and table, or
    /// goes back to the main menu after the last level. The main menu's choice moves on with it.
    /// </summary>
    public void OnNextButtonClicked()
    {
        DestroyPucks();
        var setup = MatchSetup.Of(Engine);
        var level = setup.Level;
        if (level >= UtilsFB.NUM_OF_LEVELS - 1)
        {
            Scenes.LoadScene(0);
            return;
        }

        Preferences.SetInt("SelecttedLevel", level + 1);
        Preferences.SetInt(UtilsFB.LevelKey(level + 1), 1);
        MatchSetup.HandOver(Engine, setup with { Level = level + 1 });
        Scenes.LoadScene(1);
    }

    /// <summary>Opens the pause menu, unless it or the result popup is already up. The match goes on behind it.</summary>
    public void ShowMenuPopup()
    {
        if (menuPopup.ActiveSelf || resultPopup.ActiveSelf)
        {
            return;
        }

        PopupAnimation.Open(Tweens, menuPopup, Vector3.One);
    }

    /// <summary>Closes the pause menu; when the scene is about to be left the loading overlay comes up and the main menu follows.</summary>
    public void HideMenuPopup(bool isSceneToBeSwitched)
    {
        if (!menuPopup.ActiveSelf || (menuClosing is { IsFinished: false } && menuClosingQuits == isSceneToBeSwitched))
        {
            return;
        }

        if (isSceneToBeSwitched)
        {
            GameManager.TriggerLoadingShow("Loading...");
        }

        menuClosingQuits = isSceneToBeSwitched;
        menuClosing = PopupAnimation.Close(Tweens, menuPopup, isSceneToBeSwitched ? HideMenuPopupAndQuitCallback : HideMenuPopupCallback);
    }

    /// <summary>Leaves the match for the main menu.</summary>
    public void BackToMainMenu()
    {
        DestroyPucks();
        Scenes.LoadScene(0);
    }

    /// <summary>The social client has finished initialising; the match has nothing to do then.</summary>
    public void OnInitComplete()
    {
    }

    /// <summary>The social client's own screen is about to cover the game (false) or has handed it back (true).</summary>
    public void OnHideGame(bool isGameShown) => Log.Info("Is game showing? " + isGameShown);

    /// <summary>A sign-in has completed: records the user's display name and that the game is signed in.</summary>
    public void ParseJSON(string json)
    {
        if (!ProfileJson.TryReadDisplayName(json, out var name))
        {
            Log.Info("Sign-in profile without a name; the sign-in is not recorded");
            return;
        }

        Preferences.SetString(UtilsFB.FB_NAME, name);
        Preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
    }

    protected override void Start()
    {
        SubscribeToHub();
        pucksOfPlayer1 = [];
        pucksOfPlayer2 = [];
        player1Score = 0;
        player2Score = 0;
        roundCount = 1;
        roundTxt.Text = RoundCaption + Decimal(1);
        resultPopupScale = resultPopup.Transform.LocalScale;

        GameManager.TriggerGameStart();
        SlideHudIn();
        ShowSideNames();
        GameManager.TriggerLoadingHide(null);
    }

    /// <summary>
    /// Places the HUD at world height 1.5 and moves it back to its own place. The move is made in
    /// the HUD's parent's space, so a window resized meanwhile, which moves the parent to the
    /// screen's new top edge, still sees the HUD end in its place.
    /// </summary>
    private void SlideHudIn()
    {
        var start = hud.Transform.Position with { Y = HudOffScreenY };
        var parent = hud.Transform.Parent;
        Tweens.MoveFrom(hud, parent?.InverseTransformPoint(start) ?? start, 0.8f, new TweenOptions { Curve = Ease.EaseOutBack, IsLocal = parent is not null });
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void HideMenuPopupCallback()
    {
        menuPopup.SetActive(false);
        menuPopup.Transform.LocalScale = Vector3.One;
    }

    private void HideMenuPopupAndQuitCallback()
    {
        HideMenuPopupCallback();
        BackToMainMenu();
    }

    /// <summary>A person's flick drives player 2 in a two-player game (2), the computer in a one-player game (1); any other type leaves the template's choice.</summary>
    private static void SwitchPlayer2Controllers(GameObject puck, int gameType)
    {
        if (gameType is not (1 or 2))
        {
            return;
        }

        var twoPlayers = gameType == 2;
        if (puck.GetComponent<ComputerPuckController>() is { } computer)
        {
            computer.Enabled = !twoPlayers;
        }

        if (puck.GetComponent<PuckController2>() is { } flick)
        {
            flick.Enabled = twoPlayers;
        }
    }

    /// <summary>The names the match's set-up gives; a side without one keeps the scene's text.</summary>
    private void ShowSideNames()
    {
        var setup = MatchSetup.Of(Engine);
        if (setup.Player1Name is { } player1)
        {
            player1Lbl.Text = player1;
        }

        if (setup.Player2Name is { } player2)
        {
            player2Lbl.Text = player2;
        }
    }

    /// <summary>Writes the finished round's points in its column and the totals in the last column.</summary>
    private void FillScoreBoard(int scoreToAdd1, int scoreToAdd2)
    {
        player1ScoreLbls[roundCount - 1].Text = Decimal(scoreToAdd1);
        player2ScoreLbls[roundCount - 1].Text = Decimal(scoreToAdd2);
        player1ScoreLbls[^1].Text = Decimal(player1Score);
        player2ScoreLbls[^1].Text = Decimal(player2Score);
    }

    private void HideRoundLabel()
    {
        roundLabel.SetActive(false);
        roundLabel.Transform.Position = Vector3.Zero;
    }
}
