using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The quit question of a flow's first screen: Cancel (focused, and the back key) and Quit.</summary>
internal static class QuitQuestionPopup
{
    public const string CancelButton = "BtnCancelQuit";

    public const string QuitButton = "BtnConfirmQuit";

    /// <summary>Builds the question on <paramref name="root"/>, hidden; its Quit calls <paramref name="quit"/>.</summary>
    public static QuitQuestion Build(Engine engine, GameObject root, Action quit)
    {
        var popup = Popup(engine, root, "QuitQuestion", new Vector2(640, 360), "Background", new Rect(430, 270, 420, 180), QuitQuestion.Text);
        var cancel = Button(engine, popup, CancelButton, new Rect(460, 366, 170, 54), "Cancel", MenuStyle.Secondary);
        cancel.GameObject.AddComponent<ClosePanelButton>().panel = popup;
        Button(engine, popup, QuitButton, new Rect(650, 366, 170, 54), "Quit", MenuStyle.Danger).Clicked += quit;
        popup.AddComponent<QuitOnBack>().backButton = cancel;
        popup.GetComponent<FocusScope>()!.DefaultFocus = cancel;
        return popup.AddComponent<QuitQuestion>();
    }
}
