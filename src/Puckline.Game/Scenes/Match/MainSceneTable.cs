using Puckline.Game.Content;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The match table: the dressed table of <see cref="TableSet"/> with the match's surfaces on its
/// top and rails, and the two side paddings that narrow the start line while a puck waits.
/// </summary>
internal static class MainSceneTable
{
    public static GameObject Build(Engine engine, TableLook look)
    {
        var table = TableSet.BuildTable(engine, look, []);
        TableBodies.UseMatchSurfaces(table);
        return table;
    }

    /// <summary>The table surface, whose texture the table look sets.</summary>
    public static GameObject TopOf(GameObject table) => table.Transform.Find("TableTop")!.GameObject;

    /// <summary>A padding block along one rail, in the rails' colour.</summary>
    public static GameObject AddPadding(Engine engine, GameObject table, string name, float side, Color color) =>
        TableBodies.Padding(engine, table, name, side, padding =>
        {
            var renderer = padding.AddComponent<MeshRenderer>();
            renderer.shape = MeshShape.Box;
            renderer.color = color;
            renderer.glossiness = 0.5f;
        });
}
