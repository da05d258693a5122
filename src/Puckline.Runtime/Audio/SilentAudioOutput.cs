namespace Puckline.Runtime.Audio;

/// <summary>An output that plays nothing, for headless runs and machines without sound.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice Play(AudioClip clip, float volume) => new SilentVoice(volume);

    public IAudioVoice PlayLooping(AudioClip clip, float volume) => new SilentVoice(volume);

    private sealed class SilentVoice(float volume) : IAudioVoice
    {
        public bool IsPlaying => false;

        public float Volume { get; set; } = volume;

        public void Stop()
        {
        }
    }
}
