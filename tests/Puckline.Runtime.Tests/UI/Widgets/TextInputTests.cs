using System.Numerics;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class TextInputTests
{
    private readonly UiTestBed bed = new();
    private readonly TextInput player1;
    private readonly TextInput player2;

    public TextInputTests()
    {
        var canvas = bed.Surface<Canvas>();
        player1 = bed.Add<TextInput>("inpPlayer1", canvas, 0, 100, 320, 48);
        player2 = bed.Add<TextInput>("inpPlayer2", canvas, 0, 0, 320, 48);
        bed.Frame();
    }

    [Fact]
    public void Typing_goes_only_to_the_field_clicked_last_and_stops_when_clicking_elsewhere()
    {
        // Nothing has focus yet, so these characters must be lost rather than kept for the field
        // clicked next.
        bed.Type("Ann");
        Assert.Equal("", player1.Text);

        bed.Click(player1);
        bed.Type("Ann");
        bed.Click(player2);
        bed.Type("Bo");
        bed.Click(new Vector2(100, 100));
        bed.Type("x");

        Assert.Equal(("Ann", "Bo"), (player1.Text, player2.Text));
        Assert.Null(bed.Engine.UI.FocusedInput);
    }

    /// <summary>
    /// The caret starts after the typed text. With "Ann", two Lefts move it from 3 to 1, so
    /// Backspace removes the "A" and leaves "nn" with the caret at 0. Backspace at the start,
    /// Delete at the end and moves past either end change nothing.
    /// </summary>
    [Theory]
    [InlineData("Anna", new[] { Key.Backspace }, "Ann", 3)]
    [InlineData("Ann", new[] { Key.Left, Key.Left, Key.Backspace }, "nn", 0)]
    [InlineData("Ann", new[] { Key.Home, Key.Delete, Key.Delete }, "n", 0)]
    [InlineData("Ann", new[] { Key.Home, Key.Right, Key.End, Key.Backspace }, "An", 2)]
    [InlineData("Ann", new[] { Key.Right, Key.Delete }, "Ann", 3)]
    [InlineData("", new[] { Key.Backspace, Key.Left, Key.Delete }, "", 0)]
    public void Editing_keys_change_the_text_around_the_caret(string typed, Key[] keys, string text, int caret)
    {
        bed.Click(player1);
        bed.Type(typed);

        foreach (var key in keys)
        {
            bed.Host.Input.TapKey(key);
            bed.Frame();
        }

        Assert.Equal((text, caret), (player1.Text, player1.CaretIndex));
    }

    [Theory]
    [InlineData("Bo", new Key[0], "Bo", 2)]
    [InlineData("", new[] { Key.Backspace }, "", 0)]
    [InlineData("", new[] { Key.Delete }, "", 0)]
    [InlineData("", new[] { Key.Enter }, "Ann", 3)]
    [InlineData("!", new[] { Key.Home }, "!Ann", 1)]
    public void An_offered_text_is_selected_so_typing_replaces_it_a_key_clears_it_and_a_caret_move_keeps_it(string typedAfterKeys, Key[] keys, string text, int caret)
    {
        player1.Text = "Ann";
        player1.Focus();
        player1.SelectAll();
        bed.Frame();
        Assert.Contains(bed.Engine.UI.DrawList.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Color == player1.SelectionColor);

        foreach (var key in keys)
        {
            bed.Host.Input.TapKey(key);
            bed.Frame();
        }

        bed.Type(typedAfterKeys);

        Assert.Equal((text, caret, false), (player1.Text, player1.CaretIndex, player1.IsSelected));
    }

    [Fact]
    public void Text_typed_after_moving_the_caret_goes_in_at_the_caret()
    {
        bed.Click(player1);
        bed.Type("Bob");
        // Both taps fall in one frame and both must count: the caret goes from 3 to 1, and "ar"
        // lands between "B" and "ob".
        bed.Host.Input.TapKey(Key.Left);
        bed.Host.Input.TapKey(Key.Left);
        bed.Frame();
        bed.Type("ar");

        Assert.Equal(("Barob", 3), (player1.Text, player1.CaretIndex));
    }

    [Fact]
    public void A_click_puts_the_caret_at_the_nearest_gap_between_characters()
    {
        player1.Text = "Player";
        var start = player1.ScreenRect.X + player1.Padding;
        var advance = 24 * MonospaceTextMeasurer.AdvancePerFontSize;

        // 2.4 character widths into the text lies closer to the gap after the second character
        // than to the one after the third.
        bed.Click(new Vector2(start + (2.4f * advance), player1.ScreenRect.Center.Y));

        Assert.Equal(2, player1.CaretIndex);
    }

    [Fact]
    public void Enter_ends_the_typing_and_control_characters_and_characters_past_the_limit_are_dropped()
    {
        player1.MaxLength = 5;
        bed.Click(player1);
        // The tab and the backspace arrive here as typed characters, not as keys. They are dropped
        // without erasing anything, which leaves "Annette", cut to five characters. Had the
        // backspace erased an "n", the result would be "Anett".
        bed.Type("Ann\t\bette");
        Assert.Equal("Annet", player1.Text);

        bed.Host.Input.TapKey(Key.Enter);
        bed.Frame();
        bed.Type("z");

        Assert.Equal("Annet", player1.Text);
        Assert.False(player1.IsFocused);
    }

    [Fact]
    public void Enter_in_a_focused_field_submits_it_once_and_Enter_elsewhere_submits_nothing()
    {
        var submitted = new List<string>();
        player1.Submitted += () => submitted.Add(player1.Name);
        player2.Submitted += () => submitted.Add(player2.Name);

        // Of the three Enters only the second finds a focused field. The first comes before any
        // click, and the third comes after the second has already ended the focus.
        bed.Host.Input.TapKey(Key.Enter);
        bed.Frame();
        bed.Click(player1);
        bed.Host.Input.TapKey(Key.Enter);
        bed.Frame();
        bed.Host.Input.TapKey(Key.Enter);
        bed.Frame();

        Assert.Equal(["inpPlayer1"], submitted);
    }

    [Fact]
    public void A_field_focused_from_code_takes_typing_at_the_end_of_its_text()
    {
        player2.Text = "Ann";
        player2.Focus();
        bed.Type("e");

        Assert.Equal(("Anne", 4), (player2.Text, player2.CaretIndex));
        Assert.True(player2.IsFocused);
    }

    [Fact]
    public void A_focused_field_draws_its_text_clipped_inside_its_padding_with_a_blinking_caret_after_it()
    {
        bed.Click(player1);
        bed.Type("Ann");

        var text = bed.TextCommand("Ann");
        // The padding of 10 applies left and right only: 320 - 2 * 10 gives 300, and the height
        // stays 48.
        var inner = new Runtime.UI.Rect(player1.ScreenRect.X + 10, player1.ScreenRect.Y, 300, 48);
        Assert.Equal(inner, text.Clip);
        Assert.Equal(inner.X, text.Rect.X);
        // The caret is recognised as the one rectangle clipped to the inner area, so another
        // rectangle drawn with that clip would break this check. Its centre lies 36 after the
        // text's start, which is 12 for each of the three characters.
        var caret = Assert.Single(bed.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Clip == inner);
        Assert.Equal(inner.X + 36, caret.Rect.Center.X, 3);

        bed.Host.RunSeconds(TextInput.CaretBlinkSeconds);
        Assert.DoesNotContain(bed.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Clip == inner);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty_and_not_focused()
    {
        player1.Placeholder = "Your name";
        // The placeholder was set after the constructor's frame, so another frame is needed before
        // it can appear among the drawn texts.
        bed.Frame();
        Assert.Single(bed.Texts, c => c.Text == "Your name");

        bed.Click(player1);
        Assert.DoesNotContain(bed.Texts, c => c.Text == "Your name");
    }
}
