/*
 * Opens the leaderboard scene in a hosted game and checks what the board draws for a list, an
 * empty list, a bad reply and no reply. Where a reply is wanted, a local server starts first and
 * its settings go to the MenuHost: the real score service for the full path from post to board, or
 * a ReplyServer for a body chosen by the test. Replies arrive only while the host runs with the
 * network, so the tests run frames until the board has parsed the list or shows an expected text,
 * and then read the texts, rectangles and clips of the draw list.
 */
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime.UI.Drawing;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

public sealed class LeaderBoardTests
{
    /// <summary>
    /// The scores are posted out of order with levels counted from 0, so the expected cells prove
    /// both the sorting and the shift: Bob's 300 comes first, and his level 5 shows as 6.
    /// </summary>
    [Fact]
    public async Task The_board_shows_loading_until_the_list_is_in_then_a_header_and_a_row_per_player_over_a_box_37_pixels_a_row()
    {
        await using var service = await RunningScoreService.StartAsync();
        var menus = MenuHost.Online(service.Settings);
        await ServiceScores.PostAsync(menus.Engine, ("1", "Ann", 120, 2), ("2", "Bob", 300, 5), ("3", "Cid", 90, 1));

        menus.Open(LeaderBoardScene.Name);
        // Opening the scene leaves the reply still to come, so this is the moment to see the
        // loading text without a table.
        Assert.Contains("Loading...", menus.Texts);
        Assert.Contains("Back", menus.Texts);
        Assert.DoesNotContain("NAME", menus.Texts);

        var board = menus.Single<FetchLeaderBoard>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => board.isResponseParsed));
        // The parsed flag can turn true before the table has been drawn; one more frame puts the
        // rows into the draw list.
        menus.Host.RunFrame();

        Assert.DoesNotContain("Loading...", menus.Texts);
        // The title and the text starting with "Every" are filtered out, and whatever is drawn
        // before the header is skipped, which leaves the table's cells row by row and then the
        // button.
        Assert.Equal(["NAME", "SCORE", "LEVEL", "Bob", "300", "6", "Ann", "120", "3", "Cid", "90", "2", "Back"], menus.Texts.Where(t => t != "Leaderboard" && !t.StartsWith("Every", StringComparison.Ordinal)).SkipWhile(t => t != "NAME"));
        // The header and three players make four rows, and 4 × 37 = 148 pixels of height.
        Assert.Contains(menus.Engine.UI.DrawList.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == new Runtime.UI.Rect(FetchLeaderBoard.Margin, FetchLeaderBoard.Margin, 384, 148));
        Assert.Contains(menus.Log.Lines, l => l.StartsWith("COUNT IS :: 4\n", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_long_board_keeps_to_the_margins_ends_above_the_back_button_and_cuts_long_names_with_an_ellipsis()
    {
        // Forty rows, scored 999 down to 960, are more than the window can hold, and each name is
        // too wide for its column.
        var players = Enumerable.Range(1, 40).Select(i => $$"""{"name":"Alexandrina Montgomery-Whitfield {{i}}","score":"{{1000 - i}}","level":"3","rank":"{{i}}","fbId":"p{{i}}"}""");
        await using var server = await ReplyServer.StartAsync(200, "[" + string.Join(",", players) + "]");
        var menus = MenuHost.Online(server.Settings);
        menus.Open(LeaderBoardScene.Name);
        var board = menus.Single<FetchLeaderBoard>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => board.isResponseParsed));
        menus.Host.RunFrame();

        var back = board.BackButtonArea;
        var names = menus.Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text && c.Text.StartsWith("Alexandrina", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(names);
        Assert.All(names, name =>
        {
            // Fourteen characters of the name are kept, and the ellipsis follows them. The row
            // number at the name's end is cut away, so all rows read alike.
            Assert.Equal("Alexandrina Mo…", name.Text);
            // Rows scrolled out of view are still in the draw list, so only the part inside the
            // clip counts as seen; an empty intersection is a hidden row.
            var seen = name.Rect.Intersect(name.Clip!.Value);
            Assert.True(seen.IsEmpty || seen.YMax <= back.Y, $"a row shows at {seen}, under the Back button at {back}");
            Assert.True(name.Clip.Value.X >= FetchLeaderBoard.Margin && name.Clip.Value.Y >= FetchLeaderBoard.Margin, $"the table at {name.Clip} leaves no margin");
        });
        // Without this, the checks above would also pass on a table whose rows are all clipped
        // away.
        Assert.Contains(names, name => !name.Rect.Intersect(name.Clip!.Value).IsEmpty);
        Assert.True(back.X >= FetchLeaderBoard.Margin);

        // The rows scroll within the table, above the button.
        menus.Host.Input.MovePointer(Runtime.UI.ScreenSpace.ToPointer(new System.Numerics.Vector2(100, 200), menus.Engine.Screen));
        // The wheel acts where the pointer is, so the pointer is moved over the table first; a
        // negative turn goes down the list and makes the scroll position positive.
        menus.Host.Input.Scroll(-20);
        menus.Host.RunFrame();
        Assert.True(board.scrollPosition.Y > 0);
        menus.Click(menus.GuiButton("Back"));
        Assert.True(menus.ReachScene(MenuScene.Name));
    }

    /// <summary>The table keeps its pixels at the left edge; the panel that says what it shows must stand clear of it in any window.</summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(900, 900)]
    public async Task A_long_board_and_the_panel_beside_it_stand_apart_in_any_window(int width, int height)
    {
        // Names are short here, so they are drawn uncut and a row can be found by its exact text.
        var players = Enumerable.Range(1, 40).Select(i => $$"""{"name":"Ann {{i}}","score":"{{1000 - i}}","level":"3","rank":"{{i}}","fbId":"p{{i}}"}""");
        await using var server = await ReplyServer.StartAsync(200, "[" + string.Join(",", players) + "]");
        var menus = new MenuHost(screenWidth: width, options: new Runtime.EngineSettings { ScreenHeight = height, Settings = server.Settings, Reachability = Runtime.Net.NetworkReachability.Online });
        menus.Open(LeaderBoardScene.Name);
        var board = menus.Single<FetchLeaderBoard>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => board.isResponseParsed));
        menus.Host.RunFrame();

        // The clip of the first row's name stands for the table's visible area, since the rows
        // themselves reach beyond it. "Ann 1" is matched whole, so "Ann 10" cannot be taken for
        // it.
        var table = menus.Engine.UI.DrawList.Commands.First(c => c.Text == "Ann 1").Clip!.Value;
        var about = menus.Engine.FindObjectsOfType<Runtime.UI.Widgets.Panel>().Single(p => p.Name == "AboutPanel").ScreenRect;
        Assert.True(table.XMax < about.X, $"the table, to {table.XMax}, runs under the panel at {about}");
        Assert.True(about.XMax <= width, $"the panel at {about} runs off the {width} px window");
        Assert.Contains(menus.Engine.UI.DrawList.Commands, c => c.Text == "Leaderboard" && about.Contains(c.Rect.Center));
    }

    [Fact]
    public async Task An_empty_board_says_there_are_no_scores_yet()
    {
        await using var server = await ReplyServer.StartAsync(200, "[]");
        var menus = MenuHost.Online(server.Settings);
        menus.Open(LeaderBoardScene.Name);

        // The wait is for the text itself, so no extra frame is needed before the header, which an
        // empty list keeps, is looked for.
        Assert.True(menus.Host.RunUntilWithNetwork(() => menus.Texts.Contains(FetchLeaderBoard.NoScoresText)));
        Assert.Contains("NAME", menus.Texts);
    }

    /// <summary>
    /// A 200 whose body is no array and a 500 with an HTML page both count as unreadable, while a
    /// 503 with an empty body counts as unreachable.
    /// </summary>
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

        // The label that says "Loading..." is the one that later carries the message, so it is
        // taken once and watched.
        var loading = menus.Single<FetchLeaderBoard>().loadingText!;
        Assert.True(menus.Host.RunUntilWithNetwork(() => loading.Text == shown));
        menus.Host.RunFrame();
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.DoesNotContain("NAME", menus.Texts);

        // A reply the service sent is not the game's failure: an unreadable one is a line of information.
        Assert.Empty(menus.Log.Errors);
        // The log line must be there for the unreadable replies and must be missing for the
        // unreachable one.
        Assert.Equal(shown == FetchLeaderBoard.UnreadableText, menus.Log.Lines.Any(l => l.StartsWith("The player list could not be read: ", StringComparison.Ordinal)));
        menus.Click(menus.GuiButton("Back"));
        Assert.True(menus.ReachScene(MenuScene.Name));
    }

    [Fact]
    public void Without_a_service_the_board_says_it_could_not_be_reached()
    {
        // No server is started: the address is one where nothing answers, so the request itself
        // fails instead of bringing a bad reply.
        var menus = MenuHost.Online(ServiceAddresses.At(ServiceAddresses.Nowhere));
        menus.Open(LeaderBoardScene.Name);

        var loading = menus.Single<FetchLeaderBoard>().loadingText!;
        Assert.True(menus.Host.RunUntilWithNetwork(() => loading.Text == FetchLeaderBoard.UnreachableText));
    }
}
