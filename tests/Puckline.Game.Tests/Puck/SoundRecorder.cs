using Puckline.Runtime.Audio;

namespace Puckline.Game.Tests.Puck;

/// <summary>An audio output that hears nothing but notes every clip it is asked to play, and how loud.</summary>
internal sealed class SoundRecorder : IAudioOutput
{
    private readonly List<(string Name, float Volume)> heard = [];

    public IReadOnlyList<string> Played => [.. heard.Select(h => h.Name)];

    public IReadOnlyList<(string Name, float Volume)> Heard => heard;

    public IAudioVoice Play(AudioClip clip, float volume)
    {
        heard.Add((clip.Name, volume));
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
