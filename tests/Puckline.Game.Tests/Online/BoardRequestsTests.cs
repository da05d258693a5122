/*
 * Checks the addresses and the form that BoardRequests builds, in two ways. Two tests send them to
 * a running score service through a headless engine and read the answers back, with Fetch doing
 * the get-and-parse step; the theories compare the built text without any request. Each test
 * enters an engine before it reads WebServiceSettings.Current.
 */
using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

public sealed class BoardRequestsTests
{
    [Fact]
    public async Task A_posted_score_comes_back_in_the_player_list_and_in_the_friends_ranks_of_its_level()
    {
        await using var service = await RunningScoreService.StartAsync();
        var host = new HeadlessHost(new EngineSettings { Settings = service.Settings });
        using var current = host.Engine.Enter();

        var post = host.Engine.Http.PostForm(UtilsFB.URL_SCORE_INSERTION, BoardRequests.ScoreInsertionForm(WebServiceSettings.Current, "Zoë", "10203", 120, 2));
        // The exchange finishes while the host runs, so the test steps it until then; a false
        // result means it never finished, and the asserts below would read an unfinished exchange.
        Assert.True(host.RunUntilWithNetwork(() => post.IsDone));
        Assert.True(post.Succeeded, post.Error + " " + post.Text);

        // The form carries no rank, so RANK 1 is worked out by the service for the only score it
        // holds.
        const string expected = "NAME :: Zoë, FB_ID :: 10203, RANK :: 1, LEVEL :: 2, SCORE :: 120";
        Assert.Equal([expected], Fetch(host, BoardRequests.PlayersUrl(WebServiceSettings.Current)).Select(p => p.ToString()));
        Assert.Equal([expected], Fetch(host, BoardRequests.FriendsRanksUrl(WebServiceSettings.Current, "10203", 2)).Select(p => p.ToString()));
        // The score was posted to level 2, so an empty answer for level 3 shows that the level in
        // the address really filters.
        Assert.Empty(Fetch(host, BoardRequests.FriendsRanksUrl(WebServiceSettings.Current, "10203", 3)));
    }

    [Fact]
    public async Task A_social_id_made_of_url_syntax_travels_as_one_value_in_every_request()
    {
        await using var service = await RunningScoreService.StartAsync();
        var host = new HeadlessHost(new EngineSettings { Settings = service.Settings });
        using var current = host.Engine.Enter();
        // Unescaped, "&level=9" would add a second level to the query, and "#" would cut off
        // everything after it.
        const string hostile = "1&level=9#/../x y?";

        var post = host.Engine.Http.PostForm(UtilsFB.URL_SCORE_INSERTION, BoardRequests.ScoreInsertionForm(WebServiceSettings.Current, "Mallory", hostile, 50, 2));
        Assert.True(host.RunUntilWithNetwork(() => post.IsDone));
        Assert.True(post.Succeeded, post.Error + " " + post.Text);

        var friend = Assert.Single(Fetch(host, BoardRequests.FriendsRanksUrl(WebServiceSettings.Current, hostile, 2)));
        // The whole id comes back, and with level 2 rather than the 9 inside the id, so neither
        // the form nor the query was split.
        Assert.Equal((hostile, "2"), (friend.fbId, friend.level));

        var picture = host.Engine.Http.GetTexture(BoardRequests.PictureUrl(WebServiceSettings.Current, hostile));
        Assert.True(host.RunUntilWithNetwork(() => picture.IsDone));
        Assert.True(picture.Succeeded, picture.Error);
        Assert.Equal((60, 60), (picture.Texture!.Width, picture.Texture.Height));
    }

    /// <summary>
    /// The space, "&amp;", "=", "#" and "/" are percent-escaped, and "ë" becomes its two UTF-8
    /// bytes, %C3%AB. Dots stay as they are, which does no harm in a query.
    /// </summary>
    [Theory]
    [InlineData("12345", 2, "?rquest=getLevelRanks&fbId=12345&level=2")]
    [InlineData("a b&c=d#e", 0, "?rquest=getLevelRanks&fbId=a%20b%26c%3Dd%23e&level=0")]
    [InlineData("Zoë/..", 7, "?rquest=getLevelRanks&fbId=Zo%C3%AB%2F..&level=7")]
    public void The_friends_ranks_address_carries_rquest_fbId_and_level_in_order_with_the_id_escaped(string fbId, int level, string query)
    {
        using var current = new HeadlessHost().Engine.Enter();
        Assert.Equal(
            WebServiceSettings.Current.SCORE_SERVICE_BASE_URL + "/AppAPI/PucklineBoard/api.php" + query,
            BoardRequests.FriendsRanksUrl(WebServiceSettings.Current, fbId, level));
    }

    /// <summary>
    /// Escaping the slash keeps "a/b" from becoming two segments. "..x" needs no change, because
    /// only a segment that is exactly "." or ".." has a special meaning in a path.
    /// </summary>
    [Theory]
    [InlineData("4", "/4/picture?width=60&height=60")]
    [InlineData("a/b?c#d", "/a%2Fb%3Fc%23d/picture?width=60&height=60")]
    [InlineData("..x", "/..x/picture?width=60&height=60")]
    public void The_picture_address_keeps_the_id_inside_one_path_segment(string fbId, string path)
    {
        using var current = new HeadlessHost().Engine.Enter();
        Assert.Equal(WebServiceSettings.Current.SOCIAL_GRAPH_BASE_URL + path, BoardRequests.PictureUrl(WebServiceSettings.Current, fbId));
    }

    /// <summary>
    /// Escaping cannot help here: dots are legal in a path and URL handling resolves "." and ".."
    /// away, while an empty id leaves no segment at all. The method therefore throws instead of
    /// returning an address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    public void An_id_that_would_step_out_of_its_path_segment_gets_no_picture_address(string fbId)
    {
        using var current = new HeadlessHost().Engine.Enter();
        Assert.Throws<ArgumentException>(() => BoardRequests.PictureUrl(WebServiceSettings.Current, fbId));
    }

    /// <summary>
    /// Empty texts and a zero score are still sent as fields, not left out. The comparison is of
    /// sequences, so a changed field order fails too.
    /// </summary>
    [Theory]
    [InlineData("", "", 0, 3)]
    [InlineData("Zoë", "10203", 120, 2)]
    public void The_score_post_has_six_fields_in_order_with_numbers_in_decimal(string name, string fbId, int score, int level)
    {
        using var current = new HeadlessHost().Engine.Enter();
        var form = BoardRequests.ScoreInsertionForm(WebServiceSettings.Current, name, fbId, score, level);

        Assert.Equal(
            [new("id", "28"), new("name", name), new("fbId", fbId), new("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("deviceId", WebServiceSettings.Current.DEVICE_TOKEN)],
            form.Fields);
    }

    /// <summary>
    /// Runs one GET to its end and parses the reply into players. A request that never finishes or
    /// fails stops the calling test here, with the exchange's error as the message in the second
    /// case.
    /// </summary>
    private static List<PlayerBean> Fetch(HeadlessHost host, string url)
    {
        var exchange = host.Engine.Http.Get(url);
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));
        Assert.True(exchange.Succeeded, exchange.Error);
        return PlayerBean.ParsePlayersJSON(exchange.Text);
    }
}
