using Puckline.Game.Content.Levels;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice of the match's own shot on an empty table: the match camera, the match's puck with
/// its flick controller, stick button and power gauge, the gauge held at the value fired and the
/// line the shot leaves, as in a match, and the first-run hints; once the puck rests it says what
/// the shot would have scored, by the first level's zones as the match scores them. "Again" puts
/// the puck back on the start line.
/// </summary>
public static class PracticeShotScene
{
    public const string Name = "PracticeShot";

    public static void Build(Engine engine)
    {
        var table = PracticeTable.Build(engine);
        LevelBodies.AddZones(engine, table, LevelCatalogue.Get(0));
        MainSceneCamera.Build(engine);
        HintCard.AddTo(engine);
        MatchFeedback.BuildGaugeHold(engine);
        var practice = engine.CreateObject("PracticeShot").AddComponent<PracticeShot>();
        practice.puckTemplate = MainScenePucks.Build(engine, 1);
        PracticeHud.Build(engine, Name, "The real shot", "Place the puck on the start line, aim up the table, then READY and LAUNCH as in a match.");
        engine.UI.DirectionsMoveFocus = false;
        BuildScore(engine, practice);
    }

    /// <summary>The points of the shot, on a tag under the bar at the top, clear of the puck and the gauge.</summary>
    private static void BuildScore(Engine engine, PracticeShot practice)
    {
        var root = Root(engine, "ShotScoreUi", sortOrder: 1);
        var area = new Rect(490, 12 + PracticeHud.Height + 12, 300, 64);
        var tag = Panel(engine, root, "ShotScore", area);
        var score = engine.CreateObject("ShotScore").AddComponent<PracticeShotScore>();
        score.practice = practice;
        score.panel = tag.GameObject;
        score.label = Text(engine, tag.GameObject, "Points", area, PracticeShotScore.TextOf(0), MenuStyle.HeadingSize - 4);

        // Over the far end of the table, where a finger aims: it only shows.
        tag.BlocksPointer = false;
        score.label.BlocksPointer = false;
    }
}
