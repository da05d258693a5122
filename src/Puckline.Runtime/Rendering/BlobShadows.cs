using System.Numerics;

namespace Puckline.Runtime.Rendering;

/// <summary>
/// Works out where the shadows of shadow-casting renderers fall, as they are drawn this frame: on the highest opaque box or
/// plane top beneath each caster, pushed along the light's direction by the caster's height
/// above it, growing and fading as the caster rises.
/// </summary>
public static class BlobShadows
{
    /// <summary>Darkness of the shadow of an object resting on its surface.</summary>
    public const float RestingOpacity = 0.6f;

    /// <summary>Above this many of its own radii a caster casts no shadow.</summary>
    private const float FadeHeightInRadii = 6f;

    private const float RestingSpread = 1.6f;

    /// <summary>Casters may sink this far into their surface (resting contact) and still shade it.</summary>
    private const float ContactTolerance = 0.05f;

    public static List<BlobShadow> Plan(IReadOnlyList<MeshRenderer> renderers, Vector3 lightDirection)
    {
        var surfaces = new List<Bounds>();
        foreach (var receiver in renderers)
        {
            if (!receiver.castsShadow && !receiver.transparent && receiver.shape is (MeshShape.Box or MeshShape.Plane))
            {
                surfaces.Add(receiver.DrawnBounds);
            }
        }

        var shadows = new List<BlobShadow>();
        foreach (var caster in renderers)
        {
            if (caster.castsShadow && TryPlace(caster.DrawnBounds, surfaces, lightDirection, out var shadow))
            {
                shadows.Add(shadow);
            }
        }

        return shadows;
    }

    private static bool TryPlace(Bounds caster, List<Bounds> surfaces, Vector3 lightDirection, out BlobShadow shadow)
    {
        shadow = default;
        var bottom = caster.Min.Y;
        var center = caster.Center;
        var radius = MathF.Max(caster.Size.X, caster.Size.Z) * 0.5f;
        var surface = float.NegativeInfinity;
        foreach (var bounds in surfaces)
        {
            if (bounds.Max.Y <= bottom + ContactTolerance && bounds.Max.Y > surface && bounds.ContainsXZ(center.X, center.Z))
            {
                surface = bounds.Max.Y;
            }
        }

        var height = MathF.Max(0f, bottom - surface);
        var fade = 1f - (height / (FadeHeightInRadii * radius));
        if (float.IsNegativeInfinity(surface) || radius <= 0f || fade <= 0f)
        {
            return false;
        }

        // The light falls downward; its sideways drift per unit of drop moves the shadow away from the light.
        var drift = lightDirection.Y < -1e-3f ? new Vector2(lightDirection.X, lightDirection.Z) / -lightDirection.Y : Vector2.Zero;
        var spot = new Vector3(center.X + (drift.X * height), surface, center.Z + (drift.Y * height));
        shadow = new BlobShadow(spot, radius * (RestingSpread + (0.15f * height / radius)), RestingOpacity * fade);
        return true;
    }
}
