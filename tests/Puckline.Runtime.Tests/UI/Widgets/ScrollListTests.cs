/*
 * Drives a ScrollList with simulated drags, clicks and wheel steps and checks where its content
 * comes to rest, which child it reports as centred and what it draws. The snapping tests start
 * from TableList, whose five buttons sit 200 apart, so table n is centred when the content's X is
 * -200 * n. Input is followed by a wait built on Moving, which steps frames until the content
 * stands still, and the asserts then read the settled state.
 */
using System.Numerics;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class ScrollListTests
{
    private const int SettleFrames = 120;

    private readonly UiTestBed bed = new();
    /// <summary>
    /// Shared with the ClickRecorder on every table, so an empty list after a drag proves that no
    /// button took the drag for a click.
    /// </summary>
    private readonly List<string> clicks = [];
    private readonly GameObject canvas;

    public ScrollListTests()
    {
        canvas = bed.Surface<Canvas>();
    }

    /// <summary>
    /// The content follows the pointer, then snaps: -110 is nearer to -200 than to 0, so table 1
    /// wins, while -90 falls back to table 0. At -700, halfway between tables 3 and 4, table 3 is
    /// expected. Drags past either end stop at the first or last table, 0 or -800.
    /// </summary>
    [Theory]
    [InlineData(-260, "1", -200)]
    [InlineData(-90, "0", 0)]
    [InlineData(-110, "1", -200)]
    [InlineData(-700, "3", -600)]
    [InlineData(-2000, "4", -800)]
    [InlineData(400, "0", 0)]
    public void A_dragged_table_list_settles_with_the_nearest_table_centred_and_reports_it(float dragX, string centred, float restX)
    {
        var (list, content) = TableList();

        bed.Drag(new Vector2(640, 360), new Vector2(640 + dragX, 360));
        bed.Host.RunUntil(() => !Moving(content), SettleFrames);

        Assert.Equal(centred, list.CenteredChild?.Name);
        Assert.Equal(restX, content.Transform.LocalPosition.X, 3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_tap_on_a_table_clicks_it_without_scrolling_and_a_wheel_step_centres_the_next_one()
    {
        var (list, content) = TableList();

        // Table 1 is centred 200 to the right of the list's middle, so this click lands on it
        // while the content is still at zero.
        bed.Click(new Vector2(640 + 200, 360));
        Assert.Equal(["1"], clicks);
        Assert.Equal(Vector3.Zero, content.Transform.LocalPosition);

        bed.Host.Input.MovePointer(ScreenSpace.ToPointer(new Vector2(640, 360), bed.Engine.Screen));
        bed.Host.Input.Scroll(-1);
        bed.Host.RunUntil(() => !Moving(content), SettleFrames);

        Assert.Equal("1", list.CenteredChild?.Name);
    }

    [Fact]
    public void Wheel_steps_in_quick_succession_add_up_before_the_list_settles()
    {
        var (list, content) = TableList();

        bed.Host.Input.MovePointer(ScreenSpace.ToPointer(new Vector2(640, 360), bed.Engine.Screen));
        bed.Host.Input.Scroll(-1);
        bed.Frame();
        bed.Host.Input.Scroll(-1);
        bed.Frame();
        // The second step counts from the table the list is already heading for. Counting from the
        // one still centred would end at table 1.
        Assert.Equal("2", list.SettlingChild?.Name);
        bed.Host.RunUntil(() => !Moving(content), SettleFrames);

        Assert.Equal("2", list.CenteredChild?.Name);
    }

    [Fact]
    public void Centring_on_a_table_from_code_settles_there()
    {
        var (list, content) = TableList();

        list.CenterOn(content.Transform.Find("3")!.GameObject);
        bed.Host.RunUntil(() => !Moving(content), SettleFrames);

        Assert.Equal(-600, content.Transform.LocalPosition.X, 3);
        Assert.Equal("3", list.CenteredChild?.Name);
    }

    [Fact]
    public void Tables_are_clipped_to_the_list_and_those_wholly_outside_it_are_not_drawn()
    {
        var (list, content) = TableList();
        content.Transform.LocalPosition = new Vector3(-100, 0, 0);
        bed.Frame();

        // With the content at -100 the tables are centred at -100, 100, 300, 500 and 700. The list
        // reaches to 300 and a table is 180 wide, so table 2 still shows its left part and table
        // 3, starting at 410, is outside.
        var visible = new[] { "0", "1", "2" }.Select(name => content.Transform.Find(name)!.GameObject.GetComponent<Button>()!.ScreenRect);
        Assert.Equal(visible, bed.Commands.Select(c => c.Rect));
        Assert.All(bed.Commands, c => Assert.Equal(list.ScreenRect, c.Clip));
    }

    /// <summary>
    /// Eight rows of 50 in a list 200 high leave 200 to scroll, so -500 stops at 200 and a drag the
    /// other way stays at 0. Screen Y grows downwards and local Y upwards, hence the opposite
    /// signs.
    /// </summary>
    [Theory]
    [InlineData(-150, 150)]
    [InlineData(150, 0)]
    [InlineData(-500, 200)]
    public void A_list_that_does_not_snap_stays_where_it_was_dragged_but_leaves_no_gap_at_its_ends(float dragY, float restY)
    {
        var list = bed.Add<ScrollList>("Friends", canvas, 0, 0, 400, 200);
        list.Axis = ScrollAxis.Vertical;
        var rows = bed.Engine.CreateObject("Rows", list.GameObject);
        // Puts the centre of the first row 25 below the list's top edge, which is 100 above its
        // middle.
        rows.Transform.LocalPosition = new Vector3(0, 75, 0);
        var grid = rows.AddComponent<GridLayout>();
        grid.CellHeight = 50;
        for (var i = 0; i < 8; i++)
        {
            bed.Add<Panel>($"InventoryItem{i}", rows, width: 400, height: 50);
        }

        bed.Frame();
        bed.Drag(new Vector2(640, 360), new Vector2(640, 360 + dragY));
        bed.Host.RunUntil(() => !Moving(rows), SettleFrames);

        Assert.Equal(75 + restY, rows.Transform.LocalPosition.Y, 3);
    }

    private (ScrollList List, GameObject Content) TableList()
    {
        var list = bed.Add<ScrollList>("TableList", canvas, 0, 0, 600, 200);
        list.SnapToCenter = true;
        var content = bed.Engine.CreateObject("Tables", list.GameObject);
        for (var i = 0; i < 5; i++)
        {
            var table = bed.Add<Button>($"{i}", content, i * 200, 0, 180, 150);
            table.GameObject.AddComponent<ClickRecorder>().clicks = clicks;
        }

        bed.Frame();
        return (list, content);
    }

    /// <summary>
    /// Runs a frame itself, so each check by RunUntil also advances the list. The first frame
    /// without movement ends the wait.
    /// </summary>
    private bool Moving(GameObject content)
    {
        var before = content.Transform.LocalPosition;
        bed.Frame();
        return content.Transform.LocalPosition != before;
    }
}
