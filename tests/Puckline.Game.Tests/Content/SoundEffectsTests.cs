/*
 * Checks the synthesised sounds by reading the samples back out of their WAV bytes. The one-shot
 * clips are listed by name in Clips and looked up with Find, then tested for length, peak and a
 * silent end. The slide loop has a test of its own, because it must join its own start and so must
 * not fade out. A last test builds a second SoundEffects and compares the bytes.
 */
using Puckline.Game.Content;
using Puckline.Runtime.Audio;

namespace Puckline.Game.Tests.Content;

public sealed class SoundEffectsTests
{
    /// <summary>
    /// Shared by the tests, which only read from it.
    /// </summary>
    private static readonly SoundEffects Effects = new();

    /// <summary>
    /// Each row holds a clip's name, then its shortest and longest allowed length in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { "launch-whoosh", 0.3f, 0.8f },
        { "wall-knock", 0.1f, 0.5f },
        { "puck-clack", 0.05f, 0.3f },
        { "ui-click", 0.02f, 0.15f },
        { "score-sting", 0.3f, 0.8f },
        { "win-sting", 0.6f, 1.5f },
        { "lose-sting", 0.6f, 1.5f },
        { "draw-sting", 0.6f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_effect_is_a_short_sound_peaking_just_below_full_scale_and_ending_in_silence(string name, float shortest, float longest)
    {
        var clip = Find(Effects, name);
        var samples = Samples(clip);

        Assert.InRange(clip.Length, shortest, longest);
        // Compared to two decimals, which leaves room for rounding to 16 bits.
        Assert.Equal(SoundEffects.Peak, samples.Max(s => Math.Abs(s)), 2);
        // To three decimals the last sample must round to zero, which allows about 16 of the 32767
        // steps. A louder end would be cut off with a click.
        Assert.Equal(0f, samples[^1], 3);
    }

    /// <summary>A seam would be heard once a loop: the step from its last sample to its first is no bigger than its steps elsewhere.</summary>
    [Fact]
    public void The_slide_loop_runs_on_from_its_end_into_its_start_without_a_jump()
    {
        var samples = Samples(Effects.SlideLoop);
        // Differences between neighbouring samples, sorted from smallest to largest so that a
        // percentile can be read by index.
        var steps = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToArray();

        Assert.InRange(Effects.SlideLoop.Length, 1f, 3f);
        Assert.Equal(SoundEffects.Peak, samples.Max(s => Math.Abs(s)), 2);
        // The seam is held to the 99th percentile and not to the largest step, so one rare jump
        // inside the loop cannot excuse a jump at the seam.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= steps[(int)(steps.Length * 0.99)], $"the seam jumps by {Math.Abs(samples[0] - samples[^1])}");
        Assert.True(samples.TakeLast(441).Max(s => Math.Abs(s)) > 0.05f, "the loop fades out at its end, which would be heard as a dip");
    }

    [Fact]
    public void The_same_seed_synthesises_the_same_samples()
    {
        var again = new SoundEffects();

        // Whole files are compared, header included, so a change of length or format would fail as
        // well as a changed sample.
        Assert.All(Clips, row => Assert.Equal(Find(Effects, (string)row[0]).WavBytes, Find(again, (string)row[0]).WavBytes));
        Assert.Equal(Effects.SlideLoop.WavBytes, again.SlideLoop.WavBytes);
    }

    /// <summary>
    /// Single throws when no clip or more than one has the name, so a renamed or duplicated clip
    /// fails the test.
    /// </summary>
    private static AudioClip Find(SoundEffects effects, string name) =>
        new[] { effects.LaunchWhoosh, effects.WallKnock, effects.PuckClack, effects.UiClick, effects.ScoreSting, effects.WinSting, effects.LoseSting, effects.DrawSting }.Single(c => c.Name == name);

    /// <summary>
    /// Skips the 44-byte WAV header and reads 16-bit samples, two bytes apiece, scaled so that
    /// 32767 becomes 1. A clip of 48 bytes gives two samples.
    /// </summary>
    private static float[] Samples(AudioClip clip)
    {
        var samples = new float[(clip.WavBytes.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(clip.WavBytes, 44 + (2 * i)) / (float)short.MaxValue;
        }

        return samples;
    }
}
