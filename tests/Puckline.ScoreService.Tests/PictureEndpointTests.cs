/*
 * Requests player pictures from a running service and decodes the PNG it returns, so the sizes
 * checked are those of the real image. One test covers how the query sets the size, the other that
 * a picture depends on both player and size.
 */
using Puckline.Testing.Scores;
using StbImageSharp;

namespace Puckline.ScoreService.Tests;

public sealed class PictureEndpointTests
{
    /// <summary>
    /// Without a query the size is 60 by 60, and type=large gives 200 by 200. A width of 100000 is
    /// cut to 512, a negative width falls back to 60 and a height of 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData("?width=60&height=60", 60, 60)]
    [InlineData("", 60, 60)]
    [InlineData("?type=large", 200, 200)]
    [InlineData("?width=100000&height=3", 512, 3)]
    [InlineData("?width=-5&height=0", 60, 1)]
    public async Task A_picture_is_a_png_of_the_asked_size_within_bounds(string query, int width, int height)
    {
        await using var service = await RunningScoreService.StartAsync();

        var response = await service.Client.GetAsync(service.BaseUrl + "/1234/picture" + query);
        var image = ImageResult.FromMemory(await response.Content.ReadAsByteArrayAsync(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    [Fact]
    public async Task Each_player_keeps_one_picture_of_each_size_and_two_players_get_different_ones()
    {
        await using var service = await RunningScoreService.StartAsync();
        var url = service.BaseUrl + "/{0}/picture?width=60&height=60";

        var first = await service.Client.GetByteArrayAsync(string.Format(url, "1234"));
        var again = await service.Client.GetByteArrayAsync(string.Format(url, "1234"));
        var other = await service.Client.GetByteArrayAsync(string.Format(url, "98765"));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // One pixel wider than the picture already served for this player, so a reply reused
        // without regard to size would show here.
        var larger = ImageResult.FromMemory(await service.Client.GetByteArrayAsync(service.BaseUrl + "/1234/picture?width=61&height=60"), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((61, 60), (larger.Width, larger.Height));
    }
}
