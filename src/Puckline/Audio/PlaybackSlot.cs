using Puckline.Runtime.Audio;

namespace Puckline.Audio;

/// <summary>
/// One raylib sound or stream that plays one voice at a time. Each start hands out a new voice;
/// a voice the slot has moved on from reports stopped and no longer reaches the slot.
/// </summary>
internal abstract class PlaybackSlot : IDisposable
{
    private int plays;

    /// <summary>True while the slot is playing whatever voice it last started.</summary>
    public abstract bool IsBusy { get; }

    public IAudioVoice Start(float volume)
    {
        Begin(volume);
        return new Voice(this, ++plays, volume);
    }

    public abstract void Dispose();

    /// <summary>Starts playing from the beginning at the volume given, cutting off what played.</summary>
    protected abstract void Begin(float volume);

    protected abstract void SetVolume(float volume);

    protected abstract void Halt();

    private sealed class Voice(PlaybackSlot slot, int play, float volume) : IAudioVoice
    {
        public bool IsPlaying => slot.plays == play && slot.IsBusy;

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                if (IsPlaying)
                {
                    slot.SetVolume(value);
                }
            }
        }

        public void Stop()
        {
            if (IsPlaying)
            {
                slot.Halt();
            }
        }
    }
}
