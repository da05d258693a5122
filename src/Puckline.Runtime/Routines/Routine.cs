using System.Collections;

namespace Puckline.Runtime.Routines;

/// <summary>
/// A routine running on a component: an iterator resumed on the main loop after each wait it
/// yields. Yield null for the next frame, or a <see cref="WaitSeconds"/>, <see cref="WaitEndOfFrame"/>,
/// <see cref="WaitUntil"/>, an <see cref="IAwaitable"/>, another <see cref="Routine"/> or a nested
/// iterator. Another routine can wait for this one by yielding it.
/// </summary>
public sealed class Routine : IAwaitable
{
    private readonly Stack<IEnumerator> frames = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        frames.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The method name it was started by, if it was started by name.</summary>
    public string? Name { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal object? CurrentWait { get; set; }

    /// <summary>The frame in which the current wait began; a frame wait never resumes in it.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>Game time at which the current <see cref="WaitSeconds"/> began.</summary>
    internal double WaitStartTime { get; set; }

    internal IEnumerator Top => frames.Peek();

    internal void Push(IEnumerator nested) => frames.Push(nested);

    /// <summary>Drops the finished innermost iterator; false when the routine has nothing left.</summary>
    internal bool Pop()
    {
        frames.Pop();
        return frames.Count > 0;
    }

    internal void Finish()
    {
        IsDone = true;
        frames.Clear();
        CurrentWait = null;
    }
}
