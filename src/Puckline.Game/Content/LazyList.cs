using System.Collections;

namespace Puckline.Game.Content;

/// <summary>A list whose items are made the first time they are read, so a scene that needs one of them pays for that one only.</summary>
internal sealed class LazyList<T>(IReadOnlyList<Lazy<T>> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index].Value;

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var item in items)
        {
            yield return item.Value;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
