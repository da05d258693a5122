/*
 * Fills the screen in one pass from Build: a snapping ScrollList gets a tile for each table look,
 * and the centre mark, both arrows and both bottom buttons are then handed that same list. Tile
 * order carries meaning, since the hub's tableType is used as a child index to find the tile shown
 * first. The tiles must therefore exist before the list is centred. The class keeps no state of
 * its own, and Build only reads the hub.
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
/// The table screen: the table looks in a list that is dragged (or stepped with the arrows or the
/// wheel) and keeps one at its centre, marked; choosing takes the centred one, and either button
/// returns to the level screen.
/// </summary>
public static class TableSelectionScene
{
    public const string Name = UtilsFB.Scenes.TABLE_SELECTION_SCENE;

    /// <summary>Width of one table in the list, in UI pixels.</summary>
    public const float ItemPitch = 260;

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Choose a table");
        Panel(engine, root, "ListPanel", new Rect(180, 160, 920, 320));
        var list = Place<ScrollList>(engine, root, "TableList", new Rect(260, 180, 760, 280));
        list.SnapToCenter = true;
        var content = engine.CreateObject("Content", list.GameObject);
        list.Content = content;
        // Child i of the content has to be table i, because the lookup below goes by child index;
        // parenting anything else here ahead of the tiles would shift the starting choice.
        for (var table = 0; table < LevelSelectionHandler.TableLookCount; table++)
        {
            var item = engine.CreateObject(table.ToString(CultureInfo.InvariantCulture), content);
            // Tiles are 230 wide on a pitch of 260, leaving 30 between neighbours; table 3 is
            // centred at x = 780.
            item.Transform.LocalPosition = new Vector3(table * ItemPitch, 0, 0);
            var tile = item.AddComponent<Panel>();
            tile.Size = new Vector2(230, 260);
            tile.CornerRadius = 14;
            tile.Color = MenuStyle.PopupColor;
            tile.BorderWidth = 1.5f;
            tile.BorderColor = MenuStyle.PanelBorder;
            var swatch = engine.CreateObject("Swatch", item).AddComponent<Image>();
            swatch.Size = new Vector2(200, 180);
            // Measured from the tile's centre, the swatch spans -65 to 115 and the caption below
            // it -118 to -78, both within the tile's ±130.
            swatch.Transform.LocalPosition = new Vector3(0, 25, 0);
            swatch.Texture = MenuArt.TableSwatch(table);
            var caption = engine.CreateObject("Caption", item).AddComponent<Label>();
            caption.Size = new Vector2(220, 40);
            caption.Transform.LocalPosition = new Vector3(0, -98, 0);
            caption.Text = TableLooks.NameOf(table);
            caption.FontSize = MenuStyle.BodySize;
            caption.Color = MenuStyle.Text;
        }

        var mark = list.GameObject.AddComponent<CentredItemMark>();
        (mark.list, mark.markColor) = (list, MenuStyle.Accent);

        var tableType = GameContext.Of(engine).Hub.tableType;
        // Table 0 already sits at the content's origin and needs no move; a negative or too large
        // type is skipped too, so GetChild is not called out of range.
        if (tableType > 0 && tableType < content.Transform.ChildCount)
        {
            list.CenterOn(content.Transform.GetChild(tableType).GameObject);
        }

        // The arrows stand 12 pixels clear of the list, which spans x 260 to 1020: this one ends
        // at 248 and the next starts at 1032.
        Step(engine, root, "BtnPrevious", new Rect(196, 290, 52, 60), "◀", list, -1);
        Step(engine, root, "BtnNext", new Rect(1032, 290, 52, 60), "▶", list, 1);
        Text(engine, root, "Hint", new Rect(280, 486, 720, 28), "Drag the tables, or use the arrows, to bring one to the middle", MenuStyle.SmallSize, color: MenuStyle.SoftText);

        MenuScreen.BackButton(engine, root, "BtnBack", new Rect(280, 530, 220, 56)).GameObject.AddComponent<TableSelectionHandler>().centerScript = list;
        MenuScreen.DefaultFocus(root, Button(engine, root, "BtnChoose", new Rect(780, 530, 220, 56), "Use this table", MenuStyle.Go)).GameObject.AddComponent<TableSelectionHandler>().centerScript = list;
    }

    private static void Step(Engine engine, GameObject root, string name, Rect area, string arrow, ScrollList list, int step)
    {
        var button = Button(engine, root, name, area, arrow, MenuStyle.Secondary, 26).GameObject.AddComponent<ScrollStepButton>();
        button.list = list;
        button.step = step;
    }
}
