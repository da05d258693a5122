namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Fades the widgets of its object and of every object under it together, over whatever colours
/// they have: each is drawn at <see cref="Alpha"/> of its own opacity (groups inside groups
/// multiply). It changes what is drawn only; the widgets' own colours stay as they are set.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    /// <summary>From 0 (not seen) to 1 (as the widgets are).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the live groups on <paramref name="transform"/> and above it.</summary>
    internal static float Of(Transform transform)
    {
        var product = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<OpacityGroup>() is { IsActiveAndEnabled: true } group)
            {
                product *= group.alpha;
            }
        }

        return product;
    }
}
