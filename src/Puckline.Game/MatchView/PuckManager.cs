using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The match scene's controller, as the scenes, the buttons and the tests know it. It puts the
/// match together on its own object: the match's rounds (<see cref="MatchRounds"/>, which knows no
/// screen), the score post and the sign-in listener that answer them, and the HUD, round label,
/// pause menu and result popup that show them; then it hands each of its members to the part that
/// has it. The parts are made in that order the first time the controller is touched, so they
/// start, and hear the match's events, in that order.
/// </summary>
public sealed partial class PuckManager : Component
{
    [NonCopied]
    private Parts? parts;

    public bool isPuckAvailable { get => Rounds.isPuckAvailable; set => Rounds.isPuckAvailable = value; }

    public bool isGameOverCalled { get => Rounds.isGameOverCalled; set => Rounds.isGameOverCalled = value; }

    /// <summary>The current round, from 1.</summary>
    public int roundCount { get => Rounds.roundCount; set => Rounds.roundCount = value; }

    public int puckCount { get => Rounds.puckCount; set => Rounds.puckCount = value; }

    public List<GameObject> pucksOfPlayer1 { get => Rounds.pucksOfPlayer1; set => Rounds.pucksOfPlayer1 = value; }

    public List<GameObject> pucksOfPlayer2 { get => Rounds.pucksOfPlayer2; set => Rounds.pucksOfPlayer2 = value; }

    public int rounds { get => Rounds.rounds; set => Rounds.rounds = value; }

    public int numberOfPucks { get => Rounds.numberOfPucks; set => Rounds.numberOfPucks = value; }

    public GameObject puckPlayer1 { get => Rounds.puckPlayer1; set => Rounds.puckPlayer1 = value; }

    public GameObject puckPlayer2 { get => Rounds.puckPlayer2; set => Rounds.puckPlayer2 = value; }

    public int player1Score { get => Rounds.player1Score; set => Rounds.player1Score = value; }

    public int player2Score { get => Rounds.player2Score; set => Rounds.player2Score = value; }

    public GameObject hud { get => Hud.hud; set => Hud.hud = value; }

    public Label roundTxt { get => Hud.roundTxt; set => Hud.roundTxt = value; }

    public Label player1Lbl { get => Hud.player1Lbl; set => Hud.player1Lbl = value; }

    public Label player2Lbl { get => Hud.player2Lbl; set => Hud.player2Lbl = value; }

    public Label player1ScoreTxt { get => Hud.player1ScoreTxt; set => Hud.player1ScoreTxt = value; }

    public Label player2ScoreTxt { get => Hud.player2ScoreTxt; set => Hud.player2ScoreTxt = value; }

    public Label winTxt { get => Hud.winTxt; set => Hud.winTxt = value; }

    public Label[] player1ScoreLbls { get => Hud.player1ScoreLbls; set => Hud.player1ScoreLbls = value; }

    public Label[] player2ScoreLbls { get => Hud.player2ScoreLbls; set => Hud.player2ScoreLbls = value; }

    public GameObject roundLabel { get => Part.RoundLabel.roundLabel; set => Part.RoundLabel.roundLabel = value; }

    public GameObject resultPopup { get => Part.Result.resultPopup; set => Part.Result.resultPopup = value; }

    public GameObject menuPopup { get => Part.PauseMenu.menuPopup; set => Part.PauseMenu.menuPopup = value; }

    /// <summary>The result popup's board of both sides' rounds and totals.</summary>
    internal ResultBoard? resultBoard { get => Part.Result.board; set => Part.Result.board = value; }

    /// <summary>The HUD's button that opens the pause menu, hidden while the result popup shows.</summary>
    internal GameObject? menuButton { get => Part.Result.menuButton; set => Part.Result.menuButton = value; }

    /// <summary>The match's rounds, which this controller shows.</summary>
    internal MatchRounds Rounds => Part.Rounds;

    private HudView Hud => Part.Hud;

    private Parts Part => parts ??= Parts.On(this);

    public void GameStart() => Rounds.GameStart();

    public void InstantiatePuck() => Rounds.InstantiatePuck();

    public void PuckLaunched() => Rounds.PuckLaunched();

    public void PuckStopped() => Rounds.PuckStopped();

    public void GameOver() => Rounds.GameOver();

    public void showIntermediateScore(int scoreToAdd1, int scoreToAdd2) => Rounds.EndRound(scoreToAdd1, scoreToAdd2);

    public void StartNextRound() => Rounds.StartNextRound();

    public void showFinalScore(int scoreToAdd1, int scoreToAdd2) => Rounds.EndMatch(scoreToAdd1, scoreToAdd2);

    /// <summary>Starts the match again from round 1 on the same level, from any point of the match, and closes the pause menu.</summary>
    public void RestartGame()
    {
        Rounds.RestartGame();
        Part.PauseMenu.CloseIfOpen();
    }

    /// <summary>Opens the pause menu, unless it or the result popup is already up. The match goes on behind it.</summary>
    public void ShowMenuPopup() => Part.PauseMenu.ShowMenuPopup();

    public void HideMenuPopup(bool isSceneToBeSwitched) => Part.PauseMenu.HideMenuPopup(isSceneToBeSwitched);

    public void OnInitComplete() => Part.SignIn.OnInitComplete();

    public void OnHideGame(bool isGameShown) => Part.SignIn.OnHideGame(isGameShown);

    public void ParseJSON(string json) => Part.SignIn.ParseJSON(json);

    protected override void Awake() => _ = Part;

    /// <summary>The pieces of the match, on the controller's object, made and wired in the order they hear the match.</summary>
    private sealed record Parts(MatchRounds Rounds, MatchSignIn SignIn, HudView Hud, RoundLabelView RoundLabel, PauseMenuView PauseMenu, ResultPopupView Result)
    {
        public static Parts On(PuckManager manager)
        {
            var owner = manager.GameObject;
            var rounds = owner.AddComponent<MatchRounds>();
            owner.AddComponent<ScorePost>().Answer(rounds);
            var parts = new Parts(
                rounds,
                owner.AddComponent<MatchSignIn>(),
                owner.AddComponent<HudView>(),
                owner.AddComponent<RoundLabelView>(),
                owner.AddComponent<PauseMenuView>(),
                owner.AddComponent<ResultPopupView>());
            parts.Hud.Show(rounds);
            parts.RoundLabel.Show(rounds);
            parts.Result.Show(rounds);
            parts.Result.pauseMenu = parts.PauseMenu;
            parts.PauseMenu.result = parts.Result;
            parts.PauseMenu.quitToMainMenu = manager.BackToMainMenu;
            return parts;
        }
    }
}
