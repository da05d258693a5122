namespace Puckline.Tests.Support;

/// <summary>Light text on a dark ground in a screenshot: its solid pixels and the half-tone pixels of its smoothed edges.</summary>
internal static class TextInk
{
    public static (int Ink, int Edges) Count(PngImage shot, int left, int top, int right, int bottom)
    {
        var (ink, edges) = (0, 0);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = shot[x, y];
                var brightness = (r + g + b) / 3;
                ink += brightness > 200 ? 1 : 0;
                edges += brightness is > 90 and < 170 ? 1 : 0;
            }
        }

        return (ink, edges);
    }
}
