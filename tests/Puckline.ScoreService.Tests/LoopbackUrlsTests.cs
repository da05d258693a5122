/*
 * Checks that LoopbackUrls.Check returns loopback http addresses unchanged and throws for others,
 * naming the refused one.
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

    /// <summary>
    /// The https case is a loopback address and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://+:5080")]
    [InlineData("http://192.168.1.20:5080")]
    [InlineData("http://scores.example:5080")]
    [InlineData("https://127.0.0.1:5443")]
    public void Any_address_reachable_from_other_machines_is_refused(string url)
    {
        // The acceptable address comes first, so a check that looked only at the first entry would
        // fail here.
        var refusal = Assert.Throws<ScoreServiceSetupException>(() => LoopbackUrls.Check(["http://127.0.0.1:5080", url]));
        Assert.Contains(url, refusal.Message, StringComparison.Ordinal);
    }
}
