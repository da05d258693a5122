/*
 * Follows the loading overlay that listens to the hub's show and hide events and outlives the
 * scene that made it. Tests raise the events through the hub and read the overlay object directly.
 * A hide with a title waits 1.5 seconds and one without acts at once, so the tests step the clock
 * to either side of that moment. The host starts with no scene, and so with no overlay.
 */
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Scenes.Menus;

namespace Puckline.Game.Tests.Frontend;

public sealed class LoadingOverlayTests
{
    private readonly MenuHost menus = new();

    /// <summary>
    /// Single also asserts that one overlay exists, so a second one left by a later scene fails the
    /// test.
    /// </summary>
    private SingletonBehaviors Overlay => menus.Single<SingletonBehaviors>();

    private bool Shown => Overlay.loadingScreen!.ActiveSelf;

    [Fact]
    public void The_first_overlay_survives_later_scenes_alone_and_still_answers_the_hub()
    {
        menus.Open(MainMenuScene.Name);
        var first = Overlay;
        menus.Open(OptionsScene.Name);
        menus.Open(LevelSelectionScene.Name);

        Assert.Same(first, Overlay);
        // More than one handler would mean that an overlay made by a later scene had subscribed as
        // well.
        Assert.Equal(1, menus.Hub.HandlerCount(nameof(GameHub.ShowLoading)));
        Assert.Equal(1, menus.Hub.HandlerCount(nameof(GameHub.HideLoading)));
        menus.Hub.TriggerLoadingShow("Loading...");
        Assert.True(Shown);
        Assert.Equal("Loading...", Overlay.loadingText!.Text);
        // The object changes as soon as the event is raised, but the drawn texts follow with the
        // next frame.
        menus.Host.RunFrame();
        Assert.Contains("Loading...", menus.Texts);
    }

    [Fact]
    public void A_titled_hide_shows_its_title_at_once_and_hides_one_and_a_half_seconds_later()
    {
        menus.Open(LevelSelectionScene.Name);
        menus.Hub.TriggerLoadingShow("Loading...");
        menus.Hub.TriggerLoadingHide("Posted");

        Assert.Equal(("Posted", true), (Overlay.loadingText!.Text, Shown));
        // 1.4 seconds is short of the wait, and another 0.15 makes 1.55, just past it.
        menus.Seconds(1.4);
        Assert.True(Shown);
        menus.Seconds(0.15);
        Assert.False(Shown);
    }

    [Fact]
    public void An_overlay_shown_again_during_a_titled_hide_is_still_hidden_when_that_wait_ends()
    {
        menus.Open(LevelSelectionScene.Name);
        menus.Hub.TriggerLoadingHide("Posted");
        menus.Seconds(1);
        // Showing does not cancel the wait that is running: the hide asked for at 0 seconds still
        // falls at 1.5, half a second after this.
        menus.Hub.TriggerLoadingShow("Loading...");
        menus.Seconds(0.55);

        Assert.False(Shown);
    }

    [Fact]
    public void A_hide_without_a_title_is_at_once_even_while_a_titled_hide_is_pending()
    {
        menus.Open(LevelSelectionScene.Name);
        menus.Hub.TriggerLoadingShow("Loading...");
        menus.Hub.TriggerLoadingHide("Posted");
        menus.Hub.TriggerLoadingHide(null);
        Assert.False(Shown);

        // Lets the pending titled hide run out, to show that it does not bring the overlay back.
        menus.Seconds(1.6);
        Assert.False(Shown);
    }

    [Fact]
    public void Without_an_overlay_showing_and_hiding_change_nothing()
    {
        // No scene is open, so nobody listens; raising the events must still be harmless.
        menus.Hub.TriggerLoadingShow("Loading...");
        menus.Hub.TriggerLoadingHide("Posted");

        Assert.Equal(0, menus.Hub.HandlerCount(nameof(GameHub.ShowLoading)));
    }

    [Fact]
    public void The_overlay_writes_the_social_client_lines()
    {
        menus.Open(LevelSelectionScene.Name);
        Overlay.OnInitComplete();
        Overlay.OnHideGame(false);

        // The log line is matched whole, with no space before False and a line break inside it.
        Assert.Contains("OnInitComplete -- isLoggedInFalse\n RESPONSE :: Nothing", menus.Log.Lines);
        Assert.Contains("Is game showing? False", menus.Log.Lines);
    }
}
