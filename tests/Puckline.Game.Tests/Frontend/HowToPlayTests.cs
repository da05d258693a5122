/*
 * Pages through the rules in a headless host, opened from the main menu or over a running match's
 * pause menu. Shown gathers the page label, title and the presence of the two paging buttons into
 * one tuple, so a whole state is compared at once, and Rows does the same for the list of
 * controls. Pages are reached by counting clicks on Next from the first page, so the tests depend
 * on the page order in Titles. The waits after opening or closing let the screen finish before the
 * next click.
 */
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Frontend;

/// <summary>"How to play", opened from the main menu and from the match's pause menu, paged through by clicks.</summary>
public sealed class HowToPlayTests
{
    /// <summary>
    /// In page order: the title at index i belongs to the page labelled i + 1. The total of 6 is
    /// also written out in the expected labels, so a page added or removed changes those and the
    /// click counts as well.
    /// </summary>
    private static readonly string[] Titles = ["Turns", "Scoring", "Two zones", "The gauge", "Fast-forward", "Controls"];

    private readonly MenuHost menus = new();

    [Fact]
    public void From_the_main_menu_next_and_previous_page_through_the_rules_each_hidden_where_there_is_no_page_that_way()
    {
        menus.Open(MainMenuScene.Name);
        menus.Click(MainMenuScene.HowToPlayButton);
        menus.Seconds(1);

        var seen = new List<(string Page, string Title, bool Previous, bool Next)>();
        for (var i = 0; i < Titles.Length; i++)
        {
            seen.Add(Shown());
            // The last page has no Next button to click, so the loop records it and stops there.
            if (i < Titles.Length - 1)
            {
                menus.Click(HowToPlayPanel.NextButton);
            }
        }

        // Previous is expected from the second page on and Next up to the last but one: index 0
        // gives "1 / 6", Turns, false, true, and index 5 gives "6 / 6", Controls, true, false.
        Assert.Equal(Titles.Select((title, i) => ($"{i + 1} / 6", title, i > 0, i < Titles.Length - 1)), seen);
        menus.Click(HowToPlayPanel.PreviousButton);
        Assert.Equal(("5 / 6", "Fast-forward", true, true), Shown());
    }

    [Fact]
    public void The_rules_say_that_a_puck_on_two_zones_scores_the_lower_and_the_controls_page_lists_the_controls_of_the_input_in_use()
    {
        menus.Open(MainMenuScene.Name);
        menus.Click(MainMenuScene.HowToPlayButton);
        menus.Seconds(1);
        menus.Click(HowToPlayPanel.NextButton);
        menus.Click(HowToPlayPanel.NextButton);
        // Two clicks lead from the first page to the third, Two zones; the three in the loop below
        // lead on to the sixth, Controls.
        Assert.Contains(menus.Texts, t => t.Contains("lower", StringComparison.Ordinal));

        for (var i = 0; i < 3; i++)
        {
            menus.Click(HowToPlayPanel.NextButton);
        }

        var rows = ControlsGuide.Rows(menus.Engine);
        Assert.Contains(ControlsGuide.Heading(menus.Engine), menus.Texts);
        // Assert.Subset takes the larger set first: the action and press of each row must both be
        // among the texts drawn. The rows come from ControlsGuide itself, so this checks that they
        // are shown, not how they are worded.
        Assert.All(rows, row => Assert.Subset(menus.Texts.ToHashSet(), new HashSet<string> { row.Action, row.Press }));
        Assert.Contains(rows, row => row.Press.Contains("READY", StringComparison.Ordinal));
    }

    /// <summary>The controls page follows the input in use and the bindings as they are: a key tapped makes it list the keys, a pad button the pad's, and a key bound anew shows at once.</summary>
    [Fact]
    public void The_controls_page_lists_the_keys_or_the_pad_buttons_of_the_input_in_use_as_they_are_bound()
    {
        menus.Open(MainMenuScene.Name);
        menus.Click(MainMenuScene.HowToPlayButton);
        menus.Seconds(1);
        for (var i = 0; i < 5; i++)
        {
            menus.Click(HowToPlayPanel.NextButton);
        }

        Assert.Contains("With the mouse:", menus.Texts);

        // The clicks that led here made the mouse the input in use, and this tap hands over to the
        // keys. It must not turn or close the page, since the rows are read from it next.
        menus.Tap(Key.LeftShift);
        Assert.Contains("With the keys:", menus.Texts);
        Assert.Contains((PlayActions.Stick.Title, "Space"), Rows());

        // Binds through the action map while the page stays open, so the K can only appear if the
        // rows are refreshed as frames run.
        menus.Engine.Input.Actions.Bind(PlayActions.Stick, BindingSlot.Key, Key.K);
        menus.Host.RunFrame();
        Assert.Contains((PlayActions.Stick.Title, "K"), Rows());

        menus.Host.Input.ConnectPad();
        menus.Host.Input.TapPadButton(PadButtons.LeftStick);
        menus.Host.RunFrame();
        Assert.Contains("With the pad:", menus.Texts);
        // Binding K changed the key slot alone, so the pad row still has its default, A.
        Assert.Contains((PlayActions.Stick.Title, "A"), Rows());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_the_pause_menu_back_or_the_back_key_closes_it_first_and_it_opens_again_on_its_first_page(bool byKey)
    {
        menus.Host.Preferences.SetInt("GameType", 1);
        menus.Open(MainScene.Name);
        var match = menus.Single<PuckManager>();
        menus.Click("BtnMenu");
        menus.Seconds(1);
        menus.Click(MainSceneHud.HowToPlayButton);
        menus.Seconds(1);
        // Leaves the first page on purpose: the reopened screen can then show "1 / 6" only if it
        // goes back to the start.
        menus.Click(HowToPlayPanel.NextButton);
        var screen = menus.Single<HowToPlayScreen>();

        if (byKey)
        {
            menus.Tap(Key.Escape);
        }
        else
        {
            menus.Click(HowToPlayPanel.BackButton);
        }

        menus.Seconds(0.5);
        Assert.False(screen.GameObject.ActiveSelf);
        // One press of back closes the rules alone; the pause menu beneath them must still be
        // open.
        Assert.True(match.menuPopup.ActiveSelf);

        menus.Click(MainSceneHud.HowToPlayButton);
        menus.Seconds(1);
        Assert.Equal(("1 / 6", "Turns", false, true), Shown());
    }

    /// <summary>
    /// Pairs the two label lists by index. Zip stops at the shorter one, so a label without a
    /// partner is left out.
    /// </summary>
    private IEnumerable<(string, string)> Rows()
    {
        var screen = menus.Single<HowToPlayScreen>();
        return screen.controlActions.Zip(screen.controlPresses, (action, press) => (action.Text, press.Text));
    }

    /// <summary>
    /// Asserts that exactly one page is active, takes its label named "Title", and checks that the
    /// same text is also drawn, so a page active but not visible fails. A paging button counts as
    /// present when the engine's search finds it by name.
    /// </summary>
    private (string Page, string Title, bool Previous, bool Next) Shown()
    {
        var screen = menus.Engine.FindObjectsOfType<HowToPlayScreen>().Single();
        var page = Assert.Single(screen.pages, p => p.ActiveSelf);
        var title = page.GetComponentsInChildren<Label>().Single(l => l.Name == "Title").Text;
        Assert.Contains(title, menus.Texts);
        bool Live(string name) => menus.Engine.FindObjectsOfType<Button>().Any(b => b.Name == name);
        return (screen.pageLabel!.Text, title, Live(HowToPlayPanel.PreviousButton), Live(HowToPlayPanel.NextButton));
    }
}
