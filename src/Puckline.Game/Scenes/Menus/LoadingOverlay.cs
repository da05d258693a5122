using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The loading overlay every menu scene carries: the first one made survives every later load,
/// and the copies of later scenes remove themselves. It paints above every screen's widgets and
/// catches the pointer while it is shown.
/// </summary>
internal static class LoadingOverlay
{
    public const string ObjectName = "LoadingOverlay";

    /// <summary>Above every screen's widgets.</summary>
    public const int SortOrder = 100;

    public static SingletonBehaviors AddTo(Engine engine)
    {
        var root = ScreenLayout.Root(engine, ObjectName, SortOrder);
        var overlay = root.AddComponent<SingletonBehaviors>();
        var screen = engine.CreateObject("LoadingScreen", root);
        screen.SetActive(false);
        ScreenLayout.Cover(engine, screen, "Cover", new Color(0.02f, 0.03f, 0.06f, 0.86f));
        ScreenLayout.Panel(engine, screen, "Card", new Rect(440, 290, 400, 140));
        overlay.loadingText = ScreenLayout.Text(engine, screen, "Title", new Rect(460, 306, 360, 56), "Loading...", MenuStyle.HeadingSize);
        AddProgressBar(engine, screen, new Rect(480, 380, 320, 10));
        overlay.loadingScreen = screen;
        return overlay;
    }

    /// <summary>A bar that keeps filling while its parent is shown.</summary>
    public static void AddProgressBar(Engine engine, GameObject parent, Rect area)
    {
        var track = ScreenLayout.Place<Image>(engine, parent, "BarTrack", area);
        track.Color = new Color(1f, 1f, 1f, 0.12f);
        var bar = ScreenLayout.Place<Image>(engine, parent, "Bar", area);
        bar.Color = MenuStyle.Accent;
        bar.GameObject.AddComponent<LoadingPulse>().bar = bar;
    }
}
