using Puckline.Runtime.Audio;

namespace Puckline.Audio;

/// <summary>
/// The slots that play one clip side by side: an idle one is reused, a new one is made while
/// there are fewer than <see cref="Size"/>, and beyond that the next in turn is cut off.
/// </summary>
internal sealed class SlotPool(Func<int, PlaybackSlot> create) : IDisposable
{
    /// <summary>At most this many plays of one clip sound at once.</summary>
    public const int Size = 6;

    private readonly List<PlaybackSlot> slots = [];
    private int next;

    public IReadOnlyList<PlaybackSlot> Slots => slots;

    public IAudioVoice Play(float volume)
    {
        var slot = slots.Find(s => !s.IsBusy);
        if (slot is null && slots.Count < Size)
        {
            slot = create(slots.Count);
            slots.Add(slot);
        }

        slot ??= slots[next++ % slots.Count];
        return slot.Start(volume);
    }

    /// <summary>Frees the slots, the later ones first, since they may lean on the first.</summary>
    public void Dispose()
    {
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            slots[i].Dispose();
        }

        slots.Clear();
    }
}
