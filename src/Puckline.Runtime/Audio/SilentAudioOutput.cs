namespace Puckline.Runtime.Audio;

/// <summary>An output that plays nothing, for headless runs and machines without sound.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice Play(AudioClip clip, float volume) => SilentVoice.Instance;

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public bool IsPlaying => false;

        public void Stop()
        {
        }
    }
}
