/*
 * Builds the level screen in one pass: MenuScreen.Begin supplies the root and title, a loop lays
 * out one button per level, then come the back, table and strength controls. The level, back and
 * table buttons all get a LevelSelectionHandler with no field set here, so they differ only in
 * object name, caption and place. The LevelSceneManager is made before the names popup because the
 * popup's buttons hold a reference to it, and it in turn receives the hidden popup, its dim and
 * both inputs.
 */
using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The level screen of the second menu flow: every level can be chosen here, each button named by
/// its level number from 1 and captioned with the table it will be played on; a table can be
/// chosen first; a two-player game asks for both names.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = UtilsFB.Scenes.LEVEL_SELECTION_SCENE;

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Choose a level");
        var context = GameContext.Of(engine);
        Panel(engine, root, "LevelsPanel", new Rect(280, 150, 720, 330));
        for (var level = 1; level <= UtilsFB.NUM_OF_LEVELS; level++)
        {
            // Levels count from 1 but the grid from 0, four to a row. Level 6 gives column 1 and
            // row 1, so its button starts at x 310 + 170 = 480 and y 178 + 142 = 320. Two rows end
            // at 442, inside the panel's bottom edge at 480; a third would end at 584 and run over
            // the buttons at 520.
            var column = (level - 1) % 4;
            var row = (level - 1) / 4;
            var area = new Rect(310 + (column * 170), 178 + (row * 142), 150, 122);
            // The number is both object name and caption; the invariant culture keeps it the same
            // on every machine.
            var number = level.ToString(CultureInfo.InvariantCulture);
            var button = Button(engine, root, number, area, number, fontSize: 46);
            // Child 0 is the caption only because this button is built without a beforeCaption
            // step; it is moved to make room for the table name added below.
            var caption = button.Transform.GetChild(0);
            caption.LocalPosition = new Vector3(0, 14, 0);
            // Once a table has been chosen, every button shows that one; until then each level
            // shows its own.
            var table = MenuRunState.Of(engine).TableChosen ? context.Hub.tableType : LevelSelectionHandler.TableOfLevel(level);
            Text(engine, button.GameObject, "Table", new Rect(area.X, area.YMax - 38, area.Width, 26), TableLooks.NameOf(table), MenuStyle.SmallSize, color: MenuStyle.SoftText);
            button.GameObject.AddComponent<LevelSelectionHandler>();

            // The level played or chosen last has the focus, else the first.
            if (level == 1 || level == context.Hub.scoringAreaType)
            {
                // Level 1 always sets the focus first, and a later match overwrites it on the same
                // scope. With scoringAreaType 3 the focus ends on level 3; with a number outside
                // the grid it stays on level 1.
                MenuScreen.DefaultFocus(root, button);
            }
        }

        MenuScreen.BackButton(engine, root, "BtnBack", new Rect(280, 520, 220, 56)).GameObject.AddComponent<LevelSelectionHandler>();
        Button(engine, root, "BtnSelectTable", new Rect(780, 520, 220, 56), "Choose table", MenuStyle.Secondary).GameObject.AddComponent<LevelSelectionHandler>();

        StrengthPicker.Build(engine, root, new Rect(340, 600, 600, 44), modeFromHub: true);
        var manager = engine.CreateObject("LevelSceneManager").AddComponent<LevelSceneManager>();
        BuildNamesPopup(engine, root, manager);
    }

    private static void BuildNamesPopup(Engine engine, GameObject root, LevelSceneManager manager)
    {
        var dim = Cover(engine, root, "NamePopupBg", MenuStyle.Dim);
        // The dim is a sibling of the popup, not its parent, so each has to be shown and hidden
        // separately; the manager therefore gets both.
        dim.GameObject.SetActive(false);
        var popup = Group(engine, root, "NamePopup", new Vector2(640, 380));
        popup.SetActive(false);
        popup.AddComponent<FocusScope>();
        Panel(engine, popup, "Background", new Rect(390, 200, 500, 360), MenuStyle.PopupColor);
        Text(engine, popup, "Heading", new Rect(410, 216, 460, 44), "Who is playing?", MenuStyle.HeadingSize);
        var first = FirstInput(engine, popup, "InpPlayer1", new Rect(430, 276, 420, 56), "Player 1");
        var second = Input(engine, popup, "InpPlayer2", new Rect(430, 346, 420, 56), "Player 2");
        var error = Text(engine, popup, "LblError", new Rect(430, 408, 420, 28), string.Empty, MenuStyle.SmallSize, color: MenuStyle.ErrorText);
        var skip = Button(engine, popup, "BtnSkip", new Rect(430, 470, 190, 54), "Skip", MenuStyle.Secondary);
        var store = Button(engine, popup, "BtnStore", new Rect(660, 470, 190, 54), "Save");
        foreach (var button in new[] { skip, store })
        {
            var handler = button.GameObject.AddComponent<NamePopupHandler>();
            handler.inpPlayer1 = first;
            handler.inpPlayer2 = second;
            handler.lblError = error;
            handler.levelSceneManager = manager;
        }

        // Submitting the first name moves on to the second, and submitting that clicks Save, so
        // the keyboard takes the same path as the pointer.
        first.Submitted += second.Focus;
        second.Submitted += store.PerformClick;
        // The back key acts as Skip.
        popup.AddComponent<QuitOnBack>().backButton = skip;
        manager.namePopup = popup;
        manager.namePopupBg = dim.GameObject;
        manager.inpPlayer1 = first;
        manager.inpPlayer2 = second;
    }
}
