namespace Puckline.Runtime.Audio;

/// <summary>
/// A sound held in memory as the bytes of a PCM WAV file, with a name for the log. Clips are
/// made in code (<see cref="FromSamples"/>) or from WAV bytes; the audio output decodes them.
/// </summary>
public sealed class AudioClip
{
    /// <param name="wavBytes">A whole RIFF/WAVE file with PCM samples.</param>
    /// <exception cref="InvalidDataException">The bytes are not a PCM WAV file.</exception>
    public AudioClip(string name, byte[] wavBytes)
    {
        var format = WavFormat.Read(wavBytes);
        Name = name;
        WavBytes = wavBytes;
        SampleRate = format.SampleRate;
        Channels = format.Channels;
        Length = (float)format.FrameCount / format.SampleRate;
    }

    public string Name { get; }

    public byte[] WavBytes { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>A mono clip from samples in [−1, 1] (louder ones are clipped), stored as 16-bit PCM.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate) =>
        new(name, WavFormat.EncodeMono16(samples, sampleRate));
}
