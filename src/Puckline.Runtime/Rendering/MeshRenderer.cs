using System.Numerics;

namespace Puckline.Runtime.Rendering;

/// <summary>
/// Draws its object as one lit <see cref="MeshShape"/>, sized by the object's scale, in a colour
/// and optionally with a texture (the texture's colours are multiplied by <see cref="color"/>).
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape = MeshShape.Box;

    public Color color = Color.White;

    /// <summary>Drawn across each face; null for plain colour.</summary>
    public Texture? texture;

    /// <summary>How many times the texture repeats across a face, along its width and its length.</summary>
    public Vector2 textureTiling = Vector2.One;

    /// <summary>From 0 (matte, like felt) to 1 (polished, like ice): the strength and tightness of the light's highlight.</summary>
    public float glossiness = 0.3f;

    /// <summary>Whether a soft round shadow lies on the surface beneath it (pucks).</summary>
    public bool castsShadow;

    /// <summary>
    /// Drawn after every opaque object, blended by alpha and without hiding what lies behind it:
    /// for markings laid on a surface and other see-through layers.
    /// </summary>
    public bool transparent;

    /// <summary>The world-space box around the shape as the object's transform places it.</summary>
    public Bounds WorldBounds => BoundsUnder(Transform.LocalToWorldMatrix);

    /// <summary>The world-space box around the shape where it is drawn this frame (see <see cref="Transform.DrawnPosition"/>).</summary>
    public Bounds DrawnBounds => BoundsUnder(Transform.DrawnLocalToWorldMatrix);

    private Bounds BoundsUnder(Matrix4x4 matrix)
    {
        var halfHeight = shape is MeshShape.Plane or MeshShape.Disc ? 0f : 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f);
            corners[i] = Vector3.Transform(local, matrix);
        }

        return Bounds.Enclosing(corners);
    }
}
