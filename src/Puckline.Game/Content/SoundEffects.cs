using Puckline.Runtime;
using Puckline.Runtime.Audio;

namespace Puckline.Game.Content;

/// <summary>
/// The game's sound effects, synthesised into WAV clips: the whoosh of a launch, the knock of a
/// puck on a side wall, the clack of two pucks, the click of a menu button, the hiss of a puck
/// sliding (made to loop), and the stings of a scored round, a won match and a lost or drawn one.
/// The same seed always gives the same samples.
/// </summary>
internal sealed class SoundEffects
{
    public const int SampleRate = 44100;

    /// <summary>Loudest sample of every effect, leaving headroom when several play at once.</summary>
    public const float Peak = 0.8f;

    public SoundEffects(int seed = 4242)
    {
        var random = new GameRandom(seed);
        LaunchWhoosh = AudioClip.FromSamples("launch-whoosh", Normalise(Whoosh(random)), SampleRate);
        WallKnock = AudioClip.FromSamples("wall-knock", Normalise(Knock(random)), SampleRate);
        PuckClack = AudioClip.FromSamples("puck-clack", Normalise(Clack(random)), SampleRate);
        UiClick = AudioClip.FromSamples("ui-click", Normalise(Click(random)), SampleRate);
        SlideLoop = AudioClip.FromSamples("slide-loop", ScaleToPeak(Slide(random)), SampleRate);
        ScoreSting = AudioClip.FromSamples("score-sting", Normalise(Chime([(0f, 1318.5f), (0.09f, 1975.5f)], 0.55f)), SampleRate);
        WinSting = AudioClip.FromSamples("win-sting", Normalise(Mix(Glide(392f, 1046.5f, 0.5f, 1.4f, 0.35f), Chime([(0.3f, 523.3f), (0.4f, 659.3f), (0.5f, 784f), (0.6f, 1046.5f), (0.6f, 1318.5f)], 1.4f))), SampleRate);
        LoseSting = AudioClip.FromSamples("lose-sting", Normalise(Chime([(0f, 392f), (0.2f, 311.1f), (0.4f, 261.6f)], 1.3f, brightness: 0.3f)), SampleRate);
        DrawSting = AudioClip.FromSamples("draw-sting", Normalise(Chime([(0f, 392f), (0.24f, 392f), (0.24f, 523.3f)], 1.1f, brightness: 0.25f)), SampleRate);
    }

    public AudioClip LaunchWhoosh { get; }

    public AudioClip WallKnock { get; }

    public AudioClip PuckClack { get; }

    public AudioClip UiClick { get; }

    /// <summary>Loops without a seam: its last sample runs on into its first.</summary>
    public AudioClip SlideLoop { get; }

    public AudioClip ScoreSting { get; }

    /// <summary>For a person's win: a tone gliding up into a rising arpeggio that ends on a bright chord.</summary>
    public AudioClip WinSting { get; }

    /// <summary>For a match lost: falling, darker notes.</summary>
    public AudioClip LoseSting { get; }

    /// <summary>For a drawn match: one soft note, then the same with the fourth above it, neither up nor down.</summary>
    public AudioClip DrawSting { get; }

