using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A surface that is also a place in the world: world space spans the reference frame's height
/// (the screen's height in a window as wide as the frame or wider) as
/// <see cref="WorldHeight"/> units, with the origin at the screen's centre and y up, while the
/// objects below it keep local positions in UI pixels. So a label moved to world x = −3 is off the
/// left edge, and one at world y = 1.5 is above the top. Put it at the top of its hierarchy; it
/// holds its own transform at the origin with the matching scale from the moment it wakes, so a
/// scene being built places the objects below it by local position.
/// </summary>
public sealed class UiRoot : UiSurface
{
    public const float WorldHeight = 2f;

    protected internal override void Awake() => Pin();

    /// <summary>Keeps the transform at the origin, unrotated, one UI pixel per its share of the world.</summary>
    internal void Pin()
    {
        var transform = Transform;
        var scale = new Vector3(WorldHeight / ReferenceHeight);
        if (transform.Position != Vector3.Zero || transform.Rotation != Quaternion.Identity || transform.LocalScale != scale)
        {
            transform.Position = Vector3.Zero;
            transform.Rotation = Quaternion.Identity;
            transform.LocalScale = scale;
        }
    }
}
