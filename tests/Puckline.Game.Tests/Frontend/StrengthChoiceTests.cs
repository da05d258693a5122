/*
 * Drives the menus headless by clicking buttons by name, then starts the match and checks that the
 * choice reached it. A strength passes from the lit button to the preference store, then to the
 * match's set-up, its badge and its planning component, and the tests read it back at those
 * points. xUnit builds a new instance for each test case, so each starts with its own menus. The
 * private helpers look objects up afresh on each call, since the scene changes under them.
 */
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Planning;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// The computer's strength as the menus offer it: the main menu's one-player flow and the custom
/// match's level screen show a row of the four strengths for a match against the computer only,
/// light the one stored (Easy when none is), keep the one clicked, and the match they start plays
/// and shows it.
/// </summary>
public sealed class StrengthChoiceTests
{
    private readonly MenuHost menus = new();

    [Fact]
    public void The_one_player_flow_keeps_the_strength_clicked_and_its_match_plays_and_shows_it()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Click("BtnSingleSave");
        menus.Click("BtnLevel1");
        // Nothing has been stored yet, so this checks the fallback.
        Assert.Equal(ComputerStrength.Easy, Lit());

        menus.Click(StrengthPicker.ButtonName(ComputerStrength.Expert));
        Assert.Equal((3, ComputerStrength.Expert), (menus.Host.Preferences.GetInt(PreferenceKeys.ComputerStrength), Lit()));
        menus.Click("BtnPlay");

        Assert.True(menus.ReachScene(MainScene.Name));
        Assert.Equal(ComputerStrength.Expert, MatchSetup.Of(menus.Engine).Computer);
        Assert.Equal("Expert", Badge()?.Text);
        Assert.Equal(ComputerStrength.Expert, menus.Single<ComputerPlanning>().strength);
    }

    [Fact]
    public void Two_players_are_offered_no_strength_and_their_match_plans_nothing()
    {
        // With a strength already stored, the missing row and badge can only come from the
        // two-player mode, not from an empty preference.
        menus.Host.Preferences.SetInt(PreferenceKeys.ComputerStrength, (int)ComputerStrength.Hard);
        menus.Open(0).Click("BtnTwoPlayers");
        menus.Click("BtnTwoSave");
        menus.Click("BtnLevel1");
        Assert.False(Row().ActiveSelf);

        menus.Click("BtnPlay");

        Assert.True(menus.ReachScene(MainScene.Name));
        Assert.Null(Badge());
        Assert.Empty(menus.Engine.FindObjectsOfType<ComputerPlanning>());
    }

    [Theory]
    [InlineData(GameType.single, true)]
    [InlineData(GameType.twoPlayer, false)]
    public void The_custom_match_s_level_screen_offers_the_strengths_against_the_computer_and_its_match_plays_the_one_chosen(GameType mode, bool offered)
    {
        // The level screen is opened directly, so the hub gets the mode here instead of from the
        // main menu.
        menus.Hub.currentGameType = mode;
        menus.Open(LevelSelectionScene.Name);
        Assert.Equal(offered, Row().ActiveSelf);
        if (!offered)
        {
            return;
        }

        menus.Click(StrengthPicker.ButtonName(ComputerStrength.Hard));
        menus.Step("3", PlayScene.Name);
        menus.Click("BtnPlay");

        Assert.True(menus.ReachScene(MainScene.Name));
        Assert.Equal((3, ComputerStrength.Hard), (MatchSetup.Of(menus.Engine).LevelNumber, MatchSetup.Of(menus.Engine).Computer));
        Assert.Equal("Hard", Badge()?.Text);
    }

    private StrengthChoice Choice() => menus.Engine.FindObjectsOfType<StrengthChoice>().Single(c => c.IsActiveAndEnabled);

    /// <summary>
    /// The search goes by the component's own object, not the row, so a hidden row is still found
    /// and its state can be checked.
    /// </summary>
    private Runtime.GameObject Row() => menus.Engine.FindObjectsOfType<StrengthChoice>().Single(c => c.GameObject.ActiveInHierarchy).row!;

    /// <summary>The strength whose button shows the chosen look.</summary>
    private ComputerStrength Lit()
    {
        var choice = Choice();
        // Buttons are indexed by the strength's integer value, so their order must follow the
        // enum. Assert.Single fails when no button or more than one has the chosen colour.
        return Assert.Single(ComputerStrengths.All, s => choice.buttons[(int)s].Color == choice.chosenLook.Normal);
    }

    /// <summary>
    /// Null when the scene has no badge; two badges would throw.
    /// </summary>
    private Label? Badge() => menus.Engine.FindObjectsOfType<Label>().SingleOrDefault(l => l.GameObject.Name == ComputerStrengthBadge.Name);
}
