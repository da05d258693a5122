using Puckline.Platform;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Raylib_cs;

namespace Puckline.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is decoded once; overlapping plays of
/// one clip use aliases of its sound. Without an audio device (no sound card, as under CI) every
/// play is skipped silently, and the log says so once.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>At most this many plays of one clip sound at once; a further play cuts off the oldest.</summary>
    private const int ChannelsPerClip = 6;

    private readonly Dictionary<AudioClip, ClipChannels> clips = new(ReferenceEqualityComparer.Instance);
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

        if (!clips.TryGetValue(clip, out var channels))
        {
            channels = new ClipChannels(clip);
            clips[clip] = channels;
        }

        return channels.Play(volume);
    }

    public void Dispose()
    {
        foreach (var channels in clips.Values)
        {
            channels.Dispose();
        }

        clips.Clear();
        if (available)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>One decoded clip and the aliases of it that play side by side.</summary>
    private sealed class ClipChannels : IDisposable
    {
        private readonly Sound sound;
        private readonly List<Channel> channels = [];
        private int next;

        public ClipChannels(AudioClip clip)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.WavBytes);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            channels.Add(new Channel(sound));
        }

        public IAudioVoice Play(float volume)
        {
            var channel = channels.Find(c => !Raylib.IsSoundPlaying(c.Sound));
            if (channel is null && channels.Count < ChannelsPerClip)
            {
                channel = new Channel(Raylib.LoadSoundAlias(sound));
                channels.Add(channel);
            }

            channel ??= channels[next++ % channels.Count];
            return channel.Start(volume);
        }

        public void Dispose()
        {
            for (var i = 1; i < channels.Count; i++)
            {
                Raylib.UnloadSoundAlias(channels[i].Sound);
            }

            Raylib.UnloadSound(sound);
        }
    }

    /// <summary>A sound that plays one voice at a time; a voice it no longer plays reports stopped.</summary>
    private sealed class Channel(Sound sound)
    {
        private int plays;

        public Sound Sound => sound;

        public IAudioVoice Start(float volume)
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            return new Voice(this, ++plays);
        }

        private sealed class Voice(Channel channel, int play) : IAudioVoice
        {
            public bool IsPlaying => channel.plays == play && Raylib.IsSoundPlaying(channel.Sound);

            public void Stop()
            {
                if (IsPlaying)
                {
                    Raylib.StopSound(channel.Sound);
                }
            }
        }
    }
}
