/*
 * Checks the automatic layout and the scroll view on a leader board of 40 rows under a heading.
 * The constructor installs DrawBoard as the GUI handler and runs one frame, so a test starts from
 * a board already drawn. DrawBoard feeds scrollPosition into the scroll view and stores what comes
 * back, and the tests read that field after moving the wheel or the bar. LabelBox turns a drawn
 * text back into the padded box of its cell.
 */
using System.Numerics;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Immediate;

namespace Puckline.Runtime.Tests.UI.Immediate;

public sealed class GuiLayoutTests
{
    private const int Rows = 40;
    /// <summary>
    /// A cell's height of 32 plus the gap of 4 that the layout leaves between neighbours.
    /// </summary>
    private const float RowPitch = 32 + 4;
    private const float ViewTop = 10;

    private readonly UiTestBed bed = new();
    private Vector2 scrollPosition;

    public GuiLayoutTests()
    {
        bed.Engine.CreateObject("LeaderBoard").AddComponent<GuiDrawer>().draw = DrawBoard;
        bed.Frame();
    }

    [Fact]
    public void Rows_of_a_layout_table_stack_in_vertical_groups_of_horizontal_cells()
    {
        Assert.Equal(new Rect(2, ViewTop + 2, 124, 28), LabelBox("NAME"));
        Assert.Equal(new Rect(128 + 4 + 2, ViewTop + 2, 124, 28), LabelBox("SCORE"));
        // The heading is row 0 and name 0 is row 1, so name 3 is row 4 and starts 144 below the
        // view's top.
        Assert.Equal(new Rect(2, ViewTop + (4 * RowPitch) + 2, 124, 28), LabelBox("name 3"));
        Assert.Equal(new Rect(0, 0, 384, 37 * Rows), bed.Commands[0].Rect);
    }

    [Fact]
    public void The_scroll_view_fills_the_screen_below_the_space_clips_its_rows_and_shows_a_bar()
    {
        var view = new Rect(0, ViewTop, 420, 720 - ViewTop);
        Assert.All(bed.Texts.Where(t => t.Text != "Back"), t => Assert.Equal(view, t.Clip));
        // Name 19 is row 20 and would start at 10 + 20 * 36 = 730, below the screen's 720.
        Assert.DoesNotContain(bed.Texts, t => t.Text == "name 19");
        // DrawBoard's background box is the first rectangle without a clip, so it is skipped and
        // the scroll bar's track comes next.
        var track = bed.Commands.Where(c => c.Kind == UiDrawCommandKind.Rectangle && c.Clip is null).Skip(1).First();
        Assert.Equal(new Rect(408, ViewTop, 12, 710), track.Rect);
    }

    [Fact]
    public void The_wheel_over_the_view_scrolls_it_and_the_position_stops_at_the_end_of_the_content()
    {
        bed.Host.Input.MovePointer(ScreenSpace.ToPointer(new Vector2(200, 300), bed.Engine.Screen));
        bed.Host.Input.Scroll(-2);
        bed.Frame();

        Assert.Equal(new Vector2(0, 2 * ImmediateGui.WheelStep), scrollPosition);
        Assert.Equal(ViewTop + (2 * RowPitch) + 2 - (2 * ImmediateGui.WheelStep), LabelBox("name 1").Y);
        Assert.DoesNotContain(bed.Texts, t => t.Text == "NAME");

        bed.Host.Input.Scroll(-100);
        bed.Frame();
        // There are 41 rows but only 40 gaps, hence the minus 4: 41 * 36 - 4 = 1472, and with 710
        // visible the position stops at 762.
        var content = ((Rows + 1) * RowPitch) - 4;
        Assert.Equal(content - (720 - ViewTop), scrollPosition.Y, 3);
        Assert.Contains(bed.Texts, t => t.Text == $"name {Rows - 1}");
    }

    [Fact]
    public void Dragging_the_bar_to_its_end_scrolls_to_the_end_and_back_again()
    {
        var content = ((Rows + 1) * RowPitch) - 4;
        bed.Press(new Vector2(414, ViewTop + 5));
        bed.MoveTo(new Vector2(414, 719));
        Assert.Equal(content - (720 - ViewTop), scrollPosition.Y, 3);

        // The track starts at y = 10, so this drag goes past its top and the position must stop at
        // 0.
        bed.MoveTo(new Vector2(414, 0));
        bed.Release();
        Assert.Equal(0, scrollPosition.Y);
    }

    [Fact]
    public void Back_stays_where_it_was_put_outside_the_layout()
    {
        Assert.Equal(new Vector2(50, 720 - 75 + 25), bed.TextCommand("Back").Rect.Center);
    }

    private Rect LabelBox(string text)
    {
        var line = bed.TextCommand(text);
        // The text's own rectangle starts 6 below the top of the padded cell, whose height is 32
        // less 2 on either side.
        return line.Rect with { Y = line.Rect.Y - 6, Height = 28 };
    }

    private void DrawBoard()
    {
        // Placed with GUI and not GUILayout, so it takes up no room in the layout and the rows
        // still begin at ViewTop.
        GUI.Box(new Rect(0, 0, 384, 37 * Rows), "");
        GUILayout.Space(ViewTop);
        scrollPosition = GUILayout.BeginScrollView(scrollPosition, GUILayout.Width(420));
        DrawRow("NAME", "SCORE", "LEVEL");
        for (var i = 0; i < Rows; i++)
        {
            DrawRow($"name {i}", $"{100 - i}", "2");
        }

        GUILayout.EndScrollView();
        GUI.Button(new Rect(10, bed.Engine.Screen.Height - 75, 80, 50), "Back");
    }

    private static void DrawRow(string name, string score, string level)
    {
        GUILayout.BeginVertical();
        GUILayout.BeginHorizontal();
        foreach (var cell in new[] { name, score, level })
        {
            GUILayout.Label(cell, GUILayout.Width(128), GUILayout.Height(32));
        }

        GUILayout.EndHorizontal();
        GUILayout.EndVertical();
    }
}
