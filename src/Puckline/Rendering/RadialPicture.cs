using GameTexture = Puckline.Runtime.Rendering.Texture;

namespace Puckline.Rendering;

/// <summary>Square pictures of one grey whose opacity depends only on the distance from their centre.</summary>
internal static class RadialPicture
{
    /// <param name="alpha">The opacity, 0 to 255, at a distance from the centre: 1 at the middle of an edge, √2 at a corner.</param>
    public static GameTexture Create(string name, int size, byte grey, Func<float, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = grey;
                pixels[i + 3] = (byte)MathF.Round(alpha(MathF.Sqrt((dx * dx) + (dy * dy))));
            }
        }

        return new GameTexture(name, size, size, pixels);
    }
}
