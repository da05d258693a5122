using System.Numerics;

namespace Puckline.Rendering;

/// <summary>The light and air of one camera's view, as the lighting shader takes them (colours as 0–1 RGB).</summary>
internal readonly record struct ViewLighting(
    Vector3 TowardLight,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 SkyColor,
    Vector3 EyePosition,
    Vector3 FogColor,
    Vector2 FogRange);
