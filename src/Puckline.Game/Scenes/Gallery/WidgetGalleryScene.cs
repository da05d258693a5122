/*
 * Fills one screen with samples of the game's controls in front of a table in look 1. Build makes
 * the table, light, camera and pucks, then the canvas and its title bar, and calls
 * BuildWidgetColumn, which lays out the left column and leaves its middle to BuildLookGrid and
 * BuildLevelList. GalleryImmediatePanel comes last, on an object of its own outside the canvas.
 * Build fetches the two puck-top textures once and passes them on, the blue one to both the column
 * and the immediate panel. Positions are fixed numbers, so making one block taller means moving
 * those under it.
 */
using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Frontend.Gallery;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Gallery.GalleryLook;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Gallery;

/// <summary>
/// Every widget and immediate-mode control the game's screens are made of, over a lit table with
/// pucks: a place to judge how they look and to try them with a real pointer.
/// </summary>
internal static class WidgetGalleryScene
{
    public const string Name = "WidgetGallery";

    /// <summary>The button whose clicks are written to the log.</summary>
    public const string LogButtonName = "BtnLogLine";

    public static readonly Rect TitleArea = new(32, 8, 600, 48);

    /// <summary>
    /// Shares its row with the disabled button: this one ends at x 264 and that one starts at 276,
    /// so widening this area by more than 12 makes them overlap.
    /// </summary>
    public static readonly Rect LogButtonArea = new(44, 136, 220, 48);

    private static readonly Color PanelColor = new(0.06f, 0.08f, 0.12f, 0.82f);
    private static readonly Color PanelBorder = new(1f, 1f, 1f, 0.16f);

    public static void Build(Engine engine)
    {
        TableSet.BuildTable(engine, GameAssets.Look(1), TableLayout.PreviewZones);
        TableSet.AddLight(engine);
        TableSet.AddCamera(engine);
        var red = GameAssets.PuckTop(1);
        var blue = GameAssets.PuckTop(2);
        PuckModel.Drop(PuckModel.Build(engine, "RedPuck", 1), -5f, -40f, height: 5f, tilt: 12f);
        PuckModel.Drop(PuckModel.Build(engine, "BluePuck", 2), 7f, -20f, height: 9f, tilt: -18f);
        PuckModel.Drop(PuckModel.Build(engine, "BluePuck2", 2), -9f, 6f, height: 13f, tilt: 25f);
        PuckModel.Drop(PuckModel.Build(engine, "WaitingPuck", 1), 0f, TableLayout.StartLineZ, height: 3f, tilt: 6f);

        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = Place<Panel>(engine, canvas, "TitleBar", new Rect(0, 0, Width, 64));
        bar.Color = PanelColor;
        PlainText(engine, canvas, "Title", TitleArea, "Widget gallery", 34);
        PlainText(engine, canvas, "Subtitle", new Rect(660, 8, 588, 48), "Every control the game's screens are built from", 18, TextAnchor.MiddleRight).Color = new Color(0.75f, 0.8f, 0.88f);

        BuildWidgetColumn(engine, canvas, red, blue);

        var immediate = engine.CreateObject("ImmediatePanel").AddComponent<GalleryImmediatePanel>();
        immediate.picture = blue;
    }

    private static void BuildWidgetColumn(Engine engine, GameObject canvas, Texture red, Texture blue)
    {
        // The panel covers x 24 to 424 and y 84 to 696, and the full-width rows run from 44 to
        // 404, 20 inside either edge. They are given the canvas as their parent and not this
        // panel, so moving the panel alone would leave them behind.
        var panel = Place<Panel>(engine, canvas, "WidgetsPanel", new Rect(24, 84, 400, 612));
        panel.Color = PanelColor;
        panel.CornerRadius = 14;
        panel.BorderWidth = 1.5f;
        panel.BorderColor = PanelBorder;
        PlainText(engine, canvas, "WidgetsHeader", new Rect(44, 94, 360, 34), "Widgets", 24);

        var logButton = PlainButton(engine, canvas, LogButtonName, LogButtonArea, "Log a line");
        logButton.GameObject.AddComponent<GalleryLogButton>();
        logButton.GameObject.AddComponent<AudioSource>().clip = GameAssets.SoundEffects.UiClick;
        PlainButton(engine, canvas, "BtnDisabled", new Rect(276, 136, 128, 48), "Disabled").Interactable = false;

        var name = Place<TextInput>(engine, canvas, "NameInput", new Rect(44, 198, 360, 48));
        name.Placeholder = "Type a name…";
        name.FontSize = 20;
        name.CornerRadius = 8;
        name.BorderWidth = 2;
        name.BorderColor = new Color(0.55f, 0.6f, 0.7f);

        PlainText(engine, canvas, "PowerCaption", new Rect(44, 260, 80, 28), "Power", 18);
        // The track and the gauge have the same rectangle, so that the dark track backs the whole
        // gauge; change the two together.
        var track = Place<Image>(engine, canvas, "GaugeTrack", new Rect(124, 260, 280, 28));
        track.Color = new Color(0f, 0f, 0f, 0.45f);
        var gauge = Place<Image>(engine, canvas, "Gauge", new Rect(124, 260, 280, 28));
        gauge.Texture = MatchPictures.PowerGauge(upright: false);
        gauge.GameObject.AddComponent<GaugeSweep>();

        BuildLookGrid(engine, canvas);
        BuildLevelList(engine, canvas);

        var redTop = Place<Image>(engine, canvas, "Player1Top", new Rect(60, 612, 72, 72));
        redTop.Texture = red;
        PlainText(engine, canvas, "Player1Caption", new Rect(140, 612, 100, 72), "Player 1", 18);
        var blueTop = Place<Image>(engine, canvas, "Player2Top", new Rect(236, 612, 72, 72));
        blueTop.Texture = blue;
        PlainText(engine, canvas, "Player2Caption", new Rect(316, 612, 100, 72), "Player 2", 18);
    }

