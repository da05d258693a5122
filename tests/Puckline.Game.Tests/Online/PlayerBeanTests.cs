/*
 * Pins down how the service's JSON list of players becomes PlayerBean records and how a record
 * shows itself. Parsing keeps values as the text that was sent, and the shown forms of score and
 * level are derived from that text without changing it. Text that is not a list of player objects
 * raises a FormatException, but blank text is an empty list.
 */
using Puckline.Game.Online;

namespace Puckline.Game.Tests.Online;

public sealed class PlayerBeanTests
{
    /// <summary>
    /// Numbers keep their digits: 1.50 stays 1.50, and the 17-digit id is not rounded as a double
    /// would be. Null and missing values become empty text, so a record without level, rank and id
    /// joins to "Bo|5|||", and unknown fields are passed over.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData(" \n", new string[0])]
    [InlineData("[]", new string[0])]
    [InlineData("""[{"name":"Ann","score":"120","level":"2","rank":"1","fbId":"42"}]""", new[] { "Ann|120|2|1|42" })]
    [InlineData("""[{"name":"Ann","score":120,"level":2,"rank":1.50,"fbId":10203040506070809}]""", new[] { "Ann|120|2|1.50|10203040506070809" })]
    [InlineData("""[{"name":null,"fbId":"7","extra":{"x":[1]}}]""", new[] { "||||7" })]
    [InlineData("""[{"name":"Bo","score":"5"},{"name":"Al","score":"9"}]""", new[] { "Bo|5|||", "Al|9|||" })]
    [InlineData("""[{"name":"Zo\u00eb \"Z\""}]""", new[] { "Zoë \"Z\"||||" })]
    public void A_player_list_reads_into_records_in_reply_order_with_values_as_sent(string json, string[] rows)
    {
        var players = PlayerBean.ParsePlayersJSON(json);

        Assert.Equal(rows, players.Select(p => string.Join('|', p.name, p.score, p.level, p.rank, p.fbId)));
    }

    /// <summary>
    /// Valid JSON is refused too when its shape is wrong: a root that is no array, an element that
    /// is no object, or an object or boolean where text or a number belongs. Text after a complete
    /// list also fails.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("\"players\"")]
    [InlineData("[1]")]
    [InlineData("[[]]")]
    [InlineData("""[{"name":{}}]""")]
    [InlineData("""[{"score":true}]""")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("""[{"name":"A"}] and more""")]
    public void Text_that_is_no_player_list_raises_a_format_error(string json)
    {
        Assert.Throws<FormatException>(() => PlayerBean.ParsePlayersJSON(json));
    }

    [Fact]
    public void The_text_form_names_each_field_in_its_order()
    {
        // The constructor takes name, score, level, rank, id, while the text form puts the id
        // second and the score last.
        Assert.Equal("NAME :: , FB_ID :: , RANK :: , LEVEL :: , SCORE :: ", new PlayerBean().ToString());
        Assert.Equal("NAME :: Ann, FB_ID :: 42, RANK :: 1, LEVEL :: 2, SCORE :: 120", new PlayerBean("Ann", "120", "2", "1", "42").ToString());
    }

    /// <summary>
    /// A missing flag counts as false and the number 1 as true. The mark is added only to the shown
    /// score; the score itself stays "120".
    /// </summary>
    [Theory]
    [InlineData("""[{"name":"Ann","score":"120","level":"2","rank":"1","fbId":"42"}]""", false, "120")]
    [InlineData("""[{"name":"Ann","score":"120","level":"2","rank":"1","fbId":"42","verified":false}]""", false, "120")]
    [InlineData("""[{"name":"Ann","score":"120","level":"2","rank":"1","fbId":"42","verified":true}]""", true, "120 ✓")]
    [InlineData("""[{"name":"Ann","score":"120","level":"2","rank":"1","fbId":"42","verified":1}]""", true, "120 ✓")]
    public void A_row_with_or_without_the_verified_flag_reads_and_a_verified_score_shows_its_mark(string json, bool verified, string shown)
    {
        var player = Assert.Single(PlayerBean.ParsePlayersJSON(json));

        Assert.Equal((verified, shown, "120"), (player.verified, player.ShownScore, player.score));
    }

    /// <summary>
    /// Only a whole number from 0 up is raised by one; the header word "LEVEL", empty text, -1 and
    /// 2.5 pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("0", "1")]
    [InlineData("7", "8")]
    [InlineData("LEVEL", "LEVEL")]
    [InlineData("", "")]
    [InlineData("-1", "-1")]
    [InlineData("2.5", "2.5")]
    public void A_level_shows_numbered_from_1_and_anything_but_a_level_index_shows_as_it_came(string stored, string shown) =>
        Assert.Equal(shown, new PlayerBean("Ann", "120", stored, "1", "42").ShownLevel);
}
