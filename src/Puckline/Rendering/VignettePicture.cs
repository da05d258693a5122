using GameTexture = Puckline.Runtime.Rendering.Texture;

namespace Puckline.Rendering;

/// <summary>A frame of soft shade toward the screen's edges and corners, laid over each 3D view to draw the eye inward.</summary>
internal static class VignettePicture
{
    private const float Darkest = 0.42f;

    public static GameTexture Create(int size = 256) =>
        RadialPicture.Create("vignette", size, 0, distance =>
        {
            var r = distance / MathF.Sqrt(2f);
            var t = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
            return 255f * Darkest * t * t;
        });
}
