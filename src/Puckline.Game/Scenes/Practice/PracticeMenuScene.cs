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
/// The practice menu, reached from the main menu: a wide card for the match's own shot, then a
/// card for each of the early ways of moving a puck or a ball, each leading to its practice
/// scene, and a way back to the main menu.
/// </summary>
public static class PracticeMenuScene
{
    public const string Name = "PracticeMenu";

    public const string BackButton = "BtnBack";

    /// <summary>The practice scenes in the order of their cards, with the card's button name, title and description; the first card is the wide one.</summary>
    public static readonly (string Scene, string Button, string Title, string Description)[] Cards =
    [
        (PracticeShotScene.Name, "BtnPracticeShot", "Practice the real shot", "The match's own controls on an empty table: place, aim, READY and LAUNCH."),
        (PracticeDragScene.Name, "BtnPracticeDrag", "Drag", "Drag the puck up the table and let it go."),
        (PracticeSwipeScene.Name, "BtnPracticeSwipe", "Swipe", "Swipe up from the bottom of the screen to push the puck."),
        (PracticeTouchScene.Name, "BtnPracticeTouch", "Swipe the ball", "Push a ball along the table with swipes."),
        (PracticeTapScene.Name, "BtnPracticeTap", "Point", "A ball that follows your pointer over the table."),
    ];

    private const float Left = 125;
    private const float CardWidth = 500;
    private const float CardHeight = 180;
    private const float Gap = 20;
    private const float WideTop = 116;
    private const float WideHeight = 136;
    private const float GridTop = WideTop + WideHeight + 20;

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Practice");
        var click = root.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;
        for (var i = 0; i < Cards.Length; i++)
        {
            var (scene, button, title, description) = Cards[i];
            var grid = i - 1;
            var card = i == 0
                ? new Rect(Left, WideTop, (2 * CardWidth) + Gap, WideHeight)
                : new Rect(Left + ((grid % 2) * (CardWidth + Gap)), GridTop + ((grid / 2) * (CardHeight + Gap)), CardWidth, CardHeight);
            Panel(engine, root, title + "Card", card);
            Text(engine, root, title + "Title", new Rect(card.X + 24, card.Y + 10, card.Width - 48, 44), title, MenuStyle.HeadingSize - 4, TextAnchor.MiddleLeft);
            // The wide card's button stands beside its description, the others' below it.
            var descriptionWidth = card.Width - (i == 0 ? 232 : 48);
            // Two lines of it at the largest text, above the button or beside it.
            Text(engine, root, title + "Description", new Rect(card.X + 24, card.Y + 56, descriptionWidth, 60), description, MenuStyle.BodySize - 2, TextAnchor.UpperLeft, MenuStyle.SoftText).WordWrap = true;
            var tryIt = Button(engine, root, button, new Rect(card.XMax - 184, card.YMax - 62, 160, 54), "Try it", MenuStyle.Go);
            Link(tryIt, scene, click);
            if (i == 0)
            {
                MenuScreen.DefaultFocus(root, tryIt);
            }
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
