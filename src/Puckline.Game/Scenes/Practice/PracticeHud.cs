using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// The bar across the top of a practice scene: what to try, a way back to the practice menu
/// (also the back key) and a button that starts the scene afresh. It stays in the upper part of
/// the screen, out of the way of the gestures being practised.
/// </summary>
internal static class PracticeHud
{
    public const string BackButton = "BtnBack";
    public const string AgainButton = "BtnAgain";

    public static void Build(Engine engine, string scene, string title, string hint)
    {
        var root = Root(engine);
        Panel(engine, root, "Bar", new Rect(200, 12, 880, 88));
        Text(engine, root, "Title", new Rect(220, 16, 840, 44), title, MenuStyle.HeadingSize - 4);
        Text(engine, root, "Hint", new Rect(220, 58, 840, 34), hint, MenuStyle.SmallSize, color: MenuStyle.SoftText);

        var click = root.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;
        Link(MenuScreen.BackButton(engine, root, BackButton, new Rect(20, 24, 160, 56)), PracticeMenuScene.Name, click);
        Link(Button(engine, root, AgainButton, new Rect(1100, 24, 160, 56), "Again", MenuStyle.Secondary), scene, click);
    }

    private static void Link(Button button, string scene, AudioSource click)
    {
        var link = button.GameObject.AddComponent<SceneLinkButton>();
        link.sceneName = scene;
        link.audioSource = click;
    }
}
