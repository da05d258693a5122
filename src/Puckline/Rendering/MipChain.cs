namespace Puckline.Rendering;

/// <summary>
/// A texture's full chain of mipmap levels, made on the CPU and laid out one level after another
/// as the GPU upload expects: each level half the one before (rounded down, never below 1) down
/// to 1×1. Making them here costs about a millisecond for the largest table finish, where the
/// driver's own generation took a tenth of a second per texture on a software renderer.
/// </summary>
internal static class MipChain
{
    private const int BytesPerPixel = 4;

    /// <summary>Width and height of every level, the full-size one first.</summary>
    public static IEnumerable<(int Width, int Height)> LevelSizes(int width, int height)
    {
        yield return (width, height);
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            yield return (width, height);
        }
    }

    /// <summary>
    /// Every level of an RGBA image, rows from the top. Each pixel of a level is the mean of the
    /// 2×2 block beneath it, its colour weighted by alpha so that clear pixels do not darken the
    /// edges of a shape.
    /// </summary>
    public static (byte[] Data, int Levels) Build(byte[] rgba, int width, int height)
    {
        var sizes = LevelSizes(width, height).ToArray();
        var data = new byte[sizes.Sum(s => s.Width * s.Height * BytesPerPixel)];
        rgba.AsSpan(0, width * height * BytesPerPixel).CopyTo(data);
        var sourceOffset = 0;
        for (var level = 1; level < sizes.Length; level++)
        {
            var source = sizes[level - 1];
            var targetOffset = sourceOffset + (source.Width * source.Height * BytesPerPixel);
            Halve(data.AsSpan(sourceOffset, source.Width * source.Height * BytesPerPixel), source, data.AsSpan(targetOffset), sizes[level]);
            sourceOffset = targetOffset;
        }

        return (data, sizes.Length);
    }

    /// <summary>One level from the one above it. The loop reads bytes by index, without a slice per pixel: the first frame uploads every texture it shows, and this runs for each.</summary>
    private static void Halve(ReadOnlySpan<byte> source, (int Width, int Height) from, Span<byte> target, (int Width, int Height) to)
    {
        var rowBytes = from.Width * BytesPerPixel;
        for (var y = 0; y < to.Height; y++)
        {
            var top = Math.Min(2 * y, from.Height - 1) * rowBytes;
            var bottom = Math.Min((2 * y) + 1, from.Height - 1) * rowBytes;
            var row = target.Slice(y * to.Width * BytesPerPixel, to.Width * BytesPerPixel);
            for (var x = 0; x < to.Width; x++)
            {
                var left = Math.Min(2 * x, from.Width - 1) * BytesPerPixel;
                var right = Math.Min((2 * x) + 1, from.Width - 1) * BytesPerPixel;
                Average(source, top + left, top + right, bottom + left, bottom + right, row.Slice(x * BytesPerPixel, BytesPerPixel));
            }
        }
    }

    /// <summary>The alpha-weighted mean of the four pixels at these offsets.</summary>
    private static void Average(ReadOnlySpan<byte> source, int a, int b, int c, int d, Span<byte> pixel)
    {
        int alphaA = source[a + 3], alphaB = source[b + 3], alphaC = source[c + 3], alphaD = source[d + 3];
        var alpha = alphaA + alphaB + alphaC + alphaD;
        if (alpha == 0)
        {
            pixel.Clear();
            return;
        }

        for (var channel = 0; channel < 3; channel++)
        {
            var weighted = (source[a + channel] * alphaA) + (source[b + channel] * alphaB) + (source[c + channel] * alphaC) + (source[d + channel] * alphaD);
            pixel[channel] = (byte)((weighted + (alpha / 2)) / alpha);
        }

        pixel[3] = (byte)((alpha + 2) / 4);
    }
}
