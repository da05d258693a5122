/*
 * Judges the generated table pictures by their raw pixel bytes, four to a pixel with alpha last.
 * The theories run for every index below TableLooks.Count, so an added look is tested without a
 * change here. Single looks are checked for repeatability, opacity and contrast, and then the
 * looks are compared in pairs through the colour means that Average returns.
 */
using Puckline.Game.Content;

namespace Puckline.Game.Tests.Content;

public sealed class TableLooksTests
{
    public static TheoryData<int> Looks => [.. Enumerable.Range(0, TableLooks.Count)];

    [Fact]
    public void There_are_at_least_seven_looks_each_with_its_own_name() =>
        Assert.True(Enumerable.Range(0, TableLooks.Count).Select(TableLooks.NameOf).Distinct().Count() >= 7);

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_paints_the_same_picture_for_the_same_seed_and_another_for_another(int look)
    {
        var first = TableLooks.Create(look, seed: 5, size: 64).Texture.Pixels;

        Assert.Equal(first, TableLooks.Create(look, seed: 5, size: 64).Texture.Pixels);
        Assert.NotEqual(first, TableLooks.Create(look, seed: 6, size: 64).Texture.Pixels);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_is_an_opaque_textured_surface_not_a_flat_colour(int look)
    {
        var pixels = TableLooks.Create(look, size: 128).Texture.Pixels;

        var brightness = new List<double>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Assert.Equal(255, pixels[i + 3]);
            brightness.Add((pixels[i] + pixels[i + 1] + pixels[i + 2]) / 3.0);
        }

        var mean = brightness.Average();
        // Standard deviation of the brightness: half the pixels at 100 and half at 110 give a mean
        // of 105 and a spread of 5, which passes.
        var spread = Math.Sqrt(brightness.Average(b => (b - mean) * (b - mean)));
        Assert.True(spread > 4, $"{TableLooks.NameOf(look)} varies by only {spread:F1} levels");
    }

    [Fact]
    public void The_looks_differ_from_one_another_in_their_average_colour()
    {
        var averages = Enumerable.Range(0, TableLooks.Count).Select(look => Average(TableLooks.Create(look, size: 64).Texture.Pixels)).ToList();

        for (var a = 0; a < averages.Count; a++)
        {
            // Starting after a compares each pair once and never a look with itself.
            for (var b = a + 1; b < averages.Count; b++)
            {
                // Sums the gaps of the three channels: means of (100, 80, 60) and (110, 85, 66)
                // differ by 21 and just pass.
                var difference = Math.Abs(averages[a].R - averages[b].R) + Math.Abs(averages[a].G - averages[b].G) + Math.Abs(averages[a].B - averages[b].B);
                Assert.True(difference > 20, $"{TableLooks.NameOf(a)} and {TableLooks.NameOf(b)} look alike");
            }
        }
    }

    private static (double R, double G, double B) Average(byte[] pixels)
    {
        double r = 0, g = 0, b = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }

        // Four bytes make one pixel, so 16384 bytes count as 4096.
        var count = pixels.Length / 4.0;
        return (r / count, g / count, b / count);
    }
}
