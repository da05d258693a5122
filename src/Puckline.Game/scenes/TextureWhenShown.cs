using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes;

/// <summary>
/// Gives the object's renderer its texture when the object is first live. A scene builds every
/// level's scoring area and switches on one: their markings and boulders' stone are painted only
/// for the area that is shown.
/// </summary>
public sealed class TextureWhenShown : Component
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
