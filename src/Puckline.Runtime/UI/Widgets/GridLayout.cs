using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Places the switched-on children of its object in a grid of equal cells, in their sibling order:
/// left to right along a row of <see cref="Columns"/> cells, rows going down. The first cell is at
/// the object's origin. It lays them out when it starts and again whenever <see cref="Reposition"/>
/// is called, e.g. after rows were added.
/// </summary>
public sealed class GridLayout : Component
{
    /// <summary>Cell width in the object's local units (UI pixels unless scaled).</summary>
    public float CellWidth { get; set; } = 200;

    public float CellHeight { get; set; } = 50;

    /// <summary>Cells per row; 1 makes a column.</summary>
    public int Columns { get; set; } = 1;

    public void Reposition()
    {
        var columns = Math.Max(1, Columns);
        var index = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            child.LocalPosition = new Vector3(column * CellWidth, -row * CellHeight, child.LocalPosition.Z);
            index++;
        }
    }

    protected internal override void Start() => Reposition();
}
