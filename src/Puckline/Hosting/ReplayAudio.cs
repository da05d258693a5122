using Puckline.Runtime.Audio;

namespace Puckline.Hosting;

/// <summary>
/// The sounds of one replayed engine, in front of the window's audio output. While it is held
/// quiet (frames run unseen up to a point sought, or the replay is paused) no clip starts and the
/// looping ones (a puck's slide) are turned down, to the volume the game asks for again once it is
/// heard; <see cref="StopAll"/> ends every voice it started, as the engine is let go for another.
/// </summary>
internal sealed class ReplayAudio(IAudioOutput output) : IAudioOutput
{
    private readonly SilentAudioOutput silent = new();
    private readonly List<GatedVoice> loops = [];
    private readonly List<IAudioVoice> started = [];
    private bool quiet;

    public bool Quiet
    {
        get => quiet;
        set
        {
            quiet = value;
            loops.RemoveAll(static loop => loop.Stopped);
            foreach (var loop in loops)
            {
                loop.Apply(quiet);
            }
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume)
    {
        if (quiet)
        {
            return silent.Play(clip, volume);
        }

        started.RemoveAll(static voice => !voice.IsPlaying);
        var voice = output.Play(clip, volume);
        started.Add(voice);
        return voice;
    }

    public IAudioVoice PlayLooping(AudioClip clip, float volume)
    {
        var loop = new GatedVoice(output.PlayLooping(clip, quiet ? 0f : volume), volume);
        loops.Add(loop);
        loop.Apply(quiet);
        return loop;
    }

    public void StopAll()
    {
        foreach (var voice in started)
        {
            voice.Stop();
        }

        foreach (var loop in loops)
        {
            loop.Stop();
        }

        started.Clear();
        loops.Clear();
    }

    /// <summary>A looping voice whose heard volume is the asked one, or none while quiet.</summary>
    private sealed class GatedVoice(IAudioVoice inner, float volume) : IAudioVoice
    {
        private float asked = volume;
        private bool muted;

        public bool Stopped { get; private set; }

        public bool IsPlaying => inner.IsPlaying;

        public float Volume
        {
            get => asked;
            set
            {
                asked = value;
                inner.Volume = muted ? 0f : value;
            }
        }

        public void Apply(bool quiet)
        {
            muted = quiet;
            inner.Volume = quiet ? 0f : asked;
        }

        public void Stop()
        {
            Stopped = true;
            inner.Stop();
        }
    }
}
