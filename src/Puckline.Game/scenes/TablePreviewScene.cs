using Puckline.Game.Content;
using Puckline.Runtime;

namespace Puckline.Game.Scenes;

/// <summary>
/// The table as a player will meet it: lit and dressed, zone values marked, a puck waiting on the
/// start line and a few resting up the table, seen from behind the start line.
/// </summary>
public static class TablePreviewScene
{
    public const string Name = "TablePreview";

    public static void Build(Engine engine)
    {
        TableSet.BuildTable(engine, TableLooks.Create(0), TableLayout.PreviewZones);
        TableSet.AddLight(engine);
        TableSet.AddCamera(engine);
        var red = PuckTops.ForPlayer(1);
        var blue = PuckTops.ForPlayer(2);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "WaitingPuck", 1, red), 0f, TableLayout.StartLineZ);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "RedPuck1", 1, red), 9f, 6f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "RedPuck2", 1, red), -6f, -9f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "BluePuck1", 2, blue), -14f, 18f);
        PuckModel.PlaceOnTable(PuckModel.Build(engine, "BluePuck2", 2, blue), 3f, 28f);
    }
}
