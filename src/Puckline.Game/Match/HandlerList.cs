namespace Puckline.Game.Match;

/// <summary>
/// The handlers of one hub event, in subscription order. A published array is never written
/// again: adding or removing builds a new one and installs it by compare-and-swap, retrying when
/// another thread got there first, so a raise reads the array once and calls that snapshot
/// without locks, whatever its handlers subscribe or unsubscribe meanwhile.
/// </summary>
internal sealed class HandlerList<T>
    where T : Delegate
{
    private T[] handlers = [];

    /// <summary>The handlers as they are now; later changes never alter it.</summary>
    public IReadOnlyList<T> Snapshot => Volatile.Read(ref handlers);

    public int Count => Snapshot.Count;

    public void Add(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Swap(current => [.. current, handler]);
    }

    /// <summary>Removes the most recently added entry with the same target and method, if there is one.</summary>
    public void Remove(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Swap(current =>
        {
            var index = Array.LastIndexOf(current, handler);
            return index < 0 ? current : [.. current.AsSpan(0, index), .. current.AsSpan(index + 1)];
        });
    }

    private void Swap(Func<T[], T[]> change)
    {
        while (true)
        {
            var current = Volatile.Read(ref handlers);
            var next = change(current);
            if (ReferenceEquals(next, current) || Interlocked.CompareExchange(ref handlers, next, current) == current)
            {
                return;
            }
        }
    }
}
