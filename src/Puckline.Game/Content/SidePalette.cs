using Puckline.Runtime;

namespace Puckline.Game.Content;

/// <summary>
/// The two sides' looks. The classic palette tells them apart by red and blue, which are as light
/// as each other, and by a five- and a four-pointed star. The colour-safe one tells them apart
/// four ways at once, each enough alone: amber against deep blue (hues no common colour
/// blindness confuses, and far apart in lightness, so they stay apart in grey too), a light field
/// against a dark one, a star against a square, and a plain field against a striped one.
/// </summary>
internal sealed class SidePalette
{
    /// <summary>The warm white of the classic emblems and rings.</summary>
    private static readonly Color Warm = Color.FromBytes(250, 248, 242);

    public static readonly SidePalette Classic = new(
        0,
        new SideLook(Color.FromBytes(206, 38, 52), Color.FromBytes(255, 120, 120), EmblemShape.Star, Warm, Warm, Stripes: null),
        new SideLook(Color.FromBytes(30, 104, 214), Color.FromBytes(130, 180, 255), EmblemShape.FourPointStar, Warm, Warm, Stripes: null));

    public static readonly SidePalette ColourSafe = new(
        1,
        new SideLook(Color.FromBytes(255, 216, 64), Color.FromBytes(255, 206, 96), EmblemShape.Star, Color.FromBytes(28, 26, 34), Warm, Stripes: null),
        new SideLook(Color.FromBytes(18, 50, 150), Color.FromBytes(140, 180, 255), EmblemShape.Square, Color.FromBytes(176, 200, 250), Color.FromBytes(60, 94, 184), Color.FromBytes(84, 128, 222)));

    private SidePalette(int number, SideLook player1, SideLook player2)
    {
        Number = number;
        Player1 = player1;
        Player2 = player2;
    }

    /// <summary>The number the preferences keep for it.</summary>
    public int Number { get; }

    public SideLook Player1 { get; }

    public SideLook Player2 { get; }

    /// <summary>The palette a preference number names; any other number reads as the classic one.</summary>
    public static SidePalette ByNumber(int number) => number == ColourSafe.Number ? ColourSafe : Classic;

    /// <summary>Player <paramref name="player"/>'s look (1 or 2).</summary>
    public SideLook Side(int player) => player switch
    {
        1 => Player1,
        2 => Player2,
        _ => throw new ArgumentOutOfRangeException(nameof(player), player, "A side is player 1 or 2."),
    };
}
