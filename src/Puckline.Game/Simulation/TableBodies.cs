using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Simulation;

/// <summary>
/// The solid parts of the table, as every scene with the table and the table simulation make them:
/// the top, the two side walls, the far cushion and the side paddings, each a box collider with
/// its name, tag and place. A scene that shows the table dresses each part (its renderer) through
/// <c>dress</c>, which runs before the collider is added, so a dressed part is made in the same
/// order as ever; the table simulation leaves them bare.
/// </summary>
internal static class TableBodies
{
    /// <summary>The rails a puck bounces off: the two side walls and the far cushion.</summary>
    public static readonly string[] RailNames = ["WallLeft", "WallRight", "FarCushion"];

    /// <summary>How far each padding reaches in from its rail.</summary>
    public const float PaddingWidth = 3f;

    /// <summary>The paddings run along the rails from the table's back end to this z, past the start line.</summary>
    public const float PaddingFrontZ = -58f;

    /// <summary>The table's root, its bare top, walls and cushion, with the match's surfaces on them.</summary>
    public static GameObject BuildMatchTable(Engine engine)
    {
        var table = engine.CreateObject("Table");
        Top(engine, table);
        foreach (var side in new[] { -1f, 1f })
        {
            SideWall(engine, table, side);
        }

        FarCushion(engine, table);
        UseMatchSurfaces(table);
        return table;
    }

    /// <summary>The playing surface, its top face at y = 0.</summary>
    public static GameObject Top(Engine engine, GameObject table, Action<GameObject>? dress = null)
    {
        var top = engine.CreateObject("TableTop", table);
        top.Tag = "Platform";
        top.Transform.LocalPosition = new Vector3(0, -TableLayout.Thickness / 2f, TableLayout.CenterZ);
        top.Transform.LocalScale = new Vector3(TableLayout.HalfWidth * 2f, TableLayout.Thickness, TableLayout.Length);
        dress?.Invoke(top);
        top.AddComponent<BoxCollider>();
        return top;
    }

    /// <summary>The wall along the table's left (<paramref name="side"/> −1) or right (+1) edge.</summary>
    public static GameObject SideWall(Engine engine, GameObject table, float side, Action<GameObject>? dress = null)
    {
        var wall = engine.CreateObject(side < 0 ? RailNames[0] : RailNames[1], table);
        wall.Tag = "Wall";
        wall.Transform.LocalPosition = new Vector3(side * TableLayout.WallX, (TableLayout.WallHeight - TableLayout.Thickness) / 2f, TableLayout.CenterZ);
        wall.Transform.LocalScale = new Vector3(TableLayout.WallWidth, TableLayout.WallHeight + TableLayout.Thickness, TableLayout.Length);
        dress?.Invoke(wall);
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    /// <summary>The cushion across the table's far end, from wall to wall.</summary>
    public static GameObject FarCushion(Engine engine, GameObject table, Action<GameObject>? dress = null)
    {
        var cushion = engine.CreateObject(RailNames[2], table);
        cushion.Tag = "Wall";
        cushion.Transform.LocalPosition = new Vector3(0, (TableLayout.WallHeight - TableLayout.Thickness) / 2f, TableLayout.FarZ + (TableLayout.WallWidth / 2f));
        cushion.Transform.LocalScale = new Vector3((TableLayout.WallX + (TableLayout.WallWidth / 2f)) * 2f, TableLayout.WallHeight + TableLayout.Thickness, TableLayout.WallWidth);
        dress?.Invoke(cushion);
        cushion.AddComponent<BoxCollider>();
        return cushion;
    }

    /// <summary>Gives the top and the rails of a table made here the match's surfaces.</summary>
    public static void UseMatchSurfaces(GameObject table)
    {
        table.Transform.Find("TableTop")!.GameObject.GetComponent<Collider>()!.Material = MatchSurfaces.TableTop;
        foreach (var rail in RailNames)
        {
            table.Transform.Find(rail)!.GameObject.GetComponent<Collider>()!.Material = MatchSurfaces.Rail;
        }
    }

    /// <summary>A padding block along one rail, tagged as a wall so a finger on it places the puck just inside it.</summary>
    public static GameObject Padding(Engine engine, GameObject table, string name, float side, Action<GameObject>? dress = null)
    {
        var padding = engine.CreateObject(name, table);
        padding.Tag = "Wall";
        var depth = PaddingFrontZ - TableLayout.BackZ;
        padding.Transform.LocalPosition = new Vector3(side * (TableLayout.HalfWidth - (PaddingWidth / 2f)), TableLayout.WallHeight / 2f, TableLayout.BackZ + (depth / 2f));
        padding.Transform.LocalScale = new Vector3(PaddingWidth, TableLayout.WallHeight, depth);
        dress?.Invoke(padding);
        padding.AddComponent<BoxCollider>().Material = MatchSurfaces.Rail;
        return padding;
    }
}
