using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// Practice of the match's own shot on an empty table: the match camera, the match's puck with
/// its flick controller, stick button and power gauge, and the first-run hints; "Again" puts the
/// puck back on the start line.
/// </summary>
internal static class PracticeShotScene
{
    public const string Name = "PracticeShot";

    public static void Build(Engine engine)
    {
        PracticeTable.Build(engine);
        MainSceneCamera.Build(engine);
        HintCard.AddTo(engine);
        engine.CreateObject("PracticeShot").AddComponent<PracticeShot>().puckTemplate = MainScenePucks.Build(engine, 1);
        PracticeHud.Build(engine, Name, "The real shot", "Place the puck on the start line, aim up the table, then READY and LAUNCH as in a match.");
        engine.UI.DirectionsMoveFocus = false;
    }
}
