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

    /// <summary>The bar's height: the title and two lines of what to try at the largest text.</summary>
    public const float Height = 130;

    public static void Build(Engine engine, string scene, string title, string hint)
    {
        var root = Root(engine);
        Panel(engine, root, "Bar", new Rect(200, 12, 880, Height));
        Text(engine, root, "Title", new Rect(220, 14, 840, 46), title, MenuStyle.HeadingSize - 4);
        Text(engine, root, "Hint", new Rect(220, 62, 840, Height - 54), hint, MenuStyle.SmallSize, TextAnchor.UpperCenter, MenuStyle.SoftText).WordWrap = true;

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
