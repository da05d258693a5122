using Puckline.Game.MatchView;
using Puckline.Runtime;

namespace Puckline.Game.Scenes.Replays;

/// <summary>
/// What a replay shows of its match scene. The match's own menu button, its fast-forward button
/// and its result popup answer nothing there (the replayed engine hears only the recorded input,
/// and the viewer has its own controls and its own end card), so they are left unpainted; they
/// stay in place, and a recorded click on them still lands as it did.
/// </summary>
public static class ReplayPicture
{
    /// <summary>The HUD's button that opens the pause menu, by the name the match's buttons are known by.</summary>
    private const string MenuButtonName = "BtnMenu";

    /// <summary>Leaves the dead controls of the engine's match scene out of its picture; once its scene is built.</summary>
    public static void LeaveOutDeadControls(Engine engine)
    {
        if (engine.Find(MenuButtonName) is { } menu)
        {
            engine.UI.LeaveUnpainted(menu);
        }

        if (engine.FindObjectOfType<FastForward>()?.button is { } fastForward)
        {
            engine.UI.LeaveUnpainted(fastForward.GameObject);
        }

        if (engine.FindObjectOfType<PuckManager>()?.resultPopup is { } result)
        {
            engine.UI.LeaveUnpainted(result);
        }
    }
}
