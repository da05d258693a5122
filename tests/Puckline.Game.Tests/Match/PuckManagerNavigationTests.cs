/*
 * Covers the ways out of a running match: the next-level action, the pause menu, a rematch and the
 * result. The tests store any level they need before Start, call the PuckManager's handlers
 * directly and then advance game time through the fixture's host. Opening and closing the menu are
 * tweens, so the state is read part-way as well as at the end, and the lengths of the runs matter.
 * Where a scene change is expected, the active scene, the stored level and the fate of the old
 * puck show whether it took place.
 */
using System.Numerics;
using Puckline.Game.MatchView;

namespace Puckline.Game.Tests.Match;

public sealed class PuckManagerNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so preferences, log and created
    /// pucks are not shared between them.
    /// </summary>
    private readonly MatchSceneFixture match = new();

    private PuckManager Manager => match.Manager;

    [Theory]
    [InlineData(0, MatchSceneFixture.MainScene, 1)]
    [InlineData(6, MatchSceneFixture.MainScene, 7)]
    public void The_next_level_is_opened_stored_and_started_at_once(int level, string scene, int nextLevel)
    {
        // Levels are stored counting from 0: from 6 the action stores 7 and sets "level7" to 1.
        // Index 7 is the last, which the next test starts from.
        match.Host.Preferences.SetInt("SelecttedLevel", level);
        match.Start();
        var loads = match.SceneLoads;
        var puck = match.Created[^1];

        Manager.OnNextButtonClicked();
        match.Host.RunFrames(2);

        Assert.Equal(scene, match.Engine.Scenes.ActiveScene!.Name);
        // The match scene was active before the click too, so its name alone proves nothing; one
        // more load shows that it was opened afresh.
        Assert.Equal(loads + 1, match.SceneLoads);
        Assert.Equal(nextLevel, match.Host.Preferences.GetInt("SelecttedLevel"));
        Assert.Equal(1, match.Host.Preferences.GetInt("level" + nextLevel));
        Assert.True(puck.IsDestroyed);
        Assert.Equal(1, match.Manager.roundCount);
        Assert.Same(match.Created[^1], Assert.Single(match.Manager.pucksOfPlayer1));
    }

    [Fact]
    public void On_the_last_level_the_next_level_action_returns_to_the_main_menu_and_opens_nothing()
    {
        match.Host.Preferences.SetInt("SelecttedLevel", 7);
        match.Start();

        Manager.OnNextButtonClicked();
        match.Host.RunFrame();

        Assert.Equal(MatchSceneFixture.MainMenu, match.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(7, match.Host.Preferences.GetInt("SelecttedLevel"));
        Assert.False(match.Host.Preferences.HasKey("level8"));
    }

    [Fact]
    public void The_pause_menu_opens_from_nothing_to_its_resting_scale_and_not_over_the_result_popup()
    {
        // Keeps this engine entered until the test ends, since the test calls the manager itself
        // between frames.
        using var current = match.Engine.Enter();
        match.Start();
        Manager.ShowMenuPopup();
        Assert.True(Manager.menuPopup.ActiveSelf);
        match.Host.RunSeconds(0.6);
        Assert.Equal(Vector3.One, Manager.menuPopup.Transform.LocalScale);

        Manager.HideMenuPopup(false);
        // The menu must be off before the result popup is switched on, or the last assertion would
        // see the old opening instead of a refused one.
        match.Host.RunSeconds(0.5);
        Manager.resultPopup.SetActive(true);
        Manager.ShowMenuPopup();
        Assert.False(Manager.menuPopup.ActiveSelf);
    }

    [Fact]
    public void Closing_twice_runs_the_closing_step_once_and_leaves_the_menu_off_at_full_scale()
    {
        using var current = match.Engine.Enter();
        match.Start();
        Manager.ShowMenuPopup();
        match.Host.RunSeconds(0.6);

        Manager.HideMenuPopup(false);
        match.Host.RunSeconds(0.2);
        Manager.HideMenuPopup(false);
        Assert.True(Manager.menuPopup.ActiveSelf);
        Assert.NotEqual(Vector3.One, Manager.menuPopup.Transform.LocalScale);
        // The menu is checked 0.45 s after the first close but only 0.25 s after the second. The
        // leaving test below shows a close still unfinished at 0.3 s, so a tween restarted by the
        // second call would leave the menu on here.
        match.Host.RunSeconds(0.25);

        Assert.False(Manager.menuPopup.ActiveSelf);
        Assert.Equal(Vector3.One, Manager.menuPopup.Transform.LocalScale);
        Assert.DoesNotContain(match.LoadingTitles, t => t.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_a_closed_menu_does_nothing()
    {
        using var current = match.Engine.Enter();
        match.Start();
        Manager.HideMenuPopup(true);
        match.Host.RunSeconds(1);
        Assert.False(Manager.menuPopup.ActiveSelf);
        Assert.Equal(MatchSceneFixture.MainScene, match.Engine.Scenes.ActiveScene!.Name);
        // The single entry comes from start-up. With no menu to shrink, even the argument true
        // raises no overlay and loads no scene.
        Assert.Equal(["hide (none)"], match.LoadingTitles);
    }

    [Fact]
    public void Closing_to_leave_the_scene_shows_the_loading_overlay_and_goes_to_the_main_menu_when_the_menu_has_shrunk()
    {
        using var current = match.Engine.Enter();
        match.Start();
        Manager.ShowMenuPopup();
        match.Host.RunSeconds(0.6);
        var puck = match.Created[^1];

        Manager.HideMenuPopup(true);
        // The overlay is up as soon as the call returns, before a frame has run, but the scene
        // changes only after the shrinking: not yet at 0.3 s, done by 0.5 s.
        Assert.Equal("show Loading...", match.LoadingTitles[^1]);
        match.Host.RunSeconds(0.3);
        Assert.Equal(MatchSceneFixture.MainScene, match.Engine.Scenes.ActiveScene!.Name);
        match.Host.RunSeconds(0.2);

        Assert.Equal(MatchSceneFixture.MainMenu, match.Engine.Scenes.ActiveScene!.Name);
        Assert.True(puck.IsDestroyed);
    }

    [Fact]
    public void A_rematch_with_the_menu_open_closes_it_once()
    {
        using var current = match.Engine.Enter();
        match.Start();
        Manager.ShowMenuPopup();
        match.Host.RunSeconds(0.3);

        Manager.RestartGame();
        // RestartGame has already begun to close the menu, so this second close must add nothing;
        // the tween count of 0 below shows that no opening or closing tween is left over.
        Manager.HideMenuPopup(false);
        match.Host.RunSeconds(0.5);

        Assert.False(Manager.menuPopup.ActiveSelf);
        Assert.Equal(Vector3.One, Manager.menuPopup.Transform.LocalScale);
        Assert.Equal(0, match.Engine.Tweens.Count);
    }

    [Fact]
    public void The_result_closes_an_open_pause_menu()
    {
        match.Rounds = 1;
        match.Start();
        Manager.ShowMenuPopup();
        match.PlayEmptyRound();
        // Gives the closing tween, which the end of the only round set off, time to finish.
        match.Host.RunSeconds(0.5);

        Assert.False(Manager.menuPopup.ActiveSelf);
        Assert.True(Manager.resultPopup.ActiveSelf);
    }

    /// <summary>A handler that threw is only logged by the engine, so every test also checks the log.</summary>
    public void Dispose() => Assert.Empty(match.Log.Errors);
}
