using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime.UI.Drawing;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

public sealed class LeaderBoardTests
{
    [Fact]
    public async Task The_board_shows_loading_until_the_list_is_in_then_a_header_and_a_row_per_player_over_a_box_37_pixels_a_row()
    {
        await using var service = await RunningScoreService.StartAsync();
        var menus = MenuHost.Online(service.Settings);
        await ServiceScores.PostAsync(menus.Engine, ("1", "Ann", 120, 2), ("2", "Bob", 300, 5), ("3", "Cid", 90, 1));

        menus.Open(LeaderBoardScene.Name);
        Assert.Contains("Loading...", menus.Texts);
        Assert.Contains("Back", menus.Texts);
        Assert.DoesNotContain("NAME", menus.Texts);

        var board = menus.Single<FetchLeaderBoard>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => board.isResponseParsed));
        menus.Host.RunFrame();

        Assert.DoesNotContain("Loading...", menus.Texts);
        Assert.Equal(["NAME", "SCORE", "LEVEL", "Bob", "300", "5", "Ann", "120", "2", "Cid", "90", "1", "Back"], menus.Texts.Where(t => t != "Leaderboard" && !t.StartsWith("Every", StringComparison.Ordinal)).SkipWhile(t => t != "NAME"));
        Assert.Contains(menus.Engine.UI.DrawList.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == new Runtime.UI.Rect(0, 0, 384, 148));
        Assert.Contains(menus.Log.Lines, l => l.StartsWith("COUNT IS :: 4\n", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_empty_board_says_there_are_no_scores_yet()
    {
        await using var server = await ReplyServer.StartAsync(200, "[]");
        var menus = MenuHost.Online(server.Settings);
        menus.Open(LeaderBoardScene.Name);

        Assert.True(menus.Host.RunUntilWithNetwork(() => menus.Texts.Contains(FetchLeaderBoard.NoScoresText)));
        Assert.Contains("NAME", menus.Texts);
    }

    [Theory]
    [InlineData(200, "not a list", FetchLeaderBoard.UnreadableText)]
    [InlineData(200, "{\"name\":\"Ann\"}", FetchLeaderBoard.UnreadableText)]
    [InlineData(500, "<html>Server Error</html>", FetchLeaderBoard.UnreadableText)]
    [InlineData(503, "", FetchLeaderBoard.UnreachableText)]
    public async Task A_bad_reply_says_so_in_place_of_the_table_and_only_Back_is_left_to_press(int status, string body, string shown)
    {
        await using var server = await ReplyServer.StartAsync(status, body);
        var menus = MenuHost.Online(server.Settings);
        menus.Open(LeaderBoardScene.Name);

        var loading = menus.Single<FetchLeaderBoard>().loadingText!;
        Assert.True(menus.Host.RunUntilWithNetwork(() => loading.Text == shown));
        menus.Host.RunFrame();
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.DoesNotContain("NAME", menus.Texts);
        Assert.DoesNotContain(menus.Log.Errors, e => !e.Contains("could not be read", StringComparison.Ordinal));
        menus.Click(menus.GuiButton("Back"));
        Assert.True(menus.ReachScene(MenuScene.Name));
    }

    [Fact]
    public void Without_a_service_the_board_says_it_could_not_be_reached()
    {
        var menus = MenuHost.Online(ServiceAddresses.At(ServiceAddresses.Nowhere));
        menus.Open(LeaderBoardScene.Name);

        var loading = menus.Single<FetchLeaderBoard>().loadingText!;
        Assert.True(menus.Host.RunUntilWithNetwork(() => loading.Text == FetchLeaderBoard.UnreachableText));
    }
}
