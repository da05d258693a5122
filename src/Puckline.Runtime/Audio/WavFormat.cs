/*
 * Builds a complete mono 16-bit WAV file in memory, and reads the sample layout and length of an
 * existing one. Writing uses one fixed layout, while reading walks the chunks in whatever order
 * they come, skipping unknown ones, and stops at the first data chunk. Neither direction keeps
 * state, and reading never returns the samples themselves.
 */
using System.Buffers.Binary;

namespace Puckline.Runtime.Audio;

/// <summary>Reads the header of, and writes, PCM WAV files (RIFF with "fmt " and "data" chunks).</summary>
internal static class WavFormat
{
    /// <summary>
    /// 12 bytes of RIFF/WAVE, 8 + 16 of format chunk and 8 of data chunk header; the fixed offsets
    /// in EncodeMono16 depend on this sum.
    /// </summary>
    private const int HeaderSize = 44;

    public readonly record struct Header(int Channels, int SampleRate, int BitsPerSample, int FrameCount);

    public static byte[] EncodeMono16(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps loud samples from overflowing the short: 1.5 becomes 32767 and
            // -1 becomes -32767.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (2 * i))..], value);
        }

        return bytes;
    }

    public static Header Read(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        Header? format = null;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav[(offset + 4)..]);
            var body = offset + 8;
            if (size < 0 || body + size > wav.Length)
            {
                throw new InvalidDataException("A WAV chunk runs past the end of the file.");
            }

            // A format chunk shorter than 16 bytes is skipped like an unknown one, so a data chunk
            // after it is refused for lack of a format.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var encoding = BinaryPrimitives.ReadInt16LittleEndian(wav[body..]);
                var channels = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + 2)..]);
                var rate = BinaryPrimitives.ReadInt32LittleEndian(wav[(body + 4)..]);
                var bits = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + 14)..]);
                if (encoding != 1 || channels <= 0 || rate <= 0 || bits is not (8 or 16 or 24 or 32))
                {
                    throw new InvalidDataException("Only PCM WAV files are supported.");
                }

                // The frame count stays 0 until the data chunk gives its size.
                format = new Header(channels, rate, bits, 0);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } known)
                {
                    throw new InvalidDataException("The WAV data chunk comes before its format.");
                }

                // 400 bytes of 16-bit stereo give 400 / (2 * 16 / 8) = 100 frames; a partial last
                // frame is not counted.
                return known with { FrameCount = size / (known.Channels * known.BitsPerSample / 8) };
            }

            // Chunks are padded to an even length that their size omits: a size of 5 advances 6
            // bytes.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException("The WAV file has no data chunk.");
    }
}
