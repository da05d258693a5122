using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>What every screen of the second menu flow has: the backdrop, a title bar that slides in, and the loading overlay.</summary>
internal static class MenuScreen
{
    public static readonly Rect TitleArea = new(240, 28, 800, 76);

    /// <summary>Makes the screen's root with its title; the backdrop is returned for screens that switch it.</summary>
    public static (GameObject Root, Image Backdrop) Begin(Engine engine, string title)
    {
        var root = Root(engine);
        var backdrop = Backdrop(engine, root, MenuArt.Backdrop);
        var bar = Group(engine, root, "TitleBar", TitleArea.Center);
        Panel(engine, bar, "Background", TitleArea, cornerRadius: 20);
        Text(engine, bar, "Title", TitleArea, title, MenuStyle.HeadingSize + 6);
        bar.AddComponent<SceneTransition>();
        LoadingOverlay.AddTo(engine);
        return (root, backdrop);
    }

    /// <summary>The widget that has the focus when the screen opens, and whenever nothing else has it (a popup closed, a press on nothing).</summary>
    public static T DefaultFocus<T>(GameObject root, T widget)
        where T : Widget
    {
        (root.GetComponent<FocusScope>() ?? root.AddComponent<FocusScope>()).DefaultFocus = widget;
        return widget;
    }

    /// <summary>A screen's back button, also clicked by the back key.</summary>
    public static Button BackButton(Engine engine, GameObject root, string name, Rect area, string caption = "Back")
    {
        var back = Button(engine, root, name, area, caption, MenuStyle.Secondary);
        root.AddComponent<QuitOnBack>().backButton = back;
        return back;
    }
}
