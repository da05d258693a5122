using System.Numerics;
using Puckline.Runtime.Rendering;

namespace Puckline.Rendering;

/// <summary>The sun a frame is lit by, as the shader takes it: the way its light travels, its colour and the ambient light (0–1 RGB).</summary>
internal readonly record struct SceneSun(Vector3 Direction, Vector3 Color, Vector3 Ambient)
{
    /// <summary>The light of a scene without a <see cref="Light"/>: warm, from behind the viewer's left shoulder.</summary>
    private static readonly SceneSun Default = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), new Vector3(1f, 0.97f, 0.92f), new Vector3(0.32f, 0.34f, 0.4f));

    public static SceneSun From(Light? light) => light is null
        ? Default
        : new SceneSun(light.Direction, new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity, new Vector3(light.ambientColor.R, light.ambientColor.G, light.ambientColor.B));
}
