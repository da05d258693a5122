using GameTexture = Puckline.Runtime.Rendering.Texture;

namespace Puckline.Rendering;

/// <summary>The picture of a blob shadow: white, opaque in the middle and fading smoothly to nothing at its rim.</summary>
internal static class BlobShadowPicture
{
    public static GameTexture Create(int size = 128)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = Math.Clamp(MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
                var falloff = 1f - (t * t * (3f - (2f * t)));
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * falloff);
            }
        }

        return new GameTexture("blob-shadow", size, size, pixels);
    }
}
