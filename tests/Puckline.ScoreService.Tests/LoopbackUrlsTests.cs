/*
 * Pins down which listening addresses LoopbackUrls.Check lets through: plain http on loopback
 * hosts by default, and plain http on other hosts too once beyondLoopback is set. Check hands back
 * the addresses it was given in their order, or throws a ScoreServiceSetupException whose message
 * tells the reader what was wrong. BeyondLoopback turns the setting's text into that flag.
 */
namespace Puckline.ScoreService.Tests;

public sealed class LoopbackUrlsTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080")]
    [InlineData("http://127.0.0.2:80")]
    [InlineData("http://localhost:5080")]
    [InlineData("http://[::1]:5080")]
    public void Loopback_addresses_are_accepted(string url)
    {
        Assert.Equal([url], LoopbackUrls.Check([url]));
    }

    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://+:5080")]
    [InlineData("http://192.168.1.20:5080")]
    [InlineData("http://scores.example:5080")]
    [InlineData("https://127.0.0.1:5443")]
    public void Any_address_reachable_from_other_machines_is_refused(string url)
    {
        // The refused address comes second, after a good one, so a check that stopped at the first
        // address would fail here. The message must name the address at fault, not just say that
        // one was.
        var refusal = Assert.Throws<ScoreServiceSetupException>(() => LoopbackUrls.Check(["http://127.0.0.1:5080", url]));
        Assert.Contains(url, refusal.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://198.18.0.10:5080")]
    [InlineData("http://scores.example:5080")]
    public void With_the_setting_any_plain_http_address_is_accepted(string url)
    {
        Assert.Equal(["http://127.0.0.1:5080", url], LoopbackUrls.Check(["http://127.0.0.1:5080", url], beyondLoopback: true));
    }

    [Theory]
    [InlineData("https://198.18.0.10:5443")]
    [InlineData("ftp://198.18.0.10:21")]
    [InlineData("198.18.0.10:5080")]
    public void With_the_setting_anything_but_plain_http_is_still_refused(string url)
    {
        // An address with no scheme at all is refused with the same reason as https and ftp.
        var refusal = Assert.Throws<ScoreServiceSetupException>(() => LoopbackUrls.Check([url], beyondLoopback: true));
        Assert.Contains("only plain http", refusal.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("false", false)]
    [InlineData("true", true)]
    [InlineData("True", true)]
    public void The_setting_is_off_unless_it_says_true(string? setting, bool allowed)
    {
        Assert.Equal(allowed, LoopbackUrls.BeyondLoopback(setting));
        // A value that is neither true nor false is an error, not a quiet "off". This does not
        // depend on the row, so it is simply repeated with each.
        Assert.Contains("true or false", Assert.Throws<ScoreServiceSetupException>(() => LoopbackUrls.BeyondLoopback("yes")).Message, StringComparison.Ordinal);
    }
}
