/*
 * Checks which sounds an AudioSource starts on its output, how loud they are and when they end.
 * The constructor hands a RecordingOutput to a headless engine and attaches a source with the clip
 * "knock" at volume 0.5. Each test then acts on the source and reads the recorded voices, which
 * stay in the order they were started, even once stopped.
 */
using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;

namespace Puckline.Runtime.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly RecordingOutput output = new();
    /// <summary>
    /// The samples are all zero: the tests tell the clips apart by name alone.
    /// </summary>
    private readonly AudioClip knock = AudioClip.FromSamples("knock", new float[100], 8000);
    private readonly AudioClip clack = AudioClip.FromSamples("clack", new float[100], 8000);
    private readonly AudioSource source;
    private readonly HeadlessHost host;

    public AudioSourceTests()
    {
        // The output goes in with the engine's settings, so it is in place before the source
        // exists.
        host = new HeadlessHost(new EngineSettings { Audio = output });
        source = host.Engine.CreateObject("Puck").AddComponent<AudioSource>();
        source.clip = knock;
        source.volume = 0.5f;
    }

    [Fact]
    public void Play_starts_the_clip_at_the_source_volume_and_restarts_it_when_played_again()
    {
        source.Play();
        source.Play();

        Assert.Equal([("knock", 0.5f), ("knock", 0.5f)], output.Voices.Select(v => (v.Clip.Name, v.Volume)));
        // Playing again starts a second voice and stops the first, rather than rewinding it.
        Assert.Equal([false, true], output.Voices.Select(v => v.IsPlaying));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_scaled_by_its_own_volume()
    {
        source.Play();
        source.PlayOneShot(clack, 0.5f);

        // The one-shot's volume is the source's 0.5 times its own 0.5, which is 0.25, and the clip
        // plays on beneath it.
        Assert.Equal([("knock", 0.5f, true), ("clack", 0.25f, true)], output.Voices.Select(v => (v.Clip.Name, v.Volume, v.IsPlaying)));
    }

    [Fact]
    public void A_looping_source_keeps_its_clip_going_and_a_volume_change_is_heard_in_it_but_not_in_one_shots()
    {
        source.loop = true;
        source.Play();
        source.PlayOneShot(clack);

        source.volume = 0.2f;

        // The looping voice follows the source from 0.5 down to 0.2, while the one-shot keeps the
        // 0.5 it started with.
        Assert.Equal([("knock", true, 0.2f), ("clack", false, 0.5f)], output.Voices.Select(v => (v.Clip.Name, v.Looping, v.Volume)));
    }

    [Fact]
    public void A_volume_set_before_playing_or_beyond_the_range_is_heard_clamped()
    {
        source.volume = 1.5f;
        source.Play();
        source.volume = -1f;

        Assert.Equal(0f, output.Voices.Single().Volume);
        // Clamping applies to what is heard: the voice gets 0 while the property still gives back
        // the -1 it was set to.
        Assert.Equal(-1f, source.volume);
    }

    [Fact]
    public void The_effects_volume_scales_every_sound_from_the_next_one_on_and_mute_silences_them_keeping_it()
    {
        var levels = host.Engine.SoundLevels;
        source.Play();
        levels.EffectsVolume = 0.4f;
        source.PlayOneShot(clack);
        levels.Muted = true;
        source.Play();
        levels.Muted = false;
        source.Play();

        // In order: 0.5 at full effects volume, 0.5 × 0.4 = 0.2, 0 while muted, and 0.2 again, as
        // muting did not lose the 0.4. The first voice still shows 0.5, so the change did not
        // reach back to it.
        Assert.Equal([0.5f, 0.2f, 0f, 0.2f], output.Voices.Select(v => v.Volume));
    }

    [Fact]
    public void Switching_the_object_off_silences_everything_it_plays()
    {
        source.Play();
        source.PlayOneShot(clack);

        source.GameObject.SetActive(false);

        Assert.All(output.Voices, v => Assert.False(v.IsPlaying));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Is_playing_turns_false_once_the_output_has_finished_the_sound()
    {
        source.PlayOneShot(clack);
        // Nothing tells the source directly, so isPlaying has to follow the state of the voice.
        output.Voices[0].Finish();

        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Plays nothing and keeps a voice for each call, so that a test can inspect it afterwards.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<Voice> Voices { get; } = [];

        public IAudioVoice Play(AudioClip clip, float volume) => Start(clip, volume, looping: false);

        public IAudioVoice PlayLooping(AudioClip clip, float volume) => Start(clip, volume, looping: true);

        private Voice Start(AudioClip clip, float volume, bool looping)
        {
            var voice = new Voice(clip, volume, looping);
            Voices.Add(voice);
            return voice;
        }

        public sealed class Voice(AudioClip clip, float volume, bool looping) : IAudioVoice
        {
            public AudioClip Clip => clip;

            /// <summary>
            /// Starts at the volume asked for and can be set later, which is how a volume change
            /// reaches a sound already playing.
            /// </summary>
            public float Volume { get; set; } = volume;

            public bool Looping => looping;

            /// <summary>
            /// True from the start, and once false it stays so: a restart shows up as another
            /// voice.
            /// </summary>
            public bool IsPlaying { get; private set; } = true;

            public void Stop() => IsPlaying = false;

            /// <summary>
            /// Has the same effect as Stop, but a test calls it to play the output reaching the end
            /// of the sound.
            /// </summary>
            public void Finish() => IsPlaying = false;
        }
    }
}
