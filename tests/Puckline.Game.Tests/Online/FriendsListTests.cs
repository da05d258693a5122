/*
 * Tests the friends list on the pre-match screen, from the stored sign-in to the rows, pictures
 * and scrollbar a player sees. SignedIn writes the preferences, opening PlayScene starts
 * FriendsScoreLoader, and the test steps the host until the rows or the label reach the expected
 * state. Servers differ by need: a real score service for ranks, a crowded one for limits and
 * scrolling, and a fixed reply for odd data. Rows, Text and Picture read the result out of the
 * object tree.
 */
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

public sealed class FriendsListTests
{
    [Fact]
    public async Task A_signed_in_player_sees_the_levels_ranks_in_rows_with_their_pictures_and_the_invite_button()
    {
        await using var service = await RunningScoreService.StartAsync();
        var menus = MenuHost.Online(service.Settings);
        // Each entry is id, name, score and level. Cid's 500 is the best score but belongs to
        // level 4, so it must not appear in the list for level 3.
        await ServiceScores.PostAsync(menus.Engine, ("1", "Ann", 120, 3), ("2", "Bob", 300, 3), ("3", "Cid", 500, 4));
        SignedIn(menus, "Ann", "1");

        // The level screen's button "4" is the level the service numbers 3.
        menus.Hub.scoringAreaType = 4;

        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();
        // Pictures come in requests of their own after the rows, so the wait covers both.
        Assert.True(menus.Host.RunUntilWithNetwork(() => Rows(loader).Count == 2 && Rows(loader).All(r => Picture(r).Texture is not null)));

        var rows = Rows(loader);
        Assert.Equal(["InventoryItem0", "InventoryItem1"], rows.Select(r => r.Name));
        // Bob was posted after Ann but has 300 against 120, so rows follow the score and not the
        // order of posting.
        Assert.Equal(("Bob", "Score = 300", "1"), (Text(rows[0], "Name"), Text(rows[0], "Score"), Text(rows[0], "Rank")));
        Assert.Equal(("Ann", "Score = 120", "2"), (Text(rows[1], "Name"), Text(rows[1], "Score"), Text(rows[1], "Rank")));
        Assert.Equal((60, 60), (Picture(rows[0]).Texture!.Width, Picture(rows[0]).Texture!.Height));
        Assert.Equal(new System.Numerics.Vector2(60, 60), Picture(rows[0]).Size);
        // Transform positions grow upwards, so the first row has the larger Y. The screen
        // rectangles used further down grow downwards.
        Assert.True(rows[0].Transform.Position.Y > rows[1].Transform.Position.Y);
        Assert.False(loader.loadingLbl!.GameObject.ActiveSelf);
        Assert.True(menus.Button("BtnInvite").GameObject.ActiveSelf);
        Assert.DoesNotContain(menus.Engine.FindObjectsOfType<Button>(), b => b.Name == "BtnFB");
        Assert.Equal("Ann", menus.Engine.Find("UiRoot/LblPlayerName")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public async Task A_level_of_five_thousand_players_fills_at_most_fifty_rows_the_players_own_among_them_and_loads_four_pictures_at_most_at_once()
    {
        // The player's own place, index 4321, lies far beyond the fifty rows, so a plain cut of
        // the top ranks would lose it.
        await using var server = await CrowdedLevelServer.StartAsync(5000, own: (4321, "me"));
        var menus = MenuHost.Online(server.Settings);
        SignedIn(menus, "Ann", "me");

        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();

        // The rows come a few a frame, so no one frame builds the whole list.
        var counts = new List<int> { Rows(loader).Count };
        Assert.True(menus.Host.RunUntilWithNetwork(
            () =>
            {
                // Each check samples the row count, so the difference between two neighbours is
                // what was added between two checks.
                counts.Add(Rows(loader).Count);
                // Waiting until nothing is in flight settles the server's picture count, which is
                // read below as the starting point for scrolling.
                return Rows(loader).Count == FriendsScoreLoader.MaxRows && Picture(Rows(loader)[0]).Texture is not null && menus.Engine.Http.InFlight == 0;
            },
            maxFrames: 120));
        var added = counts.Zip(counts.Skip(1), (before, after) => after - before).Where(n => n > 0).ToList();
        Assert.All(added, n => Assert.InRange(n, 1, FriendsScoreLoader.RowsPerFrame));
        // No batch may exceed RowsPerFrame, and the number of batches must match the division, so
        // adding rows in smaller steps fails as well.
        Assert.Equal(FriendsScoreLoader.MaxRows / FriendsScoreLoader.RowsPerFrame, added.Count);

        var rows = Rows(loader);
        Assert.Equal(FriendsScoreLoader.MaxRows, rows.Count);
        Assert.Equal(("P0", "1"), (Text(rows[0], "Name"), Text(rows[0], "Rank")));
        // Rank is index plus one, so index 4321 gives 4322. The own row takes the last place after
        // the top ranks, and the total stays at MaxRows.
        Assert.Equal(("P4321", "4322"), (Text(rows[^1], "Name"), Text(rows[^1], "Rank")));
        var shownFirst = server.Pictures;
        // All rows exist by now, yet only a few pictures have been asked for: those further down
        // wait until scrolling brings them into view.
        Assert.InRange(shownFirst, 1, FriendsScoreLoader.MaxPicturesAtOnce);

        // Wheel down through the whole list, a step a frame, the pictures on their way never more than four.
        var list = menus.Single<ScrollList>();
        // The pointer has to be over the list for the wheel to move it, and the centre must first
        // be converted from UI to pointer coordinates.
        menus.Host.Input.MovePointer(ScreenSpace.ToPointer(list.ScreenRect.Center, menus.Engine.Screen));
        var mostInFlight = 0;
        for (var step = 0; step < 80; step++)
        {
            menus.Host.Input.Scroll(-1);
            menus.Host.RunFrame();
            mostInFlight = Math.Max(mostInFlight, menus.Engine.Http.InFlight);
        }

        Assert.True(menus.Host.RunUntilWithNetwork(() => menus.Engine.Http.InFlight == 0 && Picture(rows[^1]).Texture is not null, maxFrames: 600));
        Assert.InRange(mostInFlight, 1, FriendsScoreLoader.MaxPicturesAtOnce);
        // The same limit seen from the server, which holds each picture for a moment so that
        // overlapping requests are counted.
        Assert.InRange(server.PicturesAtOnce, 1, FriendsScoreLoader.MaxPicturesAtOnce);
        // Scrolling must load more pictures, but in total no more than one for each row, so going
        // past a row does not keep fetching its picture.
        Assert.InRange(server.Pictures, shownFirst + 1, FriendsScoreLoader.MaxRows);
    }

    [Fact]
    public async Task A_list_longer_than_its_window_shows_a_scrollbar_whose_thumb_drags_the_list_to_its_last_row()
    {
        // Thirty rows stay under MaxRows, so the whole list is shown, and they are still too many
        // for the window.
        await using var server = await CrowdedLevelServer.StartAsync(30, own: (3, "me"));
        var menus = MenuHost.Online(server.Settings);
        SignedIn(menus, "Ann", "me");
        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();
        var bar = menus.Single<Scrollbar>();
        // Nothing has loaded yet, so there is nothing to scroll and the bar stays hidden.
        Assert.False(bar.Shows);
        Assert.True(menus.Host.RunUntilWithNetwork(() => Rows(loader).Count == 30, maxFrames: 120));
        // One more frame lets the bar and the draw list take in the full set of rows before they
        // are read.
        menus.Frame();

        var list = menus.Single<ScrollList>();
        var thumb = bar.ThumbRect!.Value;
        Assert.True(bar.Shows);
        Assert.Equal(bar.ScreenRect.Y, thumb.Y, 0.5f);
        Assert.InRange(thumb.Height, 10f, bar.ScreenRect.Height / 4f);
        Assert.Contains(menus.Engine.UI.DrawList.Commands, c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == thumb);

        // The drag ends 40 units below the bar, so the thumb has to stop at the bar's end; the
        // last assert checks that it does.
        menus.Drag(thumb.Center, thumb.Center with { Y = bar.ScreenRect.YMax + 40 });
        menus.Host.RunFrames(30);

        // Checks the list and not just the thumb: the centre of the last row must lie inside the
        // window.
        var last = Rows(loader)[^1].GetComponentInChildren<Panel>()!.ScreenRect;
        Assert.True(list.ScreenRect.Contains(last.Center), $"the last row, at {last}, is not in the list's window {list.ScreenRect}");
        Assert.Equal(bar.ScreenRect.YMax, bar.ThumbRect!.Value.YMax, 0.5f);
    }

    [Fact]
    public async Task A_name_too_long_for_its_column_is_cut_with_an_ellipsis_and_the_score_beside_it_is_whole()
    {
        const string Long = "Alexandrina Montgomery-Whitfield";
        await using var server = await ReplyServer.StartAsync(200, $$"""[{"name":"{{Long}}","score":"120","level":"0","rank":"1","fbId":"1"},{"name":"Bo","score":"90","level":"0","rank":"2","fbId":"2"}]""");
        var menus = MenuHost.Online(server.Settings);
        SignedIn(menus, "Bo", "2");

        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();
        Assert.True(menus.Host.RunUntilWithNetwork(() => Rows(loader).Count == 2));
        menus.Host.RunFrame();

        var name = Rows(loader)[0].Transform.Find("Name")!.GameObject.GetComponent<Label>()!;
        var drawn = Assert.Single(menus.Texts, t => t.StartsWith("Alexandrina", StringComparison.Ordinal));
        Assert.EndsWith("…", drawn, StringComparison.Ordinal);
        // Measured at the label's own font size, the shortened text, ellipsis included, has to fit
        // the column.
        Assert.True(new MonospaceTextMeasurer().MeasureWidth(drawn, name.FontSize) <= name.Size.X, $"'{drawn}' is wider than its column");
        // Only the drawn text is cut; the label still holds the full name.
        Assert.Equal(Long, name.Text);
        Assert.Contains("Bo", menus.Texts);
        Assert.Contains(FriendsScoreLoader.ScorePrefix + "120", menus.Texts);
    }

    /// <summary>
    /// An empty body means no scores, while "[]" is a valid list without rows, so the label is
    /// hidden with its loading text unchanged. An object in place of a list and a 500 both give the
    /// error text.
    /// </summary>
    [Theory]
    [InlineData(200, "", FriendsScoreLoader.NoScoresText, true)]
    [InlineData(200, "[]", FriendsScoreLoader.LoadingText, false)]
    [InlineData(200, "{\"error\":\"no\"}", FriendsScoreLoader.ErrorText, true)]
    [InlineData(500, "not json", FriendsScoreLoader.ErrorText, true)]
    public async Task An_empty_or_bad_reply_adds_no_rows_and_the_label_says_what_came(int status, string body, string label, bool labelShown)
    {
        await using var server = await ReplyServer.StartAsync(status, body);
        var menus = MenuHost.Online(server.Settings);
        SignedIn(menus, "Ann", "1");

        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();
        // In the "[]" case the text never changes, so the wait relies on the received body alone.
        // The other cases also wait for the loading text to be replaced.
        Assert.True(menus.Host.RunUntilWithNetwork(() => loader.json == body && (loader.loadingLbl!.Text != FriendsScoreLoader.LoadingText || !labelShown)));
        // Rows are added over several frames, so a few more pass before the list is declared
        // empty.
        menus.Host.RunFrames(3);

        Assert.Empty(Rows(loader));
        Assert.Equal((label, labelShown), (loader.loadingLbl!.Text, loader.loadingLbl.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_the_service_the_list_says_it_could_not_be_reached()
    {
        var menus = MenuHost.Online(ServiceAddresses.At(ServiceAddresses.Nowhere));
        SignedIn(menus, "Ann", "1");

        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();

        Assert.True(menus.Host.RunUntilWithNetwork(() => loader.loadingLbl!.Text == FriendsScoreLoader.UnreachableText));
    }

    [Fact]
    public void A_player_who_is_not_signed_in_is_asked_to_sign_in_and_nothing_is_requested()
    {
        var menus = MenuHost.Online(ServiceAddresses.At(ServiceAddresses.Nowhere));
        menus.Open(PlayScene.Name);
        // Gives a loader that wrongly started a request time to do so before the in-flight count
        // is read.
        menus.Host.RunFrames(3);

        Assert.Equal(0, menus.Engine.Http.InFlight);
        Assert.Equal(FbBtnBehaviour.NotLoggedInText, menus.Engine.Find("UiRoot/LblPlayerName")!.GetComponent<Label>()!.Text);
        Assert.True(menus.Button("BtnFB").Interactable);
        Assert.DoesNotContain(menus.Engine.FindObjectsOfType<Button>(), b => b.Name == "BtnInvite");
    }

    /// <summary>
    /// Writes the three preferences that make the game treat the player as signed in. The tests
    /// call it before they open the scene, so the screen finds them when it starts.
    /// </summary>
    private static void SignedIn(MenuHost menus, string name, string fbId)
    {
        menus.Host.Preferences.SetInt("isLoggedIn", 1);
        menus.Host.Preferences.SetString("fbName", name);
        menus.Host.Preferences.SetString("fbUserId", fbId);
    }

    /// <summary>
    /// Reads the grid's children anew at each call, so a wait can poll it while rows are still
    /// being added. Before the first row the result is empty.
    /// </summary>
    private static List<GameObject> Rows(FriendsScoreLoader loader) =>
        [.. loader.listGridRoot!.Transform.Children.Select(c => c.GameObject)];

    /// <summary>
    /// Throws if the row has no such child or the child has no label, so a renamed child fails the
    /// test at once.
    /// </summary>
    private static string Text(GameObject row, string child) => row.Transform.Find(child)!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The image exists as soon as its row does; its texture stays null until the download is done,
    /// which is what the waits test for.
    /// </summary>
    private static Image Picture(GameObject row) => row.Transform.Find("Picture")!.GameObject.GetComponent<Image>()!;
}
