namespace Puckline.Runtime.Audio;

/// <summary>One playing of a clip, as the audio output reports it.</summary>
public interface IAudioVoice
{
    /// <summary>True while the output is still playing it; always false where nothing can be heard.</summary>
    bool IsPlaying { get; }

    /// <summary>From 0 (silent) to 1 (as recorded); a change is heard at once, while the voice plays.</summary>
    float Volume { get; set; }

    void Stop();
}
