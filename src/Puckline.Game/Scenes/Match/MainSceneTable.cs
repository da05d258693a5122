using System.Numerics;
using Puckline.Game.Content;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The match table: the dressed table of <see cref="TableSet"/> with the match's surfaces on its
/// top and rails, and the two side paddings that narrow the start line while a puck waits.
/// </summary>
internal static class MainSceneTable
{
    /// <summary>How far each padding reaches in from its rail.</summary>
    public const float PaddingWidth = 3f;

    /// <summary>The paddings run along the rails from the table's back end to this z, past the start line.</summary>
    public const float PaddingFrontZ = -58f;

    public static GameObject Build(Engine engine, TableLook look)
    {
        var table = TableSet.BuildTable(engine, look, []);
        table.Transform.Find("TableTop")!.GameObject.GetComponent<Collider>()!.Material = MatchSurfaces.TableTop;
        foreach (var rail in new[] { "WallLeft", "WallRight", "FarCushion" })
        {
            table.Transform.Find(rail)!.GameObject.GetComponent<Collider>()!.Material = MatchSurfaces.Rail;
        }

        return table;
    }

    /// <summary>The table surface, whose texture the table look sets.</summary>
    public static GameObject TopOf(GameObject table) => table.Transform.Find("TableTop")!.GameObject;

    /// <summary>A padding block along one rail, tagged as a wall so a finger on it places the puck just inside it.</summary>
    public static GameObject AddPadding(Engine engine, GameObject table, string name, float side, Color color)
    {
        var padding = engine.CreateObject(name, table);
        padding.Tag = "Wall";
        var depth = PaddingFrontZ - TableLayout.BackZ;
        padding.Transform.LocalPosition = new Vector3(side * (TableLayout.HalfWidth - (PaddingWidth / 2f)), TableLayout.WallHeight / 2f, TableLayout.BackZ + (depth / 2f));
        padding.Transform.LocalScale = new Vector3(PaddingWidth, TableLayout.WallHeight, depth);
        var renderer = padding.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Box;
        renderer.color = color;
        renderer.glossiness = 0.5f;
        padding.AddComponent<BoxCollider>().Material = MatchSurfaces.Rail;
        return padding;
    }
}