    /// <summary>A grid of every table look, four to a row.</summary>
    private static void BuildLookGrid(Engine engine, GameObject canvas)
    {
        const float CellWidth = 90f;
        const float CellHeight = 80f;
        var grid = engine.CreateObject("LookGrid", canvas);
        // The point is the middle of the first cell's swatch, not a corner of the grid. Its x is
        // 44 + 45 = 89, so four columns of 90 fill the column's width from 44 to 404; its y is
        // 328, which puts the top of a 52-high swatch at 302.
        grid.Transform.Position = ToUi(new Vector2(44 + (CellWidth / 2f), 300 + 28));
        var layout = grid.AddComponent<GridLayout>();
        layout.Columns = 4;
        layout.CellWidth = CellWidth;
        layout.CellHeight = CellHeight;
        for (var look = 0; look < TableLooks.Count; look++)
        {
            // No position is set on the cell, since placing it is the work of the GridLayout on
            // its parent.
            var cell = engine.CreateObject(TableLooks.NameOf(look), grid);
            var swatch = cell.AddComponent<Image>();
            swatch.Size = new Vector2(80, 52);
            swatch.Texture = TableLooks.Create(look, size: 96).Texture;
            var caption = engine.CreateObject("Caption", cell).AddComponent<Label>();
            // Canvas y points up, so -36 lies below the swatch. The swatch reaches down to -26 and
            // the 18-high caption covers -27 to -45; from the swatch's top at 26 that makes 71 of
            // the row's 80.
            caption.Transform.LocalPosition = new Vector3(0, -36, 0);
            caption.Size = new Vector2(CellWidth, 18);
            caption.Text = TableLooks.NameOf(look);
            caption.FontSize = 13;
        }
    }

    /// <summary>A list of levels dragged sideways, snapping one to its centre, with a readout of which.</summary>
    private static void BuildLevelList(Engine engine, GameObject canvas)
    {
        var list = Place<ScrollList>(engine, canvas, "LevelList", new Rect(44, 470, 360, 76));
        list.SnapToCenter = true;
        list.Color = new Color(0f, 0f, 0f, 0.3f);
        var content = engine.CreateObject("Content", list.GameObject);
        for (var level = 1; level <= 8; level++)
        {
            var item = engine.CreateObject($"Level {level}", content);
            // Items stand 120 apart, centre to centre, and a tile is 108 wide, which leaves gaps
            // of 12. Level 1 lies at 0 and level 8 at 840, measured from Content.
            item.Transform.LocalPosition = new Vector3((level - 1) * 120f, 0, 0);
            var tile = item.AddComponent<Panel>();
            tile.Size = new Vector2(108, 60);
            tile.CornerRadius = 10;
            // The blend runs from 0 at level 1 (blue) to 1 at level 8 (red); level 4 gets 3 / 7,
            // about 0.43. The 7 is the number of levels less one and has to follow the loop's
            // limit. It is a float because whole-number division would give 0 for levels 1 to 7.
            tile.Color = Color.Lerp(new Color(0.16f, 0.42f, 0.8f), new Color(0.85f, 0.3f, 0.35f), (level - 1) / 7f);
            var caption = engine.CreateObject("Caption", item).AddComponent<Label>();
            caption.Size = tile.Size;
            caption.Text = $"Level {level}";
            caption.FontSize = 18;
        }

        // The opening text names the level placed at offset 0, so it has to change if another item
        // is put first.
        var readout = PlainText(engine, canvas, "CentredReadout", new Rect(44, 552, 360, 32), "Centred: Level 1", 18);
        readout.GameObject.AddComponent<CentredItemReadout>().list = list;
    }
}
