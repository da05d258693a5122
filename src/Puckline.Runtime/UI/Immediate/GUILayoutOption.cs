namespace Puckline.Runtime.UI.Immediate;

/// <summary>A fixed width or height for a layout control, made by <see cref="GUILayout.Width"/> and <see cref="GUILayout.Height"/>.</summary>
public readonly record struct GUILayoutOption(float? Width, float? Height)
{
    /// <summary>The size the options fix, falling back to the natural size on the axes they leave free.</summary>
    internal static System.Numerics.Vector2 Apply(ReadOnlySpan<GUILayoutOption> options, System.Numerics.Vector2 natural)
    {
        var size = natural;
        foreach (var option in options)
        {
            size = new(option.Width ?? size.X, option.Height ?? size.Y);
        }

        return size;
    }
}