    /// <summary>Noise through a band-pass filter that sweeps up and back down, swelling and dying away.</summary>
    private static float[] Whoosh(GameRandom random)
    {
        var samples = new float[Frames(0.55f)];
        var filter = new StateVariableFilter(0.6f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / samples.Length;
            var cutoff = 300f + (2600f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)));
            var envelope = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.45f)), 2f);
            samples[i] = filter.BandPass(Noise(random), cutoff) * envelope;
        }

        return samples;
    }

    /// <summary>A low, quickly damped thump with a falling pitch and a short thud of filtered noise.</summary>
    private static float[] Knock(GameRandom random)
    {
        var samples = new float[Frames(0.3f)];
        var filter = new StateVariableFilter(1.2f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / SampleRate;
            var pitch = 110f + (70f * MathF.Exp(-time / 0.03f));
            phase += MathF.Tau * pitch / SampleRate;
            var body = (MathF.Sin(phase) + (0.35f * MathF.Sin(phase * 2.7f))) * MathF.Exp(-time / 0.06f);
            var thud = filter.LowPass(Noise(random), 900f) * MathF.Exp(-time / 0.012f);
            samples[i] = body + (1.6f * thud);
        }

        return samples;
    }

    /// <summary>Hard, bright partials ringing for a moment after a sharp click, like two stones meeting.</summary>
    private static float[] Clack(GameRandom random)
    {
        var samples = new float[Frames(0.2f)];
        float[] partials = [1870f, 2950f, 4180f, 5630f];
        var filter = new StateVariableFilter(0.9f);
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / SampleRate;
            var ring = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                ring += MathF.Sin(MathF.Tau * partials[k] * time) * MathF.Exp(-time / (0.03f - (0.005f * k))) / (k + 1);
            }

            var click = filter.HighPass(Noise(random), 3000f) * MathF.Exp(-time / 0.002f);
            samples[i] = ring + click;
        }

        return samples;
    }

    /// <summary>A short, soft tick: two close tones that die within a few hundredths of a second.</summary>
    private static float[] Click(GameRandom random)
    {
        var samples = new float[Frames(0.07f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / SampleRate;
            var tone = MathF.Sin(MathF.Tau * 1320f * time) + (0.5f * MathF.Sin(MathF.Tau * 2640f * time));
            samples[i] = (tone * MathF.Exp(-time / 0.012f)) + (0.3f * Noise(random) * MathF.Exp(-time / 0.0015f));
        }

        return samples;
    }

    /// <summary>
    /// A soft hiss of felt on wood: noise through a low band with a slow swell, made a little
    /// longer than the loop and cross-faded over its start, so the end runs into the start.
    /// </summary>
    private static float[] Slide(GameRandom random)
    {
        var length = Frames(1.6f);
        var overlap = Frames(0.2f);
        var raw = new float[length + overlap];
        var low = new StateVariableFilter(1.1f);
        var band = new StateVariableFilter(0.7f);
        for (var i = 0; i < raw.Length; i++)
        {
            var swell = 0.85f + (0.15f * MathF.Sin(MathF.Tau * 2f * i / length));
            var noise = Noise(random);
            raw[i] = ((0.8f * low.LowPass(noise, 500f)) + (0.35f * band.BandPass(noise, 1400f))) * swell;
        }

        var samples = raw[..length];
        for (var i = 0; i < overlap; i++)
        {
            var t = (float)i / overlap;
            samples[i] = (raw[i] * t) + (raw[length + i] * (1f - t));
        }

        return samples;
    }

    /// <summary>Bell-like notes, each (start in seconds, pitch in Hz), with a quick strike and a ringing decay; brightness weighs the upper partials.</summary>
    private static float[] Chime((float Start, float Pitch)[] notes, float seconds, float brightness = 0.6f)
    {
        var samples = new float[Frames(seconds)];
        foreach (var (start, pitch) in notes)
        {
            for (var i = Frames(start); i < samples.Length; i++)
            {
                var time = ((float)i / SampleRate) - start;
                var strike = MathF.Min(1f, time / 0.004f);
                var ring = MathF.Sin(MathF.Tau * pitch * time)
                    + (brightness * 0.5f * MathF.Sin(MathF.Tau * pitch * 2f * time) * MathF.Exp(-time / 0.08f))
                    + (brightness * 0.25f * MathF.Sin(MathF.Tau * pitch * 3.01f * time) * MathF.Exp(-time / 0.05f));
                samples[i] += strike * ring * MathF.Exp(-time / 0.28f);
            }
        }

        return samples;
    }

    /// <summary>A soft tone gliding from one pitch to another over <paramref name="glideSeconds"/>, swelling and then dying away by <paramref name="seconds"/>.</summary>
    private static float[] Glide(float from, float to, float glideSeconds, float seconds, float loudness)
    {
        var samples = new float[Frames(seconds)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / SampleRate;
            var along = MathF.Min(1f, time / glideSeconds);
            var pitch = from * MathF.Pow(to / from, along * along);
            phase += MathF.Tau * pitch / SampleRate;
            var swell = MathF.Min(1f, time / 0.05f) * (time < glideSeconds ? 1f : MathF.Exp(-(time - glideSeconds) / 0.18f));
            samples[i] = loudness * swell * (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)));
        }

        return samples;
    }

    /// <summary>Sounds laid over each other, as long as the longest.</summary>
    private static float[] Mix(params float[][] sounds)
    {
        var mixed = new float[sounds.Max(sound => sound.Length)];
        foreach (var sound in sounds)
        {
            for (var i = 0; i < sound.Length; i++)
            {
                mixed[i] += sound[i];
            }
        }

        return mixed;
    }

    private static int Frames(float seconds) => (int)(seconds * SampleRate);

    private static float Noise(GameRandom random) => (random.Value * 2f) - 1f;

    /// <summary>Scales the effect to <see cref="Peak"/> and fades its last few milliseconds, so no effect stops with a click of its own.</summary>
    private static float[] Normalise(float[] samples)
    {
        ScaleToPeak(samples);
        var tail = Math.Min(samples.Length, SampleRate / 200);
        for (var i = 0; i < tail; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / tail;
        }

        return samples;
    }

    private static float[] ScaleToPeak(float[] samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        if (loudest > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= Peak / loudest;
            }
        }

        return samples;
    }

    /// <summary>A resonant filter giving low-, band- and high-passed versions of a signal, one sample at a time.</summary>
    private sealed class StateVariableFilter(float damping)
    {
        private float low;
        private float band;

        public float LowPass(float input, float cutoff)
        {
            Step(input, cutoff);
            return low;
        }

        public float BandPass(float input, float cutoff)
        {
            Step(input, cutoff);
            return band;
        }

        public float HighPass(float input, float cutoff) => input - LowPass(input, cutoff) - (damping * band);

        private void Step(float input, float cutoff)
        {
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate / 6f) / SampleRate);
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
        }
    }
}
