/*
 * Checks where widgets end up on screen, and in which order they are painted, under moving
 * parents, scaling, window resizes and anchors. The tests build a surface with widgets, change a
 * transform or the window size, step a frame and compare exact rectangles. Expected values follow
 * from a 1280×720 frame centred in the window, scaled by the smaller of width / 1280 and height /
 * 720, with y up in local space and down on screen. Anchored widgets are measured from the
 * window's edges instead.
 */
using System.Numerics;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class PlacementTests
{
    private readonly UiTestBed bed = new();

    /// <summary>
    /// Two units over 720 pixels make 360 pixels a unit: x = -3 gives 640 - 1080 = -440, and y =
    /// 1.5 gives 360 - 540 = -180. Positions off the screen are computed all the same.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, -440f, 360f)]
    [InlineData(0f, 1.5f, 640f, -180f)]
    [InlineData(0.5f, -0.5f, 820f, 540f)]
    public void Under_a_ui_root_the_screen_height_is_two_world_units_about_the_centre(float worldX, float worldY, float screenX, float screenY)
    {
        var root = bed.Surface<UiRoot>("UI Root");
        var label = bed.Add<Label>("roundLabel", root);
        label.Text = "Round 2";

        label.Transform.Position = new Vector3(worldX, worldY, 0);
        bed.Frame();

        Assert.Equal(new Vector2(screenX, screenY), bed.TextCommand("Round 2").Rect.Center);
    }

    [Fact]
    public void A_ui_root_whose_parent_moves_is_pinned_back_at_the_next_frame()
    {
        var carrier = bed.Engine.CreateObject("Carrier");
        var root = bed.Engine.CreateObject("UI Root", carrier);
        root.AddComponent<UiRoot>();
        var label = bed.Add<Label>("roundLabel", root, 100, 0);
        label.Text = "Round 2";
        bed.Frame();

        // Moves the root along with its parent. Unless the root is set back, the label would be
        // drawn far from its place 100 pixels right of the centre.
        carrier.Transform.Position = new Vector3(5, 1, 0);
        bed.Frame();

        Assert.Equal(Vector3.Zero, root.Transform.Position);
        Assert.Equal(new Vector2(740, 360), bed.TextCommand("Round 2").Rect.Center);
    }

    [Fact]
    public void A_button_tweened_to_local_y_minus_145_ends_145_ui_pixels_below_its_parent()
    {
        var root = bed.Surface<UiRoot>("UI Root");
        var menu = bed.Engine.CreateObject("Menu", root);
        menu.Transform.LocalPosition = new Vector3(0, 100, 0);
        var quit = bed.Add<Button>("BtnQuit", menu, 0, 0, 200, 60);
        bed.Engine.Tweens.MoveTo(quit.GameObject, new Vector3(0, -145, 0), 0.5f, new TweenOptions { IsLocal = true });

        // Runs exactly as long as the tween, so the end value must be reached by then. The menu's
        // offset of 100 up stays in the sum: 360 - 100 + 145 = 405.
        bed.Host.RunSeconds(0.5);

        Assert.Equal(new Vector2(640, 360 - 100 + 145), quit.ScreenRect.Center);
    }

    [Fact]
    public void A_popup_growing_from_nothing_scales_its_box_and_its_text()
    {
        var root = bed.Surface<UiRoot>("UI Root");
        var popup = bed.Add<Panel>("namePopup", root, 0, 0, 400, 300);
        var error = bed.Add<Label>("lblError", popup.GameObject, 0, -100, 300, 40);
        error.Text = "Name cannot be empty";
        error.FontSize = 20;

        popup.Transform.LocalScale = Vector3.Zero;
        bed.Frame();
        // At zero scale neither the box nor its text may leave a command behind.
        Assert.Empty(bed.Commands);

        popup.Transform.LocalScale = new Vector3(0.5f);
        bed.Frame();
        // Half of 400×300 about the centre. The panel is command 0 because a parent paints before
        // its children; the label's offset is halved as well, 360 + 50 = 410.
        Assert.Equal(new Rect(540, 285, 200, 150), bed.Commands[0].Rect);
        var text = bed.TextCommand("Name cannot be empty");
        Assert.Equal((10f, new Vector2(640, 410)), (text.FontSize, text.Rect.Center));
    }

    [Fact]
    public void After_a_window_resize_a_label_scales_with_the_window_height_about_the_new_centre()
    {
        var canvas = bed.Surface<Canvas>();
        var score = bed.Add<Label>("LblScore", canvas, 200, 100, 300, 50);
        score.Text = "12 - 7";
        score.FontSize = 30;

        bed.Engine.Screen.Resize(1920, 1080);
        bed.Frame();

        var text = bed.TextCommand("12 - 7");
        // The factor is 1080 / 720 = 1.5. The centre moves to (960 + 200 × 1.5, 540 - 100 × 1.5),
        // and 225 and 22.5 are half of the scaled size.
        Assert.Equal(new Rect(960 + 300 - 225, 540 - 150 - 22.5f, 450, 45), text.Rect);
        Assert.Equal(45, text.FontSize);
    }

    [Fact]
    public void A_canvas_carried_by_a_puck_draws_in_screen_space_wherever_the_puck_goes()
    {
        var puck = bed.Engine.CreateObject("Puck");
        var canvas = bed.Engine.CreateObject("PuckCanvas", puck);
        canvas.AddComponent<Canvas>();
        var stick = bed.Add<Button>("stickUI", canvas, 400, -200, 160, 60);
        bed.Frame();
        var before = stick.ScreenRect;

        // Moves and triples the parent before detaching the canvas, so a canvas that took on any
        // of its parent's transform would change the rectangle.
        puck.Transform.Position = new Vector3(12, 0, 40);
        puck.Transform.LocalScale = new Vector3(3);
        canvas.Transform.SetParent(null);
        bed.Frame();

        Assert.Equal(new Rect(960, 530, 160, 60), before);
        Assert.Equal(before, stick.ScreenRect);
        Assert.Equal(before, Assert.Single(bed.Commands).Rect);
    }

    [Fact]
    public void Widgets_paint_parents_first_then_later_siblings_then_higher_sorted_surfaces()
    {
        // Popups is created first but sorted higher, so painting surfaces in creation order would
        // fail the test.
        var popups = bed.Surface<Canvas>("Popups");
        popups.GetComponent<Canvas>()!.SortOrder = 1;
        var hud = bed.Surface<Canvas>("HUD");
        bed.Add<Panel>("popup", popups).Color = Color.Blue;
        var strip = bed.Add<Panel>("strip", hud);
        strip.Color = Color.Red;
        bed.Add<Label>("round", strip.GameObject).Text = "round";
        bed.Add<Label>("names", hud).Text = "names";
        bed.Frame();

        Assert.Equal(
            ["strip", "round", "names", "popup"],
            bed.Commands.Select(c => c.Text.Length > 0 ? c.Text : c.Color == Color.Red ? "strip" : "popup"));
    }

    /// <summary>A 100×40 box in the top-right corner of the 1280×720 frame, 10 UI pixels in from both edges.</summary>
    [Theory]
    [InlineData(1280, 720, 1170, 10, 100, 40)]
    [InlineData(800, 600, 731.25f, 81.25f, 62.5f, 25)]
    [InlineData(2560, 1080, 2075, 15, 150, 60)]
    public void A_surface_scales_by_the_width_where_the_window_is_narrower_than_its_frame_so_the_frame_is_whole(int width, int height, float x, float y, float w, float h)
    {
        var canvas = bed.Surface<Canvas>();
        var corner = bed.Add<Panel>("corner", canvas, 580, 330, 100, 40);

        bed.Engine.Screen.Resize(width, height);
        bed.Frame();

        Assert.Equal(new Rect(x, y, w, h), corner.ScreenRect);
    }

    /// <summary>A 100×40 box 10 UI pixels in from the frame's edges it follows; the wide window draws 1.5 screen pixels a UI pixel.</summary>
    [Theory]
    [InlineData(AnchorSide.Near, AnchorSide.Near, 15, 15)]
    [InlineData(AnchorSide.Far, AnchorSide.Near, 2560 - 15 - 150, 15)]
    [InlineData(AnchorSide.Far, AnchorSide.Far, 2560 - 15 - 150, 1080 - 15 - 60)]
    [InlineData(AnchorSide.Centre, AnchorSide.Near, 1280 - 75, 15)]
    public void An_anchored_box_keeps_its_distance_from_the_edges_it_follows_in_a_wide_window(AnchorSide horizontal, AnchorSide vertical, float x, float y)
    {
        var root = bed.Surface<UiRoot>();
        // Near means left or top and Far right or bottom. As local y points up, a box near the top
        // has a positive y.
        var localX = horizontal switch { AnchorSide.Near => -580f, AnchorSide.Far => 580f, _ => 0f };
        var localY = vertical == AnchorSide.Far ? -330f : 330f;
        var box = bed.Add<Button>("box", root, localX, localY, 100, 40);
        var anchor = box.GameObject.AddComponent<ScreenAnchor>();
        (anchor.Horizontal, anchor.Vertical) = (horizontal, vertical);

        bed.Engine.Screen.Resize(2560, 1080);
        bed.Frame();

        // Without an anchor the left box would stay with the centred frame, at x = 1280 - 580 ×
        // 1.5 - 75 = 335 instead of 15.
        Assert.Equal(new Rect(x, y, 150, 60), box.ScreenRect);
    }

    [Fact]
    public void A_top_anchored_box_goes_up_with_the_top_of_a_tall_window_and_back_when_it_is_resized_again()
    {
        var root = bed.Surface<UiRoot>();
        var bar = bed.Add<Panel>("bar", root, 0, 330, 400, 40);
        bar.GameObject.AddComponent<ScreenAnchor>().Vertical = AnchorSide.Near;

        bed.Engine.Screen.Resize(800, 800);
        bed.Frame();
        var tall = bar.ScreenRect;
        bed.Engine.Screen.Resize(1280, 720);
        bed.Frame();

        // The scale is 800 / 1280 = 0.625, so the 10-pixel gap becomes 6.25. An unanchored bar
        // would sit at 181.25, at the top of the centred frame.
        Assert.Equal(new Rect(275, 6.25f, 250, 25), tall);
        Assert.Equal(new Rect(440, 10, 400, 40), bar.ScreenRect);
        // The local position has its first value after both resizes, so anchoring leaves no offset
        // that could add up.
        Assert.Equal(new Vector3(0, 330, 0), bar.Transform.LocalPosition);
    }

    /// <summary>
    /// In these windows the scaled frame alone would leave bars: at 800×600 it is 800×450, at
    /// 2560×1080 it is 1920×1080.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void A_stretched_backdrop_covers_the_whole_window_exactly(int width, int height)
    {
        var root = bed.Surface<UiRoot>();
        var backdrop = bed.Add<Image>("Backdrop", root, 0, 0, 1280, 720);
        var anchor = backdrop.GameObject.AddComponent<ScreenAnchor>();
        (anchor.Horizontal, anchor.Vertical) = (AnchorSide.Stretch, AnchorSide.Stretch);

        bed.Engine.Screen.Resize(width, height);
        bed.Frame();

        var rect = Assert.Single(bed.Commands).Rect;
        // Width and height are rounded to absorb float error from the scaling, while the corner
        // must be exactly at the origin.
        Assert.Equal((0f, 0f, (float)width, (float)height), (rect.X, rect.Y, MathF.Round(rect.Width, 3), MathF.Round(rect.Height, 3)));
    }

    [Fact]
    public void A_click_lands_on_an_anchored_button_where_it_is_drawn_in_the_frame_of_the_resize()
    {
        var root = bed.Surface<UiRoot>();
        var menu = bed.Add<Button>("BtnMenu", root, 580, 330, 100, 40);
        var anchor = menu.GameObject.AddComponent<ScreenAnchor>();
        (anchor.Horizontal, anchor.Vertical) = (AnchorSide.Far, AnchorSide.Near);
        var clicks = 0;
        menu.Clicked += () => clicks++;
        bed.Frame();

        bed.Engine.Screen.Resize(2560, 1080);
        // The point is the centre of the button after the resize, (2470, 45). No frame is stepped
        // in between, so the pointer has to meet a layout made for the new window; the old
        // rectangle, and an unanchored one at x = 2075 to 2225, would both miss.
        bed.Click(new Vector2(2560 - 15 - 75, 15 + 30));

        Assert.Equal(1, clicks);
    }
}
