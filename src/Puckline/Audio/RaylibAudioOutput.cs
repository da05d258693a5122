using Puckline.Platform;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Raylib_cs;

namespace Puckline.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is decoded once; overlapping plays of
/// one clip use aliases of its sound. Looping plays are streamed, so the output also runs as an
/// engine system that tops their buffers up at the start of each frame. Without an audio device
/// (no sound card, as under CI) every play is skipped silently, and the log says so once.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IEngineSystem, IDisposable
{
    private readonly Dictionary<AudioClip, SlotPool> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, SlotPool> loops = new(ReferenceEqualityComparer.Instance);
    private readonly SilentAudioOutput silent = new();
    private readonly bool available;

    public RaylibAudioOutput(ILog log)
    {
        StandardErrorSilencer.Run(Raylib.InitAudioDevice);
        available = Raylib.IsAudioDeviceReady();
        log.Info(available ? "Audio device ready" : "No audio device: sounds are skipped");
    }

    public IAudioVoice Play(AudioClip clip, float volume)
    {
        if (!available)
        {
            return silent.Play(clip, volume);
        }

        if (!sounds.TryGetValue(clip, out var pool))
        {
            var decoded = SoundSlot.Decode(clip.WavBytes);
            pool = new SlotPool(i => i == 0 ? decoded : decoded.Alias());
            sounds[clip] = pool;
        }

        return pool.Play(volume);
    }

    public IAudioVoice PlayLooping(AudioClip clip, float volume)
    {
        if (!available)
        {
            return silent.PlayLooping(clip, volume);
        }

        if (!loops.TryGetValue(clip, out var pool))
        {
            var pinnedWav = GC.AllocateArray<byte>(clip.WavBytes.Length, pinned: true);
            clip.WavBytes.CopyTo(pinnedWav, 0);
            pool = new SlotPool(_ => new LoopSlot(pinnedWav));
            loops[clip] = pool;
        }

        return pool.Play(volume);
    }

    void IEngineSystem.FrameStarted()
    {
        // By index: a foreach through the list's interface would allocate an enumerator every frame.
        foreach (var pool in loops.Values)
        {
            for (var i = 0; i < pool.Slots.Count; i++)
            {
                ((LoopSlot)pool.Slots[i]).Refill();
            }
        }
    }

    public void Dispose()
    {
        foreach (var pool in sounds.Values.Concat(loops.Values))
        {
            pool.Dispose();
        }

        sounds.Clear();
        loops.Clear();
        if (available)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
