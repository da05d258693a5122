using Puckline.Runtime.Tests.UI.Immediate;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Immediate;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI;

/// <summary>
/// The player's text size and the floor under it reach every text the user interface draws:
/// labels, text inputs and the immediate-mode GUI. Headless text is half its size wide a character.
/// </summary>
public sealed class TextSizingTests
{
    private readonly UiTestBed bed = new();
    private readonly GameObject canvas;

    public TextSizingTests()
    {
        canvas = bed.Surface<Canvas>();
    }

    [Theory]
    [InlineData(1f, 0f, 20f, 20f)]
    [InlineData(1.5f, 0f, 20f, 30f)]
    [InlineData(1.25f, 11f, 20f, 25f)]
    [InlineData(1f, 11f, 8f, 11f)]
    [InlineData(1.5f, 11f, 6f, 11f)]
    public void A_label_and_a_text_input_are_drawn_at_their_size_times_the_scale_and_never_under_the_floor(float scale, float floor, float laidOut, float drawn)
    {
        bed.Engine.UI.TextSizing = new TextSizing(scale, floor);
        var label = bed.Add<Label>("Caption", canvas, 0, 200, 400, 60);
        (label.Text, label.FontSize) = ("Round # 1", laidOut);
        var input = bed.Add<TextInput>("Name", canvas, 0, -200, 400, 60);
        (input.Text, input.FontSize) = ("Ann", laidOut);
        bed.Frame();

        Assert.Equal((drawn, drawn), (bed.TextCommand("Round # 1").FontSize, bed.TextCommand("Ann").FontSize));
    }

    /// <summary>"Maximiliane Oberhauser of Vienna, Austria" is 41 characters: it would fit the 200-pixel label at 9 px.</summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(14f, 14f)]
    public void A_shrinking_label_shrinks_no_further_than_the_floor(float floor, float drawn)
    {
        bed.Engine.UI.TextSizing = new TextSizing(1f, floor);
        var label = bed.Add<Label>("Name", canvas, 0, 0, 200, 100);
        (label.Text, label.FontSize, label.ShrinkToFit) = ("Maximiliane Oberhauser of Vienna, Austria", 20f, true);
        bed.Frame();

        Assert.Equal(drawn, bed.TextCommand(label.Text).FontSize);
    }

    /// <summary>
    /// A control's rectangle is the screen's: at 150 % "Ann" (3 characters) grows to 30 px, while
    /// "Twenty characters ok" (20), laid out at 20 px in a 200-pixel button, stays at 20, and a
    /// control laid out by its text grows with it.
    /// </summary>
    [Fact]
    public void Immediate_mode_text_grows_as_far_as_its_control_has_room_and_a_laid_out_control_grows_with_its_text()
    {
        bed.Engine.UI.TextSizing = new TextSizing(1.5f, 0f);
        var skin = GUISkin.CreateDefault();
        (skin.Button.FontSize, skin.Button.Padding, skin.Label.FontSize) = (20, Insets.All(0), 20);
        bed.Engine.CreateObject("Menu").AddComponent<GuiDrawer>().draw = () =>
        {
            GUI.Skin = skin;
            GUI.Button(new Rect(0, 0, 200, 40), "Ann");
            GUI.Button(new Rect(0, 50, 200, 40), "Twenty characters ok");
            GUILayout.Label("Laid out");
        };
        bed.Frame();

        Assert.Equal((30f, 20f, 30f), (bed.TextCommand("Ann").FontSize, bed.TextCommand("Twenty characters ok").FontSize, bed.TextCommand("Laid out").FontSize));
        Assert.Equal(8 * 15f, bed.TextCommand("Laid out").Rect.Width);
    }
}
