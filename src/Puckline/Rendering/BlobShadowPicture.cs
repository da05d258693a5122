using GameTexture = Puckline.Runtime.Rendering.Texture;

namespace Puckline.Rendering;

/// <summary>The picture of a blob shadow: white, opaque in the middle and fading smoothly to nothing at its rim.</summary>
internal static class BlobShadowPicture
{
    public static GameTexture Create(int size = 128) =>
        RadialPicture.Create("blob-shadow", size, 255, distance =>
        {
            var r = Math.Clamp(distance, 0f, 1f);
            var t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
            var falloff = 1f - (t * t * (3f - (2f * t)));
            return 255f * falloff;
        });
}
