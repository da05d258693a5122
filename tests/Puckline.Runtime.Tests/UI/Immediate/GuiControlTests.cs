/*
 * Checks the immediate mode GUI controls through the draw commands they leave behind and the
 * values they return. A test puts its GUI calls into drawer.draw, and bed.Frame then runs the
 * engine, which calls them through GuiDrawer.OnGUI. Pointer and wheel input goes in through the
 * bed or its host and takes effect when a frame runs. Since the handler runs anew in each frame,
 * results such as a click or a scroll position are kept in locals that the lambda captures.
 */
using System.Numerics;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Immediate;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Immediate;

public sealed class GuiControlTests
{
    private readonly UiTestBed bed = new();
    private readonly GuiDrawer drawer;

    public GuiControlTests()
    {
        drawer = bed.Engine.CreateObject("Menu").AddComponent<GuiDrawer>();
    }

    [Theory]
    [InlineData(1280, 720, 25, 50, 1230, 620, 550)]
    [InlineData(1281, 720, 25, 50, 1231, 620, 550)]
    [InlineData(800, 600, 25, 50, 750, 500, 310)]
    public void Controls_land_on_the_rectangles_computed_from_the_screen_size(int w, int h, float boxX, float boxY, float boxW, float boxH, float buttonX)
    {
        bed.Engine.Screen.Resize(w, h);
        drawer.draw = () =>
        {
            var (width, height) = (bed.Engine.Screen.Width, bed.Engine.Screen.Height);
            GUI.BeginGroup(new Rect(0, 0, width, height));
            // These are whole-number divisions: at width 1281 the box starts at 640 - 615 = 25 and
            // the button at 640 - 90 = 550, where fractions would put the button at 550.5.
            GUI.Box(new Rect((width / 2) - ((width - 50) / 2), (height / 2) - ((height - 100) / 2), width - 50, height - 100), "");
            GUI.Button(new Rect((width / 2) - 90, (height / 2) + 30, 180, 40), "Single Player");
            GUI.EndGroup();
        };
        bed.Frame();

        Assert.Equal(
            [new Rect(boxX, boxY, boxW, boxH), new Rect(buttonX, (h / 2) + 30, 180, 40)],
            bed.Commands.Where(c => c.Kind == UiDrawCommandKind.Rectangle).Select(c => c.Rect));
        Assert.Equal(new Vector2(buttonX + 90, (h / 2) + 50), bed.TextCommand("Single Player").Rect.Center);
    }

    [Fact]
    public void A_picture_label_fits_inside_its_rectangle_keeping_its_proportions()
    {
        var logo = new Texture("logo", 256, 256, new byte[256 * 256 * 4]);
        drawer.draw = () => GUI.Label(new Rect(512, 195, 256, 128), logo);
        bed.Frame();

        var image = Assert.Single(bed.Commands);
        // Two pixels of padding leave 252 by 124 at (514, 197). The square picture shrinks to 124
        // by 124, and half of the spare 128 pixels moves it right to x = 578.
        Assert.Equal((UiDrawCommandKind.Image, new Rect(578, 197, 124, 124)), (image.Kind, image.Rect));
    }

    public enum Gesture
    {
        PressAndReleaseOn,
        ClickWithinOneFrame,
        PressOffReleaseOn,
        PressOnReleaseOff,
    }

    [Theory]
    [InlineData(Gesture.PressAndReleaseOn, new[] { 3 })]
    [InlineData(Gesture.ClickWithinOneFrame, new[] { 2 })]
    [InlineData(Gesture.PressOffReleaseOn, new int[0])]
    [InlineData(Gesture.PressOnReleaseOff, new int[0])]
    public void A_button_returns_true_once_in_the_frame_a_press_begun_on_it_is_let_go_on_it(Gesture gesture, int[] trueInFrames)
    {
        var quit = new Rect(550, 540, 180, 40);
        var frames = new List<int>();
        drawer.draw = () =>
        {
            if (GUI.Button(quit, "Quit"))
            {
                // Frame numbers, unlike a flag, also reveal a true that comes late or twice.
                frames.Add(bed.Engine.Time.FrameCount);
            }
        };
        // Frame 1 draws the button before the pointer acts; a press then falls in frame 2 and its
        // release in frame 3, while a click within one frame is over in frame 2.
        bed.Frame();

        var on = quit.Center;
        var off = on + new Vector2(0, 100);
        switch (gesture)
        {
            case Gesture.PressAndReleaseOn:
                bed.Press(on);
                bed.Release();
                break;
            case Gesture.ClickWithinOneFrame:
                bed.Host.Input.ClickPointer(ScreenSpace.ToPointer(on, bed.Engine.Screen));
                bed.Frame();
                break;
            case Gesture.PressOffReleaseOn:
                bed.Press(off);
                bed.MoveTo(on);
                bed.Release();
                break;
            case Gesture.PressOnReleaseOff:
                bed.Press(on);
                bed.MoveTo(off);
                bed.Release();
                break;
        }

        // One more frame catches a button that still returns true after the click.
        bed.Frame();
        Assert.Equal(trueInFrames, frames);
    }

