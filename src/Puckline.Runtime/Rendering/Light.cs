using System.Numerics;

namespace Puckline.Runtime.Rendering;

/// <summary>
/// The scene's sun: a directional light shining along its object's forward axis, plus the
/// ambient light that fills the shade. The renderer uses the first active one.
/// </summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.97f, 0.92f);

    /// <summary>Scales <see cref="color"/>; 1 lights a surface facing the light at its full colour.</summary>
    public float intensity = 1f;

    /// <summary>Light reaching every surface whichever way it faces.</summary>
    public Color ambientColor = new(0.32f, 0.34f, 0.4f);

    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
