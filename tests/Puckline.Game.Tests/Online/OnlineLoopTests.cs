/*
 * Takes one player through a single run of the game, where each stage needs the one before it:
 * sign-in, a short match, the automatic post, sharing, the friends list and the leaderboard. The
 * score is read from the match once and then compared with the share text, the friends row and the
 * board's row. Waits that depend on the service run frames with the network until the state shows.
 */
using System.Globalization;
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

/// <summary>The whole online loop on the real score service, as a player goes through it with the pointer and the bot.</summary>
public sealed class OnlineLoopTests
{
    [Fact]
    public async Task Sign_in_play_a_match_and_find_the_posted_score_in_the_friends_list_and_on_the_leaderboard()
    {
        await using var service = await RunningScoreService.StartAsync();
        var shares = new RecordingShareService();
        var menus = MenuHost.Online(service.Settings, shares);
        menus.Host.Preferences.SetInt("GameType", 1);
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        // The bot becomes the engine's input source before the first scene opens, and is given the
        // host's input, which the test's own clicks and typing use.
        menus.Engine.Input.Source = new BotPlayer(menus.Engine, 7, menus.Host.Input);
        menus.Open(LevelSelectionScene.Name);
        menus.Seconds(1.5);
        menus.Step("3", PlayScene.Name);

        menus.Click("BtnFB");
        menus.Type("Ann");
        menus.Click("BtnSignIn");
        var client = menus.Single<DesktopSocialClient>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => !client.IsSigningIn));
        Assert.Equal(1, menus.Host.Preferences.GetInt("isLoggedIn"));

        // Taken before the match starts and read after it ends: the overlay outlives the change to
        // the game scene.
        var overlay = menus.Single<SingletonBehaviors>();
        menus.Click("BtnPlay");
        Assert.Equal(UtilsFB.Scenes.GAME_SCENE, menus.Scene);
        var match = menus.Single<PuckManager>();
        // One round with two pucks keeps the match short. The match object exists only once the
        // game scene is loaded, so this cannot be set earlier.
        match.rounds = 1;
        match.numberOfPucks = 2;
        Assert.True(menus.Host.RunUntilWithNetwork(() => match.resultPopup.ActiveSelf, 60 * 90), "the match should end");

        // The post starts with the end of the match, so the overlay is already up when the result
        // popup appears.
        Assert.Equal(("Posting Score...", true), (overlay.loadingText!.Text, overlay.loadingScreen!.ActiveSelf));
        Assert.True(menus.Host.RunUntilWithNetwork(() => !overlay.loadingScreen.ActiveSelf));
        var posted = menus.Log.Lines.Single(l => l.StartsWith("URL :: ", StringComparison.Ordinal));
        // Nothing after "ERROR:: " means the post went through without an error.
        Assert.EndsWith("\nERROR:: ", posted, StringComparison.Ordinal);
        // Kept now, because the scenes loaded below replace the match.
        var score = match.player1Score;

        menus.Seconds(1.5);
        menus.Click("BtnShare");
        Assert.Equal($"Yay! I scored {score} on Level # 3", Assert.Single(shares.Shares).Subject);

        menus.Engine.Scenes.LoadScene(PlayScene.Name);
        Assert.True(menus.ReachScene(PlayScene.Name));
        var loader = menus.Single<FriendsScoreLoader>();
        // The row appears before its picture has loaded, so the wait covers both. The child count
        // is tested first, as Row needs a child to fetch.
        Assert.True(menus.Host.RunUntilWithNetwork(() => loader.listGridRoot!.Transform.ChildCount == 1 && Row(loader).Transform.Find("Picture")!.GameObject.GetComponent<Image>()!.Texture is not null));
        var row = Row(loader);
        Assert.Equal(("Ann", "Score = " + score, "1"), (Label(row, "Name"), Label(row, "Score"), Label(row, "Rank")));

        menus.Engine.Scenes.LoadScene(MenuScene.Name);
        Assert.True(menus.ReachScene(MenuScene.Name));
        menus.Host.RunFrame();
        menus.Click(menus.GuiButton("LeaderBoardScene"));
        Assert.True(menus.ReachScene(LeaderBoardScene.Name));
        var board = menus.Single<FetchLeaderBoard>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => board.isResponseParsed));
        menus.Host.RunFrame();
        // The service numbers levels from 0 (the level screen's button "3" is its level 2); the board counts from 1, as the game does.
        Assert.Equal(["NAME", "SCORE", "LEVEL", "Ann", score.ToString(CultureInfo.InvariantCulture), "3"], menus.Texts.SkipWhile(t => t != "NAME").Take(6));
    }

    private static GameObject Row(FriendsScoreLoader loader) => loader.listGridRoot!.Transform.GetChild(0).GameObject;

    /// <summary>
    /// The child is found by name; a renamed or missing one fails the test with a null reference.
    /// </summary>
    private static string Label(GameObject row, string child) => row.Transform.Find(child)!.GameObject.GetComponent<Label>()!.Text;
}
