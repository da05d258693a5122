/*
 * Checks that a grid places its child rows in cells of 300×60 UI pixels. The constructor builds
 * the grid under a canvas, AddRows or a template supplies the rows, and a frame or an explicit
 * Reposition makes the grid write their local positions. Tests compare those positions, or where
 * the rows end up on screen.
 */
using System.Numerics;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class GridLayoutTests
{
    private readonly UiTestBed bed = new();
    private readonly GameObject root;
    private readonly GridLayout grid;

    public GridLayoutTests()
    {
        var canvas = bed.Surface<Canvas>();
        root = bed.Engine.CreateObject("listGridRoot", canvas);
        grid = root.AddComponent<GridLayout>();
        grid.CellWidth = 300;
        grid.CellHeight = 60;
    }

    /// <summary>
    /// The array holds x, y pairs, y negative downwards. With three columns the fourth row (index
    /// 3) wraps to column 0 of the second line, (0, -60).
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f, 0f, -60f, 0f, -120f, 0f, -180f })]
    [InlineData(3, new[] { 0f, 0f, 300f, 0f, 600f, 0f, 0f, -60f })]
    public void Rows_fill_the_cells_left_to_right_and_then_downwards_in_sibling_order(int columns, float[] positions)
    {
        grid.Columns = columns;
        var rows = AddRows(4);
        bed.Frame();

        Assert.Equal(Pairs(positions), rows.Select(r => new Vector2(r.Transform.LocalPosition.X, r.Transform.LocalPosition.Y)));
    }

    [Fact]
    public void Rows_added_later_are_placed_on_request_and_switched_off_rows_leave_no_gap()
    {
        AddRows(2);
        bed.Frame();
        var later = AddRows(2);
        later[0].SetActive(false);
        // No frame has run since the row was added, so it still has the zero position that Add
        // gave it.
        Assert.Equal(Vector3.Zero, later[1].Transform.LocalPosition);

        grid.Reposition();

        // With its predecessor switched off, the row counts as the third live one, at index 2: 2 ×
        // 60 = 120 down.
        Assert.Equal(new Vector3(0, -120, 0), later[1].Transform.LocalPosition);
        Assert.Equal(new Vector2(640, 360 + 120), later[1].GetComponent<Label>()!.ScreenRect.Center);
    }

    [Fact]
    public void Rows_copied_from_a_template_draw_their_own_texts_in_their_cells()
    {
        var template = bed.Engine.CreateTemplate("listItemPrefab");
        bed.Add<Panel>("Background", template, width: 300, height: 60);
        bed.Add<Label>("Name", template, -50, 0, 200, 60);
        for (var i = 0; i < 2; i++)
        {
            var row = bed.Engine.Instantiate(template, parent: root.Transform);
            row.Name = $"InventoryItem{i}";
            row.Transform.Find("Name")!.GameObject.GetComponent<Label>()!.Text = $"Player {i}";
        }

        grid.Reposition();
        bed.Frame();

        // The name label sits 50 left of its row's origin, so x = 640 - 50 = 590; the second row
        // is one cell height lower, 360 + 60 = 420.
        Assert.Equal(
            [new Vector2(590, 360), new Vector2(590, 420)],
            new[] { "Player 0", "Player 1" }.Select(text => bed.TextCommand(text).Rect.Center));
    }

    private static IEnumerable<Vector2> Pairs(float[] values) =>
        Enumerable.Range(0, values.Length / 2).Select(i => new Vector2(values[2 * i], values[(2 * i) + 1]));

    private List<GameObject> AddRows(int count)
    {
        // Numbering continues from the existing children, so a second call for two rows makes
        // InventoryItem2 and InventoryItem3. The collection expression runs the query once; a lazy
        // sequence would create new rows at each enumeration.
        var first = root.Transform.ChildCount;
        return [.. Enumerable.Range(first, count).Select(i => bed.Add<Label>($"InventoryItem{i}", root).GameObject)];
    }
}
