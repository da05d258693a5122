namespace Puckline.Runtime.Audio;

/// <summary>
/// Plays sounds from its object: its own <see cref="clip"/> (one at a time, restarted by each
/// <see cref="Play"/>) and any number of overlapping one-shots, at its volume times the engine's
/// <see cref="SoundLevels.Effects"/>. Switching the object off or destroying it silences it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>From 0 (silent) to 1 (as recorded).</summary>
    public float volume = 1f;

    private readonly List<IAudioVoice> voices = [];

    [NonCopied]
    private IAudioVoice? mainVoice;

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
            mainVoice = Start(clip, volume);
        }
    }

    /// <summary>Plays another clip over whatever plays already, at <see cref="volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Start(oneShot, volume * volumeScale);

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

    private IAudioVoice Start(AudioClip sound, float loudness)
    {
        var voice = Engine.Audio.Play(sound, Math.Clamp(loudness, 0f, 1f) * Engine.SoundLevels.Effects);
        voices.Add(voice);
        return voice;
    }
}
