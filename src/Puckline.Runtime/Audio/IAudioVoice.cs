namespace Puckline.Runtime.Audio;

/// <summary>One playing of a clip, as the audio output reports it.</summary>
public interface IAudioVoice
{
    /// <summary>True while the output is still playing it; always false where nothing can be heard.</summary>
    bool IsPlaying { get; }

    void Stop();
}
