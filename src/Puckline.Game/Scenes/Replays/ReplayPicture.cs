using Puckline.Game.MatchView;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Replays;

/// <summary>
/// What a replay shows of its match scene. The match's own menu button, its fast-forward button
/// and its result popup answer nothing there (the replayed engine hears only the recorded input,
/// and the viewer has its own controls and its own end card), so they are left unpainted; they
/// stay in place, and a recorded click on them still lands as it did. The room the menu button
/// leaves beside the header is the viewer's.
/// </summary>
public sealed class ReplayPicture
{
    /// <summary>The HUD's button that opens the pause menu, by the name the match's buttons are known by.</summary>
    private const string MenuButtonName = "BtnMenu";

    private readonly Widget? header;
    private readonly Widget? menu;

    private ReplayPicture(Widget? header, Widget? menu)
    {
        this.header = header;
        this.menu = menu;
    }

    /// <summary>
    /// The room the match's screen leaves at its top right, in screen pixels from the top-left
    /// corner: from its header's right edge to the right edge of the menu button left unpainted,
    /// and from that button's top to the foot of the header or the button, whichever is lower,
    /// both as large as the text the match is drawn at makes them; null where the scene has neither.
    /// </summary>
    public Rect? TopRightRoom
    {
        get
        {
            if (header is null || menu is null)
            {
                return null;
            }

            var (side, button) = (header.ScreenRect, menu.ScreenRect);
            return new Rect(side.XMax, button.Y, button.XMax - side.XMax, MathF.Max(side.YMax, button.YMax) - button.Y);
        }
    }

    /// <summary>Leaves the dead controls of the engine's match scene out of its picture; once its scene is built.</summary>
    public static ReplayPicture LeaveOutDeadControls(Engine engine)
    {
        var menu = engine.Find(MenuButtonName);
        if (menu is not null)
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

        return new ReplayPicture(engine.FindObjectOfType<HudController>()?.GetComponent<Panel>(), menu?.GetComponent<Button>());
    }
}
