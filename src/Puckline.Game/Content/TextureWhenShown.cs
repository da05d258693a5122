using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// Gives the object's renderer its texture when the object is first live: for a scene's own
/// objects, once the whole scene is built, so a texture painted on a worker meanwhile is waited
/// for only then; for an object that starts switched off, when it is switched on, so another
/// level's markings and boulders' stone are painted only if their area is ever shown.
/// </summary>
internal sealed class TextureWhenShown : Component
{
    /// <summary>Makes the texture; called once, when the object first goes live.</summary>
    public Func<Texture>? paint;

    protected override void Awake()
    {
        if (paint is not null && GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.texture = paint();
        }
    }
}
