/*
 * Builds the table preview in a single call to Build, which GameScenes wraps so that the text size
 * is applied before it and the prompt bar added after it. Build makes the table, light, camera and
 * pucks first, then a canvas with the titles, a zone legend and a bar for changing the look. Both
 * arrow buttons work through one shared TableLookCycler, which is handed the table's renderers, so
 * the table has to exist before the cycler is wired.
 */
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
/// The table as a player will meet it: lit and dressed, zone values marked, a puck waiting on the
/// start line and a few resting up the table, seen from behind the start line. The arrow keys or
/// buttons show the table in each of its looks.
/// </summary>
internal static class TablePreviewScene
{
    public const string Name = "TablePreview";

    public static readonly Rect TitleArea = new(36, 20, 500, 56);

    private static readonly Color PanelColor = new(0.06f, 0.08f, 0.12f, 0.78f);

    public static void Build(Engine engine)
    {
        var table = TableSet.BuildTable(engine, GameAssets.Look(0), TableLayout.PreviewZones);
        TableSet.AddLight(engine);
        TableSet.AddCamera(engine);
        var red = GameAssets.PuckTop(1);
        var blue = GameAssets.PuckTop(2);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "WaitingPuck", 1), 0f, TableLayout.StartLineZ);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "RedPuck1", 1), 9f, 6f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "RedPuck2", 1), -6f, -9f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "BluePuck1", 2), -14f, 18f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "BluePuck2", 2), 17f, 29f);

        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        PlainText(engine, canvas, "Title", TitleArea, "PUCKLINE", 46).Color = new Color(1f, 0.97f, 0.9f);
        PlainText(engine, canvas, "Subtitle", new Rect(40, 74, 500, 28), "Table preview", 20).Color = new Color(0.72f, 0.78f, 0.88f);
        AddZoneLegend(engine, canvas);

        // The bar is a pill, its radius of 32 being half its height. It spans x 24 to 464, and the
        // 48-wide arrows sit 8 inside either end (32 to 80 and 408 to 456), which leaves 84 to 404
        // for the caption; a new width has to move these too.
        var bar = Place<Panel>(engine, canvas, "LookBar", new Rect(24, 632, 440, 64));
        bar.Color = PanelColor;
        bar.CornerRadius = 32;
        var caption = PlainText(engine, canvas, "LookName", new Rect(84, 632, 320, 64), string.Empty, 22, TextAnchor.MiddleCenter);
        var cycler = engine.CreateObject("LookCycler").AddComponent<TableLookCycler>();
        // The parts are found by the names of the table's children, and the ! only quiets the
        // compiler: if a child is renamed where the table is built, the scene fails here while it
        // loads.
        cycler.surface = table.Transform.Find("TableTop")!.GameObject.GetComponent<MeshRenderer>();
        cycler.rails = [.. new[] { "WallLeft", "WallRight", "FarCushion" }.Select(n => table.Transform.Find(n)!.GameObject.GetComponent<MeshRenderer>()!)];
        cycler.caption = caption;
        cycler.GameObject.AddComponent<AudioSource>().clip = GameAssets.SoundEffects.UiClick;
        AddArrow(engine, canvas, "BtnPreviousLook", new Rect(32, 640, 48, 48), "◀", cycler, -1);
        AddArrow(engine, canvas, "BtnNextLook", new Rect(408, 640, 48, 48), "▶", cycler, 1);
        PlainText(engine, canvas, "Hint", new Rect(24, 604, 440, 24), "← →  change the table", 16, TextAnchor.MiddleCenter).Color = new Color(1f, 1f, 1f, 0.7f);

        // Left and right change the table here, on the keys and the d-pad alike.
        engine.UI.DirectionsMoveFocus = false;
    }

    /// <summary>What each zone's colour is worth, top value first.</summary>
    private static void AddZoneLegend(Engine engine, GameObject canvas)
    {
        var zones = TableLayout.PreviewZones.OrderByDescending(z => z.Value).ToList();
        const float Row = 34f;
        // With three zones the panel is 48 + 3 × 34 = 150 high and ends at 174. The last row
        // starts at 68 + 2 × 34 = 136 and, being 32 high, ends at 168, so 6 stay free under it
        // however many rows there are.
        var panel = Place<Panel>(engine, canvas, "ZoneLegend", new Rect(1076, 24, 180, 48 + (zones.Count * Row)));
        panel.Color = PanelColor;
        panel.CornerRadius = 12;
        PlainText(engine, canvas, "LegendTitle", new Rect(1094, 32, 150, 32), "Zones", 20);
        for (var i = 0; i < zones.Count; i++)
        {
            var top = 68 + (i * Row);
            var swatch = Place<Panel>(engine, canvas, $"Swatch{zones[i].Value}", new Rect(1096, top + 5, 36, 22));
            // Only the alpha is replaced; the swatch keeps the red, green and blue that
            // ZoneMarkings gives this value.
            swatch.Color = ZoneMarkings.TintOf(zones[i].Value) with { A = 0.95f };
            swatch.CornerRadius = 5;
            PlainText(engine, canvas, $"Value{zones[i].Value}", new Rect(1144, top, 100, 32), $"{zones[i].Value} points", 18);
        }
    }

    private static void AddArrow(Engine engine, GameObject canvas, string name, Rect area, string arrow, TableLookCycler cycler, int step)
    {
        var button = PlainButton(engine, canvas, name, area, arrow);
        // Has to follow PlainButton, which sets a radius of 8; 24 is half the arrow's 48 side and
        // makes it round.
        button.CornerRadius = 24;
        var handler = button.GameObject.AddComponent<LookStepButton>();
        handler.cycler = cycler;
        handler.step = step;
    }
}
