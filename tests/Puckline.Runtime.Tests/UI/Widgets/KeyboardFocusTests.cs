using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

/// <summary>A form of two fields above a row of two buttons, laid out right to left, on a popup over a screen button.</summary>
public sealed class KeyboardFocusTests
{
    private readonly UiTestBed bed = new();
    private readonly Button behind;
    private readonly GameObject popup;
    private readonly TextInput name;
    private readonly TextInput town;
    private readonly Button save;
    private readonly Button cancel;
    private readonly List<string> clicks = [];

    public KeyboardFocusTests()
    {
        var root = bed.Surface<UiRoot>();
        behind = Named(bed.Add<Button>("BtnBehind", root, 0, 300, 200, 50));
        popup = bed.Engine.CreateObject("Popup", root);
        popup.AddComponent<FocusScope>();
        // The widgets are created in the reverse of the expected Tab order, so following sibling
        // order would fail the test. On screen, name is above town, and cancel is left of save and
        // 4 pixels higher.
        save = Named(bed.Add<Button>("BtnSave", popup, 100, -100, 160, 50));
        cancel = Named(bed.Add<Button>("BtnCancel", popup, -100, -96, 160, 50));
        town = bed.Add<TextInput>("InpTown", popup, 0, 0, 320, 48);
        name = bed.Add<TextInput>("InpName", popup, 0, 80, 320, 48);
        bed.Frame();
    }

    /// <summary>
    /// Joins the engine's two focus slots, one for inputs and one for buttons; null means that
    /// neither is set.
    /// </summary>
    private Widget? Focused => (Widget?)bed.Engine.UI.FocusedInput ?? bed.Engine.UI.FocusedButton;

    [Fact]
    public void Tab_goes_through_the_popups_fields_then_its_buttons_in_reading_order_and_round_again()
    {
        var visited = new List<Widget?>();
        for (var i = 0; i < 5; i++)
        {
            Tap(Key.Tab);
            visited.Add(Focused);
        }

        // Five taps for four widgets: the last one shows the wrap from save back to name.
        Assert.Equal([name, town, cancel, save, name], visited);
    }

    [Fact]
    public void Shift_Tab_goes_the_other_way()
    {
        name.Focus();
        // Holding keeps Shift down over both taps. Going backwards from the first widget wraps to
        // the last, save, and then on to cancel.
        bed.Host.Input.HoldKey(Key.LeftShift);

        Tap(Key.Tab);
        var first = Focused;
        Tap(Key.Tab);

        Assert.Equal((save, cancel), (first, Focused));
    }

    [Fact]
    public void Without_a_live_scope_tab_goes_through_the_whole_screen()
    {
        popup.GetComponent<FocusScope>()!.Enabled = false;

        Tap(Key.Tab);

        // The outer button lies at local y = 300, above everything in the popup, so it comes first
        // once the scope no longer confines the search.
        Assert.Same(behind, Focused);
    }

    [Fact]
    public void A_field_reached_by_tab_takes_the_typing()
    {
        Tap(Key.Tab);
        bed.Host.Input.Type("Ann");
        bed.Frame();

        Assert.Equal(("Ann", ""), (name.Text, town.Text));
    }

    [Fact]
    public void Enter_clicks_the_focused_button_once_and_a_focused_button_shows_its_ring()
    {
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);
        var ring = Assert.Single(bed.Commands, c => c.BorderColor == cancel.FocusRingColor);

        Tap(Key.Enter);

        Assert.Equal(["BtnCancel"], clicks);
        // The ring must stick out beyond the button on all four sides, or the button's own
        // rectangle would hide part of it.
        Assert.True(ring.Rect.X < cancel.ScreenRect.X && ring.Rect.XMax > cancel.ScreenRect.XMax);
        Assert.True(ring.Rect.Y < cancel.ScreenRect.Y && ring.Rect.YMax > cancel.ScreenRect.YMax);
    }

    [Fact]
    public void A_press_elsewhere_takes_the_focus_from_a_button_and_so_does_its_popup_closing()
    {
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);
        // The point is in the lower left corner, clear of every widget.
        bed.Click(new System.Numerics.Vector2(20, 700));
        Assert.Null(Focused);

        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);
        // Enter is tapped while cancel held the focus until its popup went off, so a stale focus
        // would show up as a click.
        popup.SetActive(false);
        Tap(Key.Enter);

        Assert.Null(Focused);
        Assert.Empty(clicks);
        Assert.DoesNotContain(bed.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.BorderColor == cancel.FocusRingColor);
    }

    [Fact]
    public void The_Enter_that_clicks_a_button_is_not_also_typed_into_a_field_the_click_focuses()
    {
        var submitted = 0;
        town.Submitted += () => submitted++;
        cancel.Clicked += town.Focus;
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);

        // The click handler moves the focus to town in the very frame in which Enter is down; if
        // the field then read the same key, submitted would be 1.
        Tap(Key.Enter);

        Assert.Equal((0, true), (submitted, town.IsFocused));
    }

    [Fact]
    public void Enter_with_alt_held_neither_clicks_nor_submits()
    {
        var submitted = 0;
        name.Submitted += () => submitted++;
        name.Focus();
        bed.Host.Input.HoldKey(Key.LeftAlt);

        Tap(Key.Enter);

        Assert.Equal((0, true), (submitted, name.IsFocused));
    }

    [Fact]
    public void A_scope_shown_over_a_typing_field_focuses_its_default_and_when_put_away_gives_the_field_its_typing_back()
    {
        name.Focus();
        bed.Host.Input.Type("An");
        bed.Frame();
        var question = bed.Engine.CreateObject("Question", popup.Transform.Parent!.GameObject);
        question.SetActive(false);
        var scope = question.AddComponent<FocusScope>();
        var keep = Named(bed.Add<Button>("BtnKeep", question, 0, -200, 160, 50));
        scope.DefaultFocus = keep;

        question.SetActive(true);
        bed.Frame();
        Assert.Same(keep, Focused);

        // A click on the question's button moves the focus onto it, as a press does; putting the question away hands it back.
        bed.Click(keep);
        question.SetActive(false);
        bed.Frame();
        bed.Host.Input.Type("n");
        bed.Frame();

        Assert.Equal(("Ann", true), (name.Text, name.IsFocused));
    }

    [Fact]
    public void A_press_on_a_scopes_button_focuses_it_one_outside_every_scope_focuses_nothing_and_the_scope_in_front_refocuses_its_default()
    {
        bed.Click(save);
        Assert.Same(save, Focused);

        popup.GetComponent<FocusScope>()!.DefaultFocus = cancel;
        bed.Click(new System.Numerics.Vector2(20, 700));
        Assert.Same(cancel, Focused);

        popup.SetActive(false);
        bed.Click(behind);
        Assert.Null(Focused);
    }

    private Button Named(Button button)
    {
        // The name is read when the click happens, not when the handler is attached.
        button.Clicked += () => clicks.Add(button.Name);
        return button;
    }

    private void Tap(Key key)
    {
        bed.Host.Input.TapKey(key);
        bed.Frame();
    }
}
