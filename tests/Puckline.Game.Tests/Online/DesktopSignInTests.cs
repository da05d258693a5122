/*
 * Drives the sign-in popup as a player would, with clicks, typed text and keys, and checks what
 * reaches the preferences, the log and the screen. A typical test opens a scene, presses its
 * sign-in button and steps the host until the client is done. Behind the game stands a running
 * score service, a server with one fixed reply, or an address where nothing answers. Preferences
 * set before the scene opens play the part of an earlier session.
 */
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Net;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

public sealed class DesktopSignInTests
{
    /// <summary>Online, with the score service where nothing answers.</summary>
    private static MenuHost Unanswered() => MenuHost.Online(ServiceAddresses.At(ServiceAddresses.Nowhere));

    /// <summary>
    /// Looks the client up at each use, so it can be called only once a scene that holds one is
    /// open.
    /// </summary>
    private static DesktopSocialClient Client(MenuHost menus) => menus.Single<DesktopSocialClient>();

    [Fact]
    public async Task Signing_in_on_the_pre_match_screen_records_the_player_and_loads_the_friends_list_with_the_game_covered_meanwhile()
    {
        await using var service = await RunningScoreService.StartAsync();
        var menus = MenuHost.Online(service.Settings);
        menus.Open(PlayScene.Name);
        menus.Host.RunFrame();

        menus.Click("BtnFB");
        Assert.True(Client(menus).popup!.ActiveSelf);
        // Opening the popup reports the game as hidden. This is read before any typing, while it
        // is still the last line in the log.
        Assert.Equal("Is game showing? False", menus.Log.Lines[^1]);
        // The outer spaces must be trimmed and the inner one kept: the name stored below is "Ann
        // Lee".
        menus.Type("  Ann Lee ");
        menus.Click("BtnSignIn");
        // The client also stops signing in when an attempt fails, so this wait proves only that it
        // ended; the stored flag below proves success.
        Assert.True(menus.Host.RunUntilWithNetwork(() => !Client(menus).IsSigningIn));

        var prefs = menus.Host.Preferences;
        Assert.Equal((1, "Ann Lee"), (prefs.GetInt("isLoggedIn"), prefs.GetString("fbName")));
        // No id was stored beforehand, so a new one of 32 lowercase hex digits has been made.
        Assert.Matches("^[0-9a-f]{32}$", prefs.GetString("fbUserId"));
        // The player's own key, made by the service: 256 bits, kept, and never written to the log.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", prefs.GetString("playerKey"));
        Assert.DoesNotContain(menus.Log.Lines, line => line.Contains(prefs.GetString("playerKey"), StringComparison.Ordinal));
        Assert.False(Client(menus).popup!.ActiveSelf);
        // Other lines may follow once the friends list starts to load, so the last line of this
        // kind is looked for, not the last line of the log.
        Assert.Equal("Is game showing? True", menus.Log.Lines.Last(l => l.StartsWith("Is game showing?", StringComparison.Ordinal)));
        Assert.DoesNotContain(menus.Engine.FindObjectsOfType<Button>(), b => b.Name == "BtnFB");
        Assert.Equal("Ann Lee", menus.Engine.Find("UiRoot/LblPlayerName")!.GetComponent<Label>()!.Text);

        var loader = menus.Single<FriendsScoreLoader>();
        // Nobody has posted a score to this fresh service, so a list that loads properly ends with
        // the "no scores" text.
        Assert.True(menus.Host.RunUntilWithNetwork(() => loader.loadingLbl!.Text == FriendsScoreLoader.NoScoresText));
    }

