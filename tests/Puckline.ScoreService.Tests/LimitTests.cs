using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Puckline.Testing.Net;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>The limits that keep the service answering when a client misbehaves, each tried with a real client.</summary>
public sealed class LimitTests
{
    public static TheoryData<string, string> UnreadableForms => new()
    {
        { "application/x-www-form-urlencoded", $"id=28&name=A\0n&fbId=1&score=1&level=1&deviceId={RunningScoreService.Token}" },
        { "application/x-www-form-urlencoded", $"id=28&name=A%00n&fbId=1&score=1&level=1&deviceId={RunningScoreService.Token}" },
        { "application/x-www-form-urlencoded", string.Join('&', Enumerable.Range(0, 1100).Select(i => $"f{i}=1")) },
        { "application/x-www-form-urlencoded", new string('k', 3000) + "=1" },
        { "multipart/form-data", "--x\r\nContent-Disposition: form-data; name=\"fbId\"\r\n\r\n1\r\n--x--\r\n" },
        { "multipart/form-data; boundary=x", "--x\r\nContent-Disposition: form-data; name=\"fbId\"\r\n\r\n1\r\n" },
        { "multipart/form-data; boundary=x", "--x\r\nContent-Disposition: form-data; name=\"fbId\"\r\n\r\n1" },
    };

    [Theory]
    [MemberData(nameof(UnreadableForms))]
    public async Task A_body_that_is_not_a_readable_form_gets_400_and_stores_nothing(string contentType, string body)
    {
        await using var service = await RunningScoreService.StartAsync();
        // Sent as raw bytes because FormUrlEncodedContent would escape the NUL and repair the very
        // input under test.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);

        foreach (var request in new[] { "insertScore", "signIn" })
        {
            var response = await service.Client.PostAsync(service.BoardUrl("rquest=" + request), content);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }

        Assert.Equal("[]", await service.PlayersAsync());
    }

    [Fact]
    public async Task An_address_that_floods_posts_and_sign_ins_gets_429_while_other_addresses_and_its_reads_are_served()
    {
        await using var service = await RunningScoreService.StartAsync("--RateLimit", "5");
        // Each client connects from its own loopback address, so the service sees two callers
        // although both run on this machine.
        using var flooder = LoopbackClient.From(IPAddress.Parse("127.0.0.2"));
        using var neighbour = LoopbackClient.From(IPAddress.Parse("127.0.0.3"));

        var flood = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            flood.Add((await flooder.PostAsync(service.BoardUrl("rquest=insertScore"), ScoreForm("1", 10 + i))).StatusCode);
        }

        // With a limit of 5, the posts scoring 10 to 14 pass and those scoring 15 to 17 are
        // refused.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 5), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], flood);
        var signIn = RunningScoreService.Form(("name", "Ann"), ("fbId", ""), ("deviceId", RunningScoreService.Token));
        // The sign-in is refused although it is the first from this address, because it draws on
        // the same allowance as the score posts. The read that follows is not held back.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await flooder.PostAsync(service.BoardUrl("rquest=signIn"), signIn)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await flooder.GetAsync(service.BoardUrl("rquest=getLevelRanks&fbId=1&level=1"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await neighbour.PostAsync(service.BoardUrl("rquest=insertScore"), ScoreForm("2", 99))).StatusCode);
        // Player 1's best is 14, the last accepted score, which proves that the refused posts were
        // not stored.
        Assert.Equal(["Player 2 99 1 1 2", "Player 1 14 1 2 1"], BoardRows.Of(await service.LevelRanksAsync("1", 1)));
    }

    /// <summary>
    /// X-Forwarded-For is believed only from a proxy the settings name: behind one, each client
    /// has a bucket of its own; without the setting, a client that sends the header still shares
    /// its connection's bucket, so it cannot pick the address it is counted under.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Forwarded_addresses_count_only_from_a_configured_proxy(bool proxyConfigured)
    {
        await using var service = proxyConfigured
            ? await RunningScoreService.StartAsync("--RateLimit", "2", "--KnownProxies", "127.0.0.1")
            : await RunningScoreService.StartAsync("--RateLimit", "2");

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, service.BoardUrl("rquest=insertScore")) { Content = ScoreForm("1", 10 + i) };
            request.Headers.Add("X-Forwarded-For", $"203.0.113.{i % 3}");
            statuses.Add((await service.Client.SendAsync(request)).StatusCode);
        }

        Assert.Equal(proxyConfigured ? 0 : 4, statuses.Count(s => s == HttpStatusCode.TooManyRequests));
    }

    [Fact]
    public async Task A_flood_of_large_pictures_is_painted_or_turned_away_and_the_board_still_answers()
    {
        await using var service = await RunningScoreService.StartAsync();
        await service.PostScoreAsync("1", "Ann", 10, 1);

        // Not awaited yet, so the ranks on the next line are requested while the pictures are
        // still under way.
        var flood = Task.WhenAll(Enumerable.Range(0, 300).Select(i => service.Client.GetAsync($"{service.BaseUrl}/flood{i}/picture?width=512&height=512")));
        var ranks = await service.LevelRanksAsync("1", 1);
        var pictures = await flood;

        Assert.Equal(["Ann 10 1 1 1"], BoardRows.Of(ranks));
        Assert.All(pictures, p => Assert.Contains(p.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.ServiceUnavailable }));
        // Without this check, a service that turned every picture away would pass too.
        Assert.Contains(pictures, p => p.StatusCode == HttpStatusCode.OK);
    }

    private static FormUrlEncodedContent ScoreForm(string fbId, int score) => RunningScoreService.Form(
        ("id", "28"), ("name", "Player " + fbId), ("fbId", fbId), ("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("level", "1"), ("deviceId", RunningScoreService.Token));
}
