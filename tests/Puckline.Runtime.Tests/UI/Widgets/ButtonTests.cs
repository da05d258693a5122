/*
 * Drives two buttons on a canvas with a scripted pointer and checks who hears the click, what
 * state the button shows and what is drawn. The constructor builds the scene and steps one frame,
 * and xUnit makes a new instance for each case, so clicks and widgets start fresh. Buttons made by
 * AddButton carry a ClickRecorder writing into the shared clicks list, which therefore shows both
 * which buttons fired and in what order. Drawing is checked through the bed's draw commands,
 * matched by a button's screen rectangle.
 */
using System.Numerics;
using Puckline.Runtime.Logging;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class ButtonTests
{
    private readonly UiTestBed bed = new();
    private readonly List<string> clicks = [];
    private readonly GameObject canvas;
    private readonly Button back;
    private readonly Button play;

    public ButtonTests()
    {
        canvas = bed.Surface<Canvas>();
        // Transforms count from the screen's centre with y up, so on the 1280×720 screen this
        // button is centred at (340, 610) and BtnPlay at (940, 610).
        back = AddButton("BtnBack", -300, -250);
        play = AddButton("BtnPlay", 300, -250);
        bed.Frame();
    }

    /// <summary>
    /// Names whole pointer sequences, so that one theory can pair each with the button expected to
    /// fire, or with null for none.
    /// </summary>
    public enum Gesture
    {
        ClickBack,
        ClickPlay,
        PressBackReleaseOnPlay,
        PressBesideReleaseOnBack,
        ClickWithinOneFrame,
    }

    [Theory]
    [InlineData(Gesture.ClickBack, "BtnBack")]
    [InlineData(Gesture.ClickPlay, "BtnPlay")]
    [InlineData(Gesture.PressBackReleaseOnPlay, null)]
    [InlineData(Gesture.PressBesideReleaseOnBack, null)]
    [InlineData(Gesture.ClickWithinOneFrame, "BtnBack")]
    public void A_click_reaches_the_handler_of_the_button_pressed_and_released_on(Gesture gesture, string? expected)
    {
        var backCenter = back.ScreenRect.Center;
        switch (gesture)
        {
            case Gesture.ClickBack:
                bed.Click(backCenter);
                break;
            case Gesture.ClickPlay:
                bed.Click(play);
                break;
            case Gesture.PressBackReleaseOnPlay:
                bed.Press(backCenter);
                bed.MoveTo(play.ScreenRect.Center);
                bed.Release();
                break;
            case Gesture.PressBesideReleaseOnBack:
                // The button reaches 25 pixels below its centre, so 60 is clearly outside it. The
                // release then falls on the button, which must not count without a press there.
                bed.Press(backCenter + new Vector2(0, 60));
                bed.MoveTo(backCenter);
                bed.Release();
                break;
            case Gesture.ClickWithinOneFrame:
                // Goes straight to the host's input so that press and release both arrive before
                // the one frame that follows. Code that only compared the held state from frame to
                // frame would miss this click.
                bed.Host.Input.ClickPointer(UiScreen(backCenter));
                bed.Frame();
                break;
        }

        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_performed_click_reaches_the_handlers_only_of_a_live_interactable_button()
    {
        // The first call is the only one made on a live, interactable button. The later ones meet
        // a button that is not interactable and one whose object is switched off, and must add
        // nothing.
        back.PerformClick();
        play.Interactable = false;
        play.PerformClick();
        back.GameObject.SetActive(false);
        back.PerformClick();

        Assert.Equal(["BtnBack"], clicks);
    }

    [Fact]
    public void The_button_lies_where_its_transform_puts_it_in_pixels_from_the_screen_centre()
    {
        // Half the size comes off the centre on each axis, and y changes sign because the screen
        // counts downwards: left 260, top 585.
        Assert.Equal(new Rect(640 - 300 - 80, 360 + 250 - 25, 160, 50), back.ScreenRect);

        // One pixel inside the lower right corner, (419, 634), must hit; one pixel past the right
        // edge, x = 421, must miss.
        bed.Click(new Vector2(back.ScreenRect.XMax - 1, back.ScreenRect.YMax - 1));
        bed.Click(new Vector2(back.ScreenRect.XMax + 1, back.ScreenRect.Y + 10));

        Assert.Equal(["BtnBack"], clicks);
    }

    [Fact]
    public void Switched_off_disabled_and_not_interactable_buttons_take_no_click_and_the_off_ones_are_not_drawn()
    {
        back.GameObject.SetActive(false);
        play.Enabled = false;
        var other = AddButton("BtnMenu", 0, 0);
        other.Interactable = false;
        bed.Frame();

        // These are the centres of BtnBack and BtnPlay, written out as numbers so that the clicks
        // do not ask a switched-off button for its rectangle.
        bed.Click(new Vector2(340, 610));
        bed.Click(new Vector2(940, 610));
        bed.Click(other);

        Assert.Empty(clicks);
        // The canvas adds no command of its own, so the one left belongs to BtnMenu, which is
        // still drawn, in its disabled colour.
        var drawn = Assert.Single(bed.Commands);
        Assert.Equal(other.ScreenRect, drawn.Rect);
        Assert.Equal(other.DisabledColor, drawn.Color);
    }

    [Fact]
    public void A_panel_on_top_catches_the_press_while_a_label_on_top_lets_it_through()
    {
        // Both covers are larger than the button beneath and centred on it, so each click lands on
        // the cover as well as the button.
        bed.Add<Label>("Hint", canvas, -300, -250, 400, 100).Text = "Tap to go back";
        bed.Add<Panel>("Popup", canvas, 300, -250, 400, 300);
        bed.Frame();

        bed.Click(back);
        bed.Click(play);

        Assert.Equal(["BtnBack"], clicks);
    }

    [Fact]
    public void Handlers_bound_to_the_click_event_run_after_the_handler_components_even_when_one_throws()
    {
        var order = new List<string>();
        // Added after the recorder on the same object, so the throw comes between the recorder's
        // note and the event. The event must still run, and the failure must reach the log with
        // the button's name.
        back.GameObject.AddComponent<ThrowingHandler>();
        back.Clicked += () => order.Add("event");
        // Points the recorder at the list the event writes to, as two separate lists could not
        // show which came first.
        back.GameObject.GetComponent<ClickRecorder>()!.clicks = order;

        bed.Click(back);

        Assert.Equal(["BtnBack", "event"], order);
        Assert.Contains(((MemoryLog)bed.Host.Log).Errors, e => e.Contains("BtnBack", StringComparison.Ordinal));
    }

    [Fact]
    public void The_button_shows_hover_and_pressed_as_the_pointer_moves_and_draws_in_that_colour()
    {
        bed.MoveTo(back.ScreenRect.Center);
        Assert.Equal(ButtonState.Hover, back.State);
        Assert.Equal(back.HoverColor, DrawnColor(back));

        bed.Press(back.ScreenRect.Center);
        Assert.Equal(ButtonState.Pressed, back.State);
        Assert.Equal(back.PressedColor, DrawnColor(back));

        // While the press that began on BtnBack is held, BtnBack loses its pressed look and
        // BtnPlay does not yet show hover; that waits for the release.
        bed.MoveTo(play.ScreenRect.Center);
        Assert.Equal(ButtonState.Normal, back.State);
        Assert.Equal(ButtonState.Normal, play.State);

        bed.Release();
        Assert.Equal(ButtonState.Hover, play.State);
        Assert.Equal(back.Color, DrawnColor(back));
    }

    [Fact]
    public void A_press_on_a_button_is_also_seen_by_the_scene_pointer_input()
    {
        var probe = bed.Engine.CreateObject("Table").AddComponent<PointerProbe>();
        bed.Frame();

        bed.Press(back.ScreenRect.Center);
        bed.Frame();
        bed.Release();

        // The first entry comes from the frame before the press. The other three are the frames
        // stepped by Press, Frame and Release, so the press is seen for two frames and gone in the
        // third.
        Assert.Equal([true, true, false], probe.held.Skip(1));
        Assert.Equal(["BtnBack"], clicks);
    }

    private Vector2 UiScreen(Vector2 point) => ScreenSpace.ToPointer(point, bed.Engine.Screen);

    /// <summary>
    /// Fails if the button's rectangle was drawn twice or not at all, so a colour is returned only
    /// when there is no doubt whose it is.
    /// </summary>
    private Color DrawnColor(Button button) =>
        Assert.Single(bed.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == button.ScreenRect).Color;

    [Fact]
    public void A_button_left_unpainted_with_its_caption_draws_nothing_and_still_takes_its_click()
    {
        // A child of the button with the same size and centre, so its rectangle equals the
        // button's. Leaving the button's object unpainted must silence this child too.
        bed.Add<Label>("Caption", back.GameObject, width: 160, height: 50).Text = "Back";
        bed.Frame();
        Assert.Single(bed.Texts, t => t.Text == "Back");

        bed.Engine.UI.LeaveUnpainted(back.GameObject);
        bed.Click(back);

        Assert.Equal(["BtnBack"], clicks);
        Assert.DoesNotContain(bed.Commands, c => c.Rect.Touches(back.ScreenRect) && c.Text != string.Empty);
        // BtnPlay is still drawn, so the missing commands are not the result of an empty draw
        // list.
        Assert.Single(bed.Commands, c => c.Rect == play.ScreenRect);
        Assert.DoesNotContain(bed.Commands, c => c.Rect == back.ScreenRect);
    }

    private Button AddButton(string name, float x, float y)
    {
        var button = bed.Add<Button>(name, canvas, x, y, 160, 50);
        // Hands every recorder the test's own list in place of its private one, so clicks from
        // different buttons land in one sequence.
        button.GameObject.AddComponent<ClickRecorder>().clicks = clicks;
        return button;
    }

    private sealed class ThrowingHandler : Component, IClickHandler
    {
        public void OnClick() => throw new InvalidOperationException("handler failed");
    }

    private sealed class PointerProbe : Component
    {
        public List<bool> held = [];

        /// <summary>
        /// Notes the scene's pointer input once a frame, so the list's length also counts the
        /// frames stepped since the probe was added.
        /// </summary>
        protected internal override void Update() => held.Add(Input.PointerHeld);
    }
}