    [Fact]
    public async Task A_returning_player_keeps_the_id_they_have()
    {
        await using var service = await RunningScoreService.StartAsync();
        var menus = MenuHost.Online(service.Settings);
        // An id and a name without the isLoggedIn flag describe a player who has been here before
        // but is signed out now.
        menus.Host.Preferences.SetString("fbUserId", "4711");
        menus.Host.Preferences.SetString("fbName", "Ann");
        menus.Open(PlayScene.Name);

        menus.Click("BtnFB");
        // The popup starts with the stored name, which is why the next click can sign in without
        // any typing.
        Assert.Equal("Ann", Client(menus).nameInput!.Text);
        menus.Click("BtnSignIn");
        Assert.True(menus.Host.RunUntilWithNetwork(() => !Client(menus).IsSigningIn));

        Assert.Equal(("4711", 1), (menus.Host.Preferences.GetString("fbUserId"), menus.Host.Preferences.GetInt("isLoggedIn")));

        // Signing in again sends the kept key, and keeps it; the service would refuse another game's.
        var key = menus.Host.Preferences.GetString("playerKey");
        // BtnFB is gone once the player is signed in, so the second round opens the popup through
        // the client itself.
        Client(menus).BeginSignIn();
        menus.Click("BtnSignIn");
        Assert.True(menus.Host.RunUntilWithNetwork(() => !Client(menus).IsSigningIn));
        Assert.Equal((key, 1), (menus.Host.Preferences.GetString("playerKey"), menus.Host.Preferences.GetInt("isLoggedIn")));
        // The same id with an empty key is refused, which shows that the service has tied id 4711
        // to the key the game keeps.
        var stranger = await service.SignInAsync(("name", "Mallory"), ("fbId", "4711"), ("deviceId", RunningScoreService.Token), ("key", ""));
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, stranger.StatusCode);
    }

    /// <summary>
    /// Each row has one cause only: a blank name while the network is there, and a good name while
    /// it is not.
    /// </summary>
    [Theory]
    [InlineData("online", "   ", "Type the name other players will see.")]
    [InlineData("offline", "Ann", DesktopSocialClient.OfflineText)]
    public void A_blank_name_or_no_network_is_refused_in_the_popup_without_a_request(string network, string typed, string message)
    {
        var menus = new MenuHost(options: new EngineSettings { Settings = ServiceAddresses.At(ServiceAddresses.Nowhere), Reachability = network == "online" ? NetworkReachability.Online : NetworkReachability.Offline });
        menus.Open(PlayScene.Name);
        menus.Click("BtnFB");
        menus.Type(typed);
        // Enter submits the popup just as its button does in the other tests.
        menus.Tap(Key.Enter);

        Assert.Equal(0, menus.Engine.Http.InFlight);
        Assert.Equal(message, Client(menus).messageLbl!.Text);
        Assert.True(Client(menus).popup!.ActiveSelf);
        Assert.False(menus.Host.Preferences.HasKey("isLoggedIn"));
    }

    /// <summary>
    /// Status 0 stands for no server at all. The last two rows show that a 200 is not enough: a
    /// body of another shape and one that is not JSON both count as a failed sign-in.
    /// </summary>
    [Theory]
    [InlineData(0, "", DesktopSocialClient.UnreachableText)]
    [InlineData(403, "{\"error\":\"unknown device\"}", DesktopSocialClient.RefusedText)]
    [InlineData(200, "{\"status\":\"stored\"}", DesktopSocialClient.FailedText)]
    [InlineData(200, "not json", DesktopSocialClient.FailedText)]
    public async Task A_failed_sign_in_says_why_keeps_the_popup_and_records_nothing(int status, string body, string message)
    {
        // An await using variable may be null, in which case nothing is disposed at the end.
        await using var server = status == 0 ? null : await ReplyServer.StartAsync(status, body);
        var menus = server is null ? Unanswered() : MenuHost.Online(server.Settings);
        menus.Open(PlayScene.Name);
        menus.Click("BtnFB");
        menus.Type("Ann");
        menus.Click("BtnSignIn");
        // Read before the test waits on the network, while the request is still unanswered.
        Assert.Equal(DesktopSocialClient.SigningInText, Client(menus).messageLbl!.Text);

        Assert.True(menus.Host.RunUntilWithNetwork(() => Client(menus).messageLbl!.Text == message));
        Assert.True(Client(menus).popup!.ActiveSelf);
        // The button must work again after a failure, or the player could not retry from the open
        // popup.
        Assert.True(Client(menus).signInBtn!.Interactable);
        Assert.False(menus.Host.Preferences.HasKey("isLoggedIn"));
        Assert.False(menus.Host.Preferences.HasKey("fbUserId"));
    }

    [Fact]
    public void Cancel_and_the_back_key_close_the_popup_and_leave_the_player_on_the_screen_signed_out()
    {
        var menus = Unanswered();
        menus.Open(PlayScene.Name);
        menus.Click("BtnFB");
        menus.Click("BtnCancel");
        Assert.False(Client(menus).popup!.ActiveSelf);
        Assert.Equal("Is game showing? True", menus.Log.Lines[^1]);

        menus.Click("BtnFB");
        menus.Tap(Key.Escape);
        // A few more frames give the key press time to reach the screen behind the popup. If it
        // did, the scene would change to level selection, as it does on the second Escape below.
        menus.Host.RunFrames(3);

        Assert.False(Client(menus).popup!.ActiveSelf);
        Assert.Equal(PlayScene.Name, menus.Scene);
        Assert.False(menus.Host.Preferences.HasKey("isLoggedIn"));
        menus.Tap(Key.Escape);
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
    }

    [Fact]
    public async Task The_classic_menus_sign_in_button_opens_the_popup_over_a_menu_that_steps_aside_and_shows_the_player_signed_in_after()
    {
        await using var service = await RunningScoreService.StartAsync();
        var menus = MenuHost.Online(service.Settings);
        menus.Open(MenuScene.Name);
        menus.Host.RunFrame();

        // The classic menu's button is found by its caption, unlike the widgets, which are clicked
        // by object name.
        menus.Click(menus.GuiButton("Login using Facebook"));
        menus.Host.RunFrame();
        Assert.True(Client(menus).popup!.ActiveSelf);
        Assert.DoesNotContain("Quit", menus.Texts);
        menus.Type("Bo");
        menus.Click("BtnSignIn");
        Assert.True(menus.Host.RunUntilWithNetwork(() => !Client(menus).IsSigningIn));
        // The menu needs a frame after the sign-in to draw its signed-in state before its texts
        // are read.
        menus.Host.RunFrame();

        Assert.Contains("Logout", menus.Texts);
        Assert.Equal("Name : Bo", menus.Single<MenuScript>().playerName!.Text);
        Assert.Contains("\"name\":\"Bo\"", menus.Single<MenuScript>().responseTxt!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void When_the_screen_starts_every_live_component_hears_that_the_client_is_ready_and_a_signed_in_player_is_restored()
    {
        var menus = Unanswered();
        menus.Host.Preferences.SetInt("isLoggedIn", 1);
        menus.Host.Preferences.SetString("fbName", "Ann");
        menus.Open(MenuScene.Name);
        menus.Host.RunFrame();

        // The ready message says False even though the stored flag is 1. That the player was
        // restored shows in the name and the Logout button instead.
        Assert.Contains("OnInitComplete -- isLoggedInFalse\n RESPONSE :: Nothing", menus.Log.Lines);
        Assert.Equal("Name : Ann", menus.Single<MenuScript>().playerName!.Text);
        Assert.Contains("Logout", menus.Texts);
    }
}
