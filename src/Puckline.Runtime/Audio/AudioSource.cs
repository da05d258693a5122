namespace Puckline.Runtime.Audio;

/// <summary>
/// Plays sounds from its object: its own <see cref="clip"/> (one at a time, restarted by each
/// <see cref="Play"/>, and over and over while <see cref="loop"/> is set) and any number of
/// overlapping one-shots, at its volume times the engine's <see cref="SoundLevels.Effects"/>.
/// Switching the object off or destroying it silences it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>The clip starts again from its start, without a gap, each time it ends, until <see cref="Stop"/>.</summary>
    public bool loop;

    private readonly List<IAudioVoice> voices = [];

    private float loudness = 1f;

    [NonCopied]
    private IAudioVoice? mainVoice;

    /// <summary>From 0 (silent) to 1 (as recorded). A change is heard at once in the clip playing now; one-shots keep the volume they started with.</summary>
    public float volume
    {
        get => loudness;
        set
        {
            loudness = value;
            if (mainVoice is { IsPlaying: true } playing)
            {
                playing.Volume = Heard(value);
            }
        }
    }

    /// <summary>True while the output still plays the clip or a one-shot started here.</summary>
    public bool isPlaying
    {
        get
        {
            voices.RemoveAll(v => !v.IsPlaying);
            return voices.Count > 0;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start, cutting off an earlier play of it; nothing without a clip.</summary>
    public void Play()
    {
        if (mainVoice is not null)
        {
            mainVoice.Stop();
            voices.Remove(mainVoice);
            mainVoice = null;
        }

        if (clip is not null)
        {
            mainVoice = Start(clip, volume, loop);
        }
    }

    /// <summary>Plays another clip over whatever plays already, at <see cref="volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Start(oneShot, volume * volumeScale, looping: false);

    public void Stop()
    {
        foreach (var voice in voices)
        {
            voice.Stop();
        }

        voices.Clear();
        mainVoice = null;
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>What a volume is heard at: kept in range, times the player's effects level.</summary>
    private float Heard(float level) => Math.Clamp(level, 0f, 1f) * Engine.SoundLevels.Effects;

    private IAudioVoice Start(AudioClip sound, float level, bool looping)
    {
        var voice = looping ? Engine.Audio.PlayLooping(sound, Heard(level)) : Engine.Audio.Play(sound, Heard(level));
        voices.Add(voice);
        return voice;
    }
}
