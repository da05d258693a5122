/*
 * Checks the buffer that MipChain.Build makes from RGBA bytes: the full-size level first, then
 * each smaller one straight after it, with colours averaged by how opaque they are.
 */
using Puckline.Rendering;

namespace Puckline.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// The longer side sets the count: 256 halves eight times to reach 1, so 8 by 256 has nine
    /// levels, the short side staying at 1.
    /// </summary>
    [Theory]
    [InlineData(512, 512, 10, 1, 1)]
    [InlineData(512, 288, 10, 1, 1)]
    [InlineData(8, 256, 9, 1, 1)]
    [InlineData(1, 1, 1, 1, 1)]
    public void Levels_halve_down_to_one_pixel_and_fill_the_buffer_exactly(int width, int height, int levels, int lastWidth, int lastHeight)
    {
        var (data, count) = MipChain.Build(new byte[width * height * 4], width, height);
        var sizes = MipChain.LevelSizes(width, height).ToArray();

        Assert.Equal(levels, count);
        Assert.Equal(count, sizes.Length);
        Assert.Equal((lastWidth, lastHeight), sizes[^1]);
        Assert.Equal(sizes.Sum(s => s.Width * s.Height * 4), data.Length);
    }

    [Fact]
    public void The_full_size_level_is_the_texture_itself()
    {
        // The 64 bytes all differ, so a shifted or swapped one would show.
        byte[] rgba = [.. Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)i)];

        var (data, _) = MipChain.Build(rgba, 4, 4);

        Assert.Equal(rgba, data[..rgba.Length]);
    }

    [Fact]
    public void A_block_averages_its_pixels_and_clear_pixels_do_not_darken_the_colour()
    {
        byte[] rgba =
        [
            200, 40, 0, 255, 0, 0, 0, 0,
            0, 0, 0, 0, 100, 20, 0, 255,
        ];

        var (data, count) = MipChain.Build(rgba, 2, 2);

        Assert.Equal(2, count);
        // Only the two opaque pixels count for colour: (200 + 100) / 2 = 150 and (40 + 20) / 2 =
        // 30. Alpha averages all four, 510 / 4 = 127.5, rounded up. The level starts after 2 * 2 *
        // 4 = 16 bytes.
        Assert.Equal(new byte[] { 150, 30, 0, 128 }, data[16..20]);
    }

    [Fact]
    public void A_wholly_clear_block_stays_clear()
    {
        byte[] rgba = [255, 255, 255, 0, 255, 255, 255, 0];

        var (data, _) = MipChain.Build(rgba, 2, 1);

        // With no alpha to weigh by, the hidden white must not come through.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, data[8..12]);
    }
}
