/*
 * Checks how float samples become the bytes of a WAV file, and that malformed bytes are refused.
 */
using Puckline.Runtime.Audio;

namespace Puckline.Runtime.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Samples_made_into_a_clip_read_back_as_a_wav_of_their_length_and_rate()
    {
        var samples = new float[22050];

        var clip = AudioClip.FromSamples("tone", samples, 44100);

        // 22050 samples at 44100 a second last half a second.
        Assert.Equal((44100, 1, 0.5f), (clip.SampleRate, clip.Channels, clip.Length));
        Assert.Equal("RIFF"u8.ToArray(), clip.WavBytes[..4]);
    }

    [Fact]
    public void Loud_samples_are_clipped_to_full_scale_instead_of_wrapping_around()
    {
        var clip = AudioClip.FromSamples("loud", [2f, -2f], 8000);

        // Samples start at byte 44, two bytes each. Clamped to -1 and scaled by 32767, -2 gives
        // -32767, not short.MinValue.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(clip.WavBytes, 44));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(clip.WavBytes, 46));
    }

    /// <summary>
    /// The second case has a RIFF/WAVE header but no chunks after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void Bytes_that_are_not_a_pcm_wav_file_are_refused(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => new AudioClip("broken", bytes));
}
