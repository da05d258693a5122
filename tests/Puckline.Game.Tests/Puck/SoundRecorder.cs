using Puckline.Runtime.Audio;

namespace Puckline.Game.Tests.Puck;

/// <summary>An audio output that hears nothing but notes every clip it is asked to play and how loud, and keeps the voices to look at.</summary>
internal sealed class SoundRecorder : IAudioOutput
{
    private readonly List<Voice> voices = [];

    /// <summary>The names of the clips played, in order.</summary>
    public IReadOnlyList<string> Played => voices.ConvertAll(v => v.Clip.Name);

    public IReadOnlyList<(string Name, float Volume)> Heard => voices.ConvertAll(v => (v.Clip.Name, v.Volume));

    public IReadOnlyList<Voice> Voices => voices;

    public IAudioVoice Play(AudioClip clip, float volume) => Start(clip, volume, looping: false);

    public IAudioVoice PlayLooping(AudioClip clip, float volume) => Start(clip, volume, looping: true);

    private Voice Start(AudioClip clip, float volume, bool looping)
    {
        var voice = new Voice(clip, volume, looping);
        voices.Add(voice);
        return voice;
    }

    /// <summary>A looping voice plays until stopped; any other counts as over at once.</summary>
    public sealed class Voice(AudioClip clip, float volume, bool looping) : IAudioVoice
    {
        private bool stopped;

        public AudioClip Clip => clip;

        public bool Looping => looping;

        public bool IsPlaying => looping && !stopped;

        public float Volume { get; set; } = volume;

        public void Stop() => stopped = true;
    }
}
