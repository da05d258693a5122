using System.Numerics;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// The automatic layout of one GUI pass, in a single pass: each control takes the next place in
/// the innermost open group, and a group closed takes its place in the one around it. The pass
/// starts with one vertical group at the top-left of the screen.
/// </summary>
internal sealed class GuiLayoutStack
{
    private readonly List<GuiLayoutGroup> groups = [];

    public bool IsBalanced => groups.Count == 1;

    private GuiLayoutGroup Top => groups[^1];

    public void Reset()
    {
        groups.Clear();
        groups.Add(new GuiLayoutGroup(Vector2.Zero, horizontal: false));
    }

    /// <summary>The rectangle of the next control of this size, which it then holds.</summary>
    public Rect Place(Vector2 size, float spacing)
    {
        var position = Top.Next(spacing);
        Top.Add(size, spacing);
        return new Rect(position.X, position.Y, size.X, size.Y);
    }

    /// <summary>Where the next control would start, without taking the place.</summary>
    public Vector2 Peek(float spacing) => Top.Next(spacing);

    public void Space(float pixels) => Top.Space(pixels);

    public void Begin(bool horizontal, float spacing) => groups.Add(new GuiLayoutGroup(Top.Next(spacing), horizontal));

    /// <summary>Closes the innermost group and gives its place to the group around it.</summary>
    public void End(float spacing)
    {
        var closed = Pop();
        Top.Add(closed.Size, spacing);
    }

    /// <summary>Opens a vertical group of its own, e.g. a scroll view's content, that takes no place around it.</summary>
    public void BeginDetached(Vector2 origin) => groups.Add(new GuiLayoutGroup(origin, horizontal: false));

    /// <summary>Closes a detached group and tells how much it held.</summary>
    public Vector2 EndDetached() => Pop().Size;

    private GuiLayoutGroup Pop()
    {
        if (groups.Count <= 1)
        {
            throw new InvalidOperationException("A layout group was closed that was never opened.");
        }

        var top = Top;
        groups.RemoveAt(groups.Count - 1);
        return top;
    }
}