    [Fact]
    public void A_group_offsets_and_clips_its_controls_and_its_buttons_are_hit_where_they_are_drawn()
    {
        var started = false;
        drawer.draw = () =>
        {
            GUI.BeginGroup(new Rect(440, 50, 400, 300));
            GUI.Box(new Rect(96, 222, 200, 20), "Coastside Level");
            // The |= keeps an earlier true, which the call in a later frame would otherwise
            // overwrite with false.
            started |= GUI.Button(new Rect(15, 250, 180, 40), "Start Level");
            GUI.EndGroup();
        };
        bed.Frame();

        var group = new Rect(440, 50, 400, 300);
        Assert.All(bed.Commands, c => Assert.Equal(group, c.Clip));
        // The group's origin is added to the control's own: 440 + 96 = 536 and 50 + 222 = 272. The
        // button likewise starts at (455, 300), and the click below aims at its centre.
        Assert.Contains(bed.Commands, c => c.Rect == new Rect(536, 272, 200, 20));
        bed.Click(new Vector2(455 + 90, 300 + 20));
        Assert.True(started);
    }

    [Fact]
    public void A_scroll_view_over_content_of_a_given_size_moves_its_controls_and_returns_the_position_within_the_content()
    {
        var position = Vector2.Zero;
        drawer.draw = () =>
        {
            // The position goes in and comes back in each frame; dropping the result would undo
            // the scrolling.
            position = GUI.BeginScrollView(new Rect(100, 100, 200, 100), position, new Rect(0, 0, 200, 400));
            GUI.Label(new Rect(0, 150, 200, 20), "row");
            GUI.EndScrollView();
        };
        bed.Host.Input.MovePointer(ScreenSpace.ToPointer(new Vector2(150, 150), bed.Engine.Screen));
        bed.Frame();
        // Unscrolled, the row starts at 100 + 150 = 250, below the view's end at 200, so no
        // command is recorded for it.
        Assert.DoesNotContain(bed.Texts, t => t.Text == "row");

        bed.Host.Input.Scroll(-2);
        bed.Frame();
        Assert.Equal(new Vector2(0, 80), position);
        // Two notches move the content up by 80; the last 2 is the label's padding.
        Assert.Equal(100 + 150 - 80 + 2, bed.TextCommand("row").Rect.Y);

        bed.Host.Input.Scroll(-50);
        bed.Frame();
        // Content 400 high in a view of 100 leaves 300 to scroll, however far the wheel turns.
        Assert.Equal(new Vector2(0, 300), position);
    }

    [Fact]
    public void A_skin_styles_the_controls_drawn_after_it_and_the_next_pass_starts_from_the_default()
    {
        var skin = GUISkin.CreateDefault();
        skin.Label.FontSize = 30;
        skin.Label.Padding = Insets.All(10);
        skin.Label.Normal.TextColor = Color.Yellow;
        skin.Box.Normal.Background = Color.Green;
        var passes = 0;
        drawer.draw = () =>
        {
            // Sets the skin in the first pass only, so the second shows whether it carries over.
            if (passes++ == 0)
            {
                GUI.Skin = skin;
            }

            GUI.Box(new Rect(0, 0, 100, 100), "");
            GUI.Label(new Rect(100, 100, 200, 50), "NAME");
        };

        bed.Frame();
        var styled = bed.TextCommand("NAME");
        Assert.Equal((30f, Color.Yellow, new Rect(110, 110, 180, 30)), (styled.FontSize, styled.Color, styled.Rect));
        Assert.Equal(Color.Green, bed.Commands[0].Color);

        bed.Frame();
        // This would also fail if CreateDefault handed out the shared default skin, since the
        // changes made above would then show in the second pass.
        Assert.NotEqual(30f, bed.TextCommand("NAME").FontSize);
        Assert.NotEqual(Color.Green, bed.Commands[0].Color);
    }

    /// <summary>Headless text is 8 pixels a character at size 16; a 128-wide cell with 2 pixels of padding each side holds 15.</summary>
    [Fact]
    public void A_layout_label_in_a_style_with_ellipsis_cuts_a_long_text_to_its_width_and_the_skins_label_leaves_it_whole()
    {
        var cell = new GUIStyle { Padding = Insets.All(2), Ellipsis = true };
        drawer.draw = () =>
        {
            GUILayout.Label("Alexandrina Montgomery", cell, GUILayout.Width(128), GUILayout.Height(32));
            GUILayout.Label("Bartholomew Featherstone", GUILayout.Width(128), GUILayout.Height(32));
        };
        bed.Frame();

        // Fifteen characters fit, so 14 of the name remain plus the ellipsis; the second text
        // needs 24 * 8 = 192 pixels and is still drawn whole.
        Assert.Equal(["Alexandrina Mo…", "Bartholomew Featherstone"], bed.Texts.Select(c => c.Text));
    }

    [Fact]
    public void The_gui_paints_over_the_widgets()
    {
        var canvas = bed.Surface<Canvas>();
        // Even a high sort order must not lift the canvas above the GUI, whose text has to come
        // last in the commands.
        canvas.GetComponent<Canvas>()!.SortOrder = 100;
        bed.Add<Label>("Title", canvas).Text = "widget";
        drawer.draw = () => GUI.Label(new Rect(0, 0, 100, 20), "gui");
        bed.Frame();

        Assert.Equal(["widget", "gui"], bed.Texts.Select(c => c.Text));
    }

    [Fact]
    public void Gui_controls_outside_a_gui_handler_are_refused_and_an_unclosed_group_is_logged()
    {
        // No GUI handler is running here, so the call throws; the group left open below only puts
        // an error in the log and lets the frame finish.
        Assert.Throws<InvalidOperationException>(() => GUI.Box(new Rect(0, 0, 10, 10), ""));

        drawer.draw = () => GUI.BeginGroup(new Rect(0, 0, 10, 10));
        bed.Frame();

        Assert.Contains(((MemoryLog)bed.Host.Log).Errors, e => e.Contains("left open", StringComparison.Ordinal));
    }
}
