using System.Globalization;
using Puckline.Game.Cameras;
using Puckline.Game.Content.Levels;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Online;
using Puckline.Game.Planning;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The match scene, build index 1: the long table dressed for the level of the match's
/// <see cref="MatchSetup"/>, its eight scoring areas (the table manager switches on the chosen one),
/// the two puck templates, the HUD and score board, the round label and popups, the first-run
/// hints, the lazy camera, what shows and sounds the match's moments, the match controller, the
/// fast-forward with its "»" button, and the fingerprint of each round's points and resting places
/// that a match record keeps. The paddings' manager, the camera rig, the HUD controller, the table
/// manager, the feedback pieces and the hints come before the match controller, so they start
/// first and have subscribed when the match's start-up raises its first round.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    public const int Rounds = 5;

    /// <summary>Both sides together: three each, player 1 first.</summary>
    public const int PucksPerRound = 6;

    public static void Build(Engine engine)
    {
        var setup = MatchSetup.BeginMatch(engine);

        // Before anything is made, so that a replay, starting from here, makes the same.
        MatchRecorder.Of(engine).MatchSceneBuilding(setup);
        var level = Math.Clamp(setup.Level, 0, LevelCatalogue.Count - 1);
        GameAssets.PaintAhead(level, SideColours.Palette(engine));

        // First, so it has subscribed when the match's start-up takes it away.
        LoadingOverlay.AddTo(engine);
        var layout = LevelCatalogue.Get(level);
        var look = GameAssets.Look(layout.Look);
        var table = MainSceneTable.Build(engine, look);
        var walls = engine.CreateObject("WallsManager").AddComponent<WallsManager>();
        walls.paddingLeft = MainSceneTable.AddPadding(engine, table, "PaddingLeft", -1f, look.RailColor);
        walls.paddingRight = MainSceneTable.AddPadding(engine, table, "PaddingRight", 1f, look.RailColor);
        var areas = MainSceneLevels.Build(engine, table, look.RailColor);
        TableSet.AddLight(engine);
        MainSceneCamera.Build(engine);

        var tables = engine.CreateObject("TableManager").AddComponent<TableManager>();
        tables.scoringAreas = areas;
        tables.tableObject = MainSceneTable.TopOf(table);
        tables.tableTextures = GameAssets.LookTextures();

        var hud = MainSceneHud.Build(engine, Rounds, string.Create(CultureInfo.InvariantCulture, $"Level {level + 1} · {layout.Name}"), setup.Online);
        ComputerStrengthBadge.AddTo(engine, hud, setup);
        var feedback = MatchFeedback.Build(engine, hud);
        HintCard.AddTo(engine, hud.MenuPopup, hud.ResultPopup, hud.RoundLabel);
        engine.FindObjectOfType<MatchFraming>()!.roundLabel = hud.RoundLabel;
        var manager = engine.CreateObject("PuckManager").AddComponent<PuckManager>();
        manager.rounds = Rounds;
        manager.numberOfPucks = PucksPerRound;
        Wire(manager, hud);
        feedback.Wire(manager);
        MatchReplayButton.AddTo(engine, hud.ResultPopup);
        manager.puckPlayer1 = MainScenePucks.Build(engine, 1, hud.MenuPopup, hud.ResultPopup);
        manager.puckPlayer2 = MainScenePucks.Build(engine, 2, hud.MenuPopup, hud.ResultPopup);

        // The arrows and the d-pad play the match; they move the focus only in its popups.
        engine.UI.DirectionsMoveFocus = false;
        MainSceneFastForward.Build(engine, hud.ResultPopup);
        TakeScreenshot.AddTo(engine);
        engine.CreateObject("MatchFingerprint").AddComponent<MatchFingerprint>();
        if (setup.ComputerPlans)
        {
            // Against Easy the scene holds nothing of it, and plays exactly as it always has.
            var planning = engine.CreateObject("ComputerPlanning").AddComponent<ComputerPlanning>();
            var context = GameContext.Of(engine);
            (planning.strength, planning.remember) = (setup.Computer, context.RemembersPlans);
            planning.workers = context.PlansOnMatchThread ? PlanWorkers.CallingThread : null;
            AimedSpot.AddTo(engine, planning);
        }
    }

    private static void Wire(PuckManager manager, MatchHud hud)
    {
        manager.hud = hud.Hud;
        manager.roundTxt = hud.RoundTxt;
        manager.player1Lbl = hud.Player1Lbl;
        manager.player2Lbl = hud.Player2Lbl;
        manager.player1ScoreTxt = hud.Player1ScoreTxt;
        manager.player2ScoreTxt = hud.Player2ScoreTxt;
        manager.winTxt = hud.WinTxt;
        manager.player1ScoreLbls = hud.Player1ScoreLbls;
        manager.player2ScoreLbls = hud.Player2ScoreLbls;
        manager.roundLabel = hud.RoundLabel;
        manager.resultPopup = hud.ResultPopup;
        manager.menuPopup = hud.MenuPopup;
        manager.menuButton = hud.MenuButton.GameObject;
        manager.resultBoard = hud.ResultBoard;
        hud.TurnMarker.Show(manager.Rounds);

        foreach (var button in hud.NamedButtons)
        {
            button.GameObject.AddComponent<GameSceneBtnHandler>().puckManager = manager;
        }

        hud.NextLevelButton.Clicked += manager.OnNextButtonClicked;
    }
}
