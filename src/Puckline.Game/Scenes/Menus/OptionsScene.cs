/*
 * Builds the options screen around a MenuSceneManager, which is given the backdrop, the 3D area,
 * the name popup and the quit question so that it can show or hide them. The manager has to exist
 * before the popups, because the name popup's buttons and handler refer back to it. The main
 * buttons carry their own behaviour components, so no click handlers are attached to them here.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The options screen, where the second menu flow starts: one player or two, back to the main
/// menu, quit, and the own-name popup until a name has been given, which Cancel (and the back
/// key) puts away unanswered.
/// </summary>
public static class OptionsScene
{
    public const string Name = UtilsFB.Scenes.MENU_SCENE;

    /// <summary>
    /// Frontend has to be spelled out: inside this class the bare name QuitQuestion means this
    /// constant, not the type.
    /// </summary>
    public const string QuitQuestion = Frontend.QuitQuestion.Text;

    /// <summary>The quit button's place: the local height its slide ends at.</summary>
    public static readonly Vector3 QuitButtonPlace = new(0, QuitBtnBehavior.SlideY, 0);

    public static void Build(Engine engine)
    {
        var (root, backdrop) = MenuScreen.Begin(engine, "Custom match");
        // The backdrop starts hidden, leaving the 3D area in view. The manager holds both, as the
        // 2D and the 3D look of the same screen.
        backdrop.GameObject.SetActive(false);
        var manager = engine.CreateObject("MenuSceneManager").AddComponent<MenuSceneManager>();
        manager.twoDBg = backdrop.GameObject;
        manager.threeDArea = BuildThreeDArea(engine);

        Panel(engine, root, "ButtonsPanel", new Rect(440, 190, 400, 366));
        MenuScreen.DefaultFocus(root, Button(engine, root, "BtnSinglePlayer", new Rect(470, 218, 340, 54), "One player")).GameObject.AddComponent<SingleBtnBehaviour>();
        Button(engine, root, "BtnTwoPlayers", new Rect(470, 284, 340, 54), "Two players").GameObject.AddComponent<TwoBtnBehaviour>();
        var mainMenu = Button(engine, root, "BtnMainMenu", new Rect(470, 350, 340, 54), "Main menu", MenuStyle.Secondary).GameObject.AddComponent<SceneLinkButton>();
        mainMenu.buildIndex = 0;

        var quit = Button(engine, root, "BtnQuit", new Rect(470, 478, 340, 54), "Quit", MenuStyle.Danger);
        var slide = quit.GameObject.AddComponent<PositionTweener>();
        // The slide ends where the layout put the button, so this is read after the button is
        // placed. The start is then copied from the end with only Y changed to -420, which makes
        // the movement purely vertical; set the end first.
        slide.to = quit.Transform.LocalPosition;
        slide.from = slide.to with { Y = -420 };
        slide.delay = 0.3f;
        quit.GameObject.AddComponent<QuitBtnBehavior>().tweener = slide;

        Anchor(Button(engine, root, "BtnQuitSignedIn", new Rect(1090, 640, 170, 48), "Quit game", MenuStyle.Danger, MenuStyle.SmallSize), AnchorSide.Far, AnchorSide.Far).GameObject.AddComponent<QuitBtnBehavior2>();
        manager.namePopup = BuildNamePopup(engine, root, manager);
        // Built hidden, with engine.Quit behind its Quit button; the manager keeps the popup's
        // object.
        manager.quitQuestion = QuitQuestionPopup.Build(engine, root, engine.Quit).GameObject;
        manager.GameObject.AddComponent<QuitOnBack>();
    }

    /// <summary>The 3D corner of the screen, put away when the screen starts in its 2D look.</summary>
    private static GameObject BuildThreeDArea(Engine engine)
    {
        // The two pucks stand mirrored about the middle, at -4 and 4.
        var area = engine.CreateObject("ThreeDArea");
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "RedPuck", 1, area), -4f, -60f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "BluePuck", 2, area), 4f, -60f);
        return area;
    }

    /// <summary>
    /// Builds the popup and wires it both ways: Cancel and the save handler call on the manager,
    /// and the manager gets the input. The caller stores the returned popup in the manager as well.
    /// </summary>
    private static GameObject BuildNamePopup(Engine engine, GameObject root, MenuSceneManager manager)
    {
        var popup = Popup(engine, root, "NamePopup", new Vector2(640, 380), "Background", new Rect(390, 240, 500, 290), "What's your name?");
        var input = FirstInput(engine, popup, "InpPlayer1", new Rect(430, 318, 420, 56), "Type your name");
        var error = Text(engine, popup, "LblError", new Rect(430, 380, 420, 28), string.Empty, MenuStyle.SmallSize, color: MenuStyle.ErrorText);
        var store = Button(engine, popup, "BtnStore", new Rect(660, 430, 190, 54), "Save");
        var cancel = Button(engine, popup, "BtnCancelName", new Rect(430, 430, 190, 54), "Cancel", MenuStyle.Secondary);
        cancel.Clicked += manager.CancelName;
        // The back key clicks Cancel, so it runs CancelName just as the button does.
        popup.AddComponent<QuitOnBack>().backButton = cancel;
        var handler = store.GameObject.AddComponent<PlayerNamePopupHandler>();
        handler.inpPlayer1 = input;
        handler.lblError = error;
        handler.menuSceneManager = manager;
        manager.nameInput = input;
        // Submitting the text clicks Save, so a typed name takes the same path as a mouse click.
        input.Submitted += store.PerformClick;
        return popup;
    }
}
