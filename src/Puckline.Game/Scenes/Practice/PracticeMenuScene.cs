using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Practice;

/// <summary>
/// The practice menu, reached from the main menu: a card for each of the early ways of moving a
/// puck or a ball, each leading to its practice scene, and a way back to the main menu.
/// </summary>
public static class PracticeMenuScene
{
    public const string Name = "PracticeMenu";

    public const string BackButton = "BtnBack";

    /// <summary>The practice scenes in the order of their cards, with the card's button name, title and description.</summary>
    public static readonly (string Scene, string Button, string Title, string Description)[] Cards =
    [
        (PracticeDragScene.Name, "BtnPracticeDrag", "Drag", "Drag the puck up the table and let it go."),
        (PracticeSwipeScene.Name, "BtnPracticeSwipe", "Swipe", "Swipe up from the bottom of the screen to push the puck."),
        (PracticeTouchScene.Name, "BtnPracticeTouch", "Swipe the ball", "Push a ball along the table with swipes."),
        (PracticeTapScene.Name, "BtnPracticeTap", "Point", "A ball that follows your pointer over the table."),
    ];

    private const float CardWidth = 500;
    private const float CardHeight = 190;
    private const float Gap = 30;

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Practice");
        var click = root.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;
        for (var i = 0; i < Cards.Length; i++)
        {
            var (scene, button, title, description) = Cards[i];
            var left = 125 + ((i % 2) * (CardWidth + Gap));
            var top = 170 + ((i / 2) * (CardHeight + Gap));
            Panel(engine, root, title + "Card", new Rect(left, top, CardWidth, CardHeight));
            Text(engine, root, title + "Title", new Rect(left + 24, top + 16, CardWidth - 48, 44), title, MenuStyle.HeadingSize - 4, TextAnchor.MiddleLeft);
            Text(engine, root, title + "Description", new Rect(left + 24, top + 62, CardWidth - 48, 40), description, MenuStyle.BodySize - 2, TextAnchor.MiddleLeft, MenuStyle.SoftText);
            Link(Button(engine, root, button, new Rect(left + CardWidth - 184, top + CardHeight - 74, 160, 54), "Try it", MenuStyle.Go), scene, click);
        }

        var back = MenuScreen.BackButton(engine, root, BackButton, new Rect(20, 40, 180, 52), "Main menu");
        var home = back.GameObject.AddComponent<SceneLinkButton>();
        home.buildIndex = 0;
        home.audioSource = click;
    }

    private static void Link(Button button, string scene, AudioSource click)
    {
        var link = button.GameObject.AddComponent<SceneLinkButton>();
        link.sceneName = scene;
        link.audioSource = click;
    }
}
