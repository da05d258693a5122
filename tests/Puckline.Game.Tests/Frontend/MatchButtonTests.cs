/*
 * Clicks the match's buttons through GameSceneBtnHandler, which picks its action by the name of
 * the object it sits on. AddButton puts a button of the wanted name on a canvas of its own, and
 * Click presses it with the pointer and then hides that canvas. The tests look at the manager's
 * popups and score, the active scene and the loading titles that MatchSceneFixture records. Start
 * has to come first, since the buttons act on a running match.
 */
using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Tests.Match;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Frontend;

public sealed class MatchButtonTests
{
    private readonly MatchSceneFixture match = new();

    private PuckManager Manager => match.Manager;

    [Fact]
    public void The_menu_button_opens_the_pause_menu_but_not_over_the_result_popup()
    {
        match.Start();
        Manager.resultPopup.SetActive(true);
        Click(AddButton("BtnMenu"));
        Assert.False(Manager.menuPopup.ActiveSelf);

        // Only the result popup differs between the two clicks, so it alone accounts for the first
        // one being ignored.
        Manager.resultPopup.SetActive(false);
        Click(AddButton("BtnMenu"));
        Assert.True(Manager.menuPopup.ActiveSelf);
    }

    [Fact]
    public void Close_on_a_closed_menu_does_nothing()
    {
        match.Start();
        Click(AddButton("BtnClose"));
        match.Host.RunSeconds(0.5);

        Assert.False(Manager.menuPopup.ActiveSelf);
        // Checked along with the closed state, so a closing animation started on a menu that was
        // not open would show as a changed scale.
        Assert.Equal(Vector3.One, Manager.menuPopup.Transform.LocalScale);
    }

    [Fact]
    public void Rematch_with_the_menu_open_restarts_and_closes_the_menu_once()
    {
        match.Start();
        Manager.ShowMenuPopup();
        match.Host.RunSeconds(0.7);
        // Gives the restart something to undo: the score is back at 0 below only if the match
        // really began again.
        Manager.player1Score = 40;
        Click(AddButton("BtnRematch"));
        match.Host.RunSeconds(0.5);

        Assert.Equal(0, Manager.player1Score);
        Assert.False(Manager.menuPopup.ActiveSelf);
        Assert.Equal(Vector3.One, Manager.menuPopup.Transform.LocalScale);
        Assert.DoesNotContain("show Loading...", match.LoadingTitles);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "show Loading..." })]
    public void Main_menu_leaves_at_once_and_shows_the_overlay_only_if_the_menu_was_open(bool menuOpen, string[] shown)
    {
        match.Start();
        if (menuOpen)
        {
            Manager.ShowMenuPopup();
            match.Host.RunSeconds(0.7);
        }

        // Drops the titles recorded so far, so those compared below come from this click alone.
        match.LoadingTitles.Clear();
        Click(AddButton("BtnMainMenu"));

        Assert.Equal(MatchSceneFixture.MainMenu, match.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(shown, match.LoadingTitles.Where(t => t.StartsWith("show", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, "LevelSelectionScene", false)]
    [InlineData(false, MatchSceneFixture.MainMenu, true)]
    public void The_level_screen_button_goes_back_to_the_level_screen_the_match_was_chosen_on(bool customMatch, string scene, bool levelPanel)
    {
        var run = MenuRunState.Of(match.Engine);
        // Set before the match starts, as the screen the player came from would do. A custom match
        // returns to a level scene of its own; the main menu has its levels on a panel, so
        // ReturnToLevels must be set to have it opened.
        run.MatchChosenOn = customMatch ? MatchChooser.CustomMatch : MatchChooser.MainMenu;
        match.Start();
        Click(AddButton("BtnNextLevel"));

        Assert.Equal(scene, match.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(levelPanel, run.ReturnToLevels);
    }

    [Theory]
    [InlineData("btnMenu")]
    [InlineData("BtnMenu ")]
    [InlineData("BtnShare")]
    public void Other_names_and_other_letter_cases_do_nothing(string name)
    {
        match.Start();
        // Counted after Start, so that loads belonging to the start are not blamed on the click.
        var loads = match.SceneLoads;
        Click(AddButton(name));

        Assert.False(Manager.menuPopup.ActiveSelf);
        Assert.Equal(loads, match.SceneLoads);
    }

    /// <summary>
    /// Builds a button with the handler under test, tied to the fixture's manager. The name decides
    /// what it does, and a frame runs before it is returned so that it is in place when Click asks
    /// for its rectangle.
    /// </summary>
    private Button AddButton(string name)
    {
        var canvas = match.Engine.CreateObject("TestCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 50;
        var button = match.Engine.CreateObject(name, canvas).AddComponent<Button>();
        button.Size = new Vector2(200, 60);
        button.GameObject.AddComponent<GameSceneBtnHandler>().puckManager = Manager;
        match.Host.RunFrame();
        return button;
    }

    /// <summary>
    /// Presses and lets go in separate frames, at the middle of the button turned into pointer
    /// coordinates. Afterwards it hides the parent canvas, so a used button does not lie over the
    /// next one added at the same spot; a second click therefore needs a new AddButton.
    /// </summary>
    private void Click(Button button)
    {
        match.Host.Input.PressPointer(ScreenSpace.ToPointer(button.ScreenRect.Center, match.Engine.Screen));
        match.Host.RunFrame();
        match.Host.Input.ReleasePointer();
        match.Host.RunFrame();
        button.GameObject.Transform.Parent!.GameObject.SetActive(false);
    }
}
