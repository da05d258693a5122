using System.Numerics;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>One open layout group: where it starts, which way it stacks, and how much it holds so far.</summary>
internal sealed class GuiLayoutGroup(Vector2 origin, bool horizontal)
{
    private float along;
    private float across;
    private bool spaceBeforeNext;

    public Vector2 Origin { get; } = origin;

    public bool Horizontal { get; } = horizontal;

    public Vector2 Size => Horizontal ? new Vector2(along, across) : new Vector2(across, along);

    /// <summary>Where the next item starts, after the spacing that separates it from the one before.</summary>
    public Vector2 Next(float spacing)
    {
        var offset = along + (spaceBeforeNext ? spacing : 0);
        return Origin + (Horizontal ? new Vector2(offset, 0) : new Vector2(0, offset));
    }

    public void Add(Vector2 size, float spacing)
    {
        along += (spaceBeforeNext ? spacing : 0) + (Horizontal ? size.X : size.Y);
        across = Math.Max(across, Horizontal ? size.Y : size.X);
        spaceBeforeNext = true;
    }

    /// <summary>Empty space along the group, with no spacing added around it.</summary>
    public void Space(float pixels)
    {
        along += pixels;
        spaceBeforeNext = false;
    }
}
