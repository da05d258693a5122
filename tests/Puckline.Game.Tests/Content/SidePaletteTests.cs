using Puckline.Game.Content;
using Puckline.Runtime.Rendering;
using Puckline.Testing.Sight;

namespace Puckline.Game.Tests.Content;

/// <summary>
/// The sides' puck tops as painted, looked at as viewers with each common colour blindness see
/// them (<see cref="ColourVision"/>): in the colour-safe palette they stay apart in colour and in
/// lightness, and their shapes and patterns tell them apart with no colour at all.
/// </summary>
public sealed class SidePaletteTests
{
    public static TheoryData<Deficiency> Viewers => [.. ColourVision.All];

    /// <summary>
    /// The tops as they look from afar, their details blurred together: the classic red and blue are as light as each other
    /// (a contrast of about 1:1 to normal eyes), the colour-safe amber and deep blue far apart in
    /// both colour and lightness, whoever looks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Viewers))]
    public void The_colour_safe_sides_stay_far_apart_in_colour_and_in_grey_for_every_viewer(Deficiency viewer)
    {
        var (safe1, safe2) = (Mean(Top(1, SidePalette.ColourSafe)), Mean(Top(2, SidePalette.ColourSafe)));
        var (classic1, classic2) = (Mean(Top(1, SidePalette.Classic)), Mean(Top(2, SidePalette.Classic)));

        Assert.InRange(ColourVision.DeltaE(safe1, safe2, viewer), 40, 200);
        Assert.InRange(ColourVision.Contrast(safe1, safe2, viewer), 3, 21);
        Assert.True(
            ColourVision.Contrast(safe1, safe2, viewer) > 1.8 * ColourVision.Contrast(classic1, classic2, viewer),
            $"{viewer}: the colour-safe sides should differ in lightness well beyond the classic ones");
    }

    /// <summary>In grey, the shape on each top (the pixels far from the field's lightness) covers places the other's does not.</summary>
    [Fact]
    public void Without_colour_the_colour_safe_tops_still_differ_by_their_shape()
    {
        var star = Mark(Top(1, SidePalette.ColourSafe), inner: 0.32f);
        var square = Mark(Top(2, SidePalette.ColourSafe), inner: 0.32f);

        var both = star.Zip(square).Count(p => p.First && p.Second);
        var either = star.Zip(square).Count(p => p.First || p.Second);
        Assert.InRange(both / (double)either, 0.2, 0.7);
    }

    /// <summary>Across the field, below the shape, the light swings to and fro over the stripes of the striped top, and hardly on a plain one.</summary>
    [Fact]
    public void The_second_sides_field_is_striped_and_the_first_sides_plain()
    {
        Assert.InRange(Swings(Top(2, SidePalette.ColourSafe)), 5, 40);
        Assert.InRange(Swings(Top(1, SidePalette.ColourSafe)), 0, 2);
        Assert.InRange(Swings(Top(2, SidePalette.Classic)), 0, 2);
    }

    private static Texture Top(int player, SidePalette palette) => GameAssets.PuckTop(player, palette);

    /// <summary>How the top looks from afar: the disc's pixels blended.</summary>
    private static (byte R, byte G, byte B) Mean(Texture top) =>
        ColourVision.Blend(Enumerable.Range(0, top.Pixels.Length / 4).Where(i => top.Pixels[(4 * i) + 3] == 255).Select(i => (top.Pixels[4 * i], top.Pixels[(4 * i) + 1], top.Pixels[(4 * i) + 2])));

    private static double Grey(Texture top, int x, int y)
    {
        var i = ((y * top.Width) + x) * 4;
        return ColourVision.Luminance((top.Pixels[i], top.Pixels[i + 1], top.Pixels[i + 2]));
    }

    /// <summary>Within <paramref name="inner"/> of the size from the middle: where the grey is far from the field's at the top's centre line edge.</summary>
    private static bool[] Mark(Texture top, float inner)
    {
        var size = top.Width;
        var field = Grey(top, size / 2, (int)(size * 0.14f));
        var reach = inner * size;
        var mask = new List<bool>();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (dx, dy) = (x - (size / 2f), y - (size / 2f));
                if ((dx * dx) + (dy * dy) <= reach * reach)
                {
                    mask.Add(Math.Abs(Grey(top, x, y) - field) > 0.2);
                }
            }
        }

        return [.. mask];
    }

    /// <summary>How often the grey crosses its mean along a line across the field below the shape, across the stripes' run.</summary>
    private static int Swings(Texture top)
    {
        var size = top.Width;
        var y = (int)(size * 0.76f);
        var samples = Enumerable.Range((int)(size * 0.25f), (int)(size * 0.5f)).Select(x => Grey(top, x, y)).ToArray();
        var mean = samples.Average();
        var swings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i] - mean) * (samples[i - 1] - mean) < 0)
            {
                swings++;
            }
        }

        return swings;
    }
}
