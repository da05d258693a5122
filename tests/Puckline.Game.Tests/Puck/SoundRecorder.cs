using Puckline.Runtime.Audio;

namespace Puckline.Game.Tests.Puck;

/// <summary>An audio output that hears nothing but notes the name of every clip it is asked to play.</summary>
internal sealed class SoundRecorder : IAudioOutput
{
    private readonly List<string> played = [];

    public IReadOnlyList<string> Played => played;

    public IAudioVoice Play(AudioClip clip, float volume)
    {
        played.Add(clip.Name);
        return new Voice();
    }

    private sealed class Voice : IAudioVoice
    {
        public bool IsPlaying => false;

        public void Stop()
        {
        }
    }
}
