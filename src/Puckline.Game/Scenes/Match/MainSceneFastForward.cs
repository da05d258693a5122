using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.MatchView;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The match's fast-forward: its controller, and the "»" button at the bottom left of the
/// screen, on a surface of its own over the HUD, shown while no puck of a person waits (the
/// computer's turns, the watch after a shot) until the result popup shows, with what to hold for
/// it, and "» 4× speed" beside it while the match runs fast.
/// </summary>
internal static class MainSceneFastForward
{
    public static FastForward Build(Engine engine, GameObject resultPopup)
    {
        var root = ScreenLayout.Root(engine, "FastForwardUi", sortOrder: 2);
        var area = HudPlaces.BottomLeft;
        var button = HudPlaces.OnBottomLeft(OnScreen<Button>(engine, root, "BtnFastForward", area));
        button.CornerRadius = 16f;
        button.Color = PanelColor;
        button.HoverColor = new Color(0.16f, 0.2f, 0.28f, 0.9f);
        button.PressedColor = new Color(0.25f, 0.53f, 0.92f);
        Text(engine, button.GameObject, "Label", new Vector3(0f, 4f, 0f), area.Size, "»", 48f);
        MainScenePucks.AddPrompt(engine, button.GameObject, PlayActions.FastForward, new Vector3(0f, 54f, 0f), area.Width);
        button.GameObject.SetActive(false);

        // Beside the button, in the same corner: what holding it does while it does.
        var cue = HudPlaces.OnBottomLeft(OnScreen<Panel>(engine, root, "FastForwardCue", new Rect(area.XMax + HudPlaces.Gap, area.Center.Y - 20f, 150f, 40f)));
        Backing(cue, 12f).BlocksPointer = false;
        Text(engine, cue.GameObject, "Label", Vector3.Zero, cue.Size, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"» {FastForward.Speed}× speed"), 20f).Color = new Color(0.55f, 0.78f, 1f);
        cue.GameObject.SetActive(false);

        var controller = engine.CreateObject("FastForward").AddComponent<FastForward>();
        controller.button = button;
        controller.cue = cue.GameObject;
        controller.resultPopup = resultPopup;
        return controller;
    }
}
