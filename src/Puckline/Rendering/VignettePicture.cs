using GameTexture = Puckline.Runtime.Rendering.Texture;

namespace Puckline.Rendering;

/// <summary>A frame of soft shade toward the screen's edges and corners, laid over each 3D view to draw the eye inward.</summary>
internal static class VignettePicture
{
    private const float Darkest = 0.42f;

    public static GameTexture Create(int size = 256)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy)) / MathF.Sqrt(2f);
                var t = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
                pixels[(((y * size) + x) * 4) + 3] = (byte)MathF.Round(255f * Darkest * t * t);
            }
        }

        return new GameTexture("vignette", size, size, pixels);
    }
}
