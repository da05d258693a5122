using Puckline.Runtime;
using Puckline.Runtime.Audio;

namespace Puckline.Game.Content;

/// <summary>
/// The game's sound effects, synthesised into WAV clips: the whoosh of a launch, the knock of a
/// puck on a side wall, the clack of two pucks and the click of a menu button. The same seed
/// always gives the same samples.
/// </summary>
public sealed class SoundEffects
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
    }

    public AudioClip LaunchWhoosh { get; }

    public AudioClip WallKnock { get; }

    public AudioClip PuckClack { get; }

    public AudioClip UiClick { get; }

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

    private static int Frames(float seconds) => (int)(seconds * SampleRate);

    private static float Noise(GameRandom random) => (random.Value * 2f) - 1f;

    private static float[] Normalise(float[] samples)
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

        // A few milliseconds of fade at the end, so no effect stops with a click of its own.
        var tail = Math.Min(samples.Length, SampleRate / 200);
        for (var i = 0; i < tail; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / tail;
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
