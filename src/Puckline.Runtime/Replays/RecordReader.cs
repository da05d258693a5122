using System.Buffers.Binary;
using System.Text;

namespace Puckline.Runtime.Replays;

/// <summary>
/// Reads values from bytes already in memory, the way <see cref="BinaryWriter"/> wrote them, and
/// checks every length against what remains and against its limit before anything is made of
/// it: a length that says more than is there is refused, never waited for or allocated. Anything
/// it cannot take is refused with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class RecordReader(byte[] bytes, int start, int end)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private int position = start;

    public RecordReader(byte[] bytes)
        : this(bytes, 0, bytes.Length)
    {
    }

    /// <summary>The bytes not read yet.</summary>
    public int Remaining => end - position;

    public byte ReadByte()
    {
        Need(1);
        return bytes[position++];
    }

    /// <summary>Any byte but 0 is true, as <see cref="BinaryReader.ReadBoolean"/> reads it.</summary>
    public bool ReadBoolean() => ReadByte() != 0;

    public float ReadSingle()
    {
        Need(4);
        var value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(position, 4));
        position += 4;
        return value;
    }

    public double ReadDouble()
    {
        Need(8);
        var value = BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(position, 8));
        position += 8;
        return value;
    }

    /// <summary>A 32-bit number in 7-bit groups, at most five bytes, as <see cref="BinaryWriter.Write7BitEncodedInt"/> writes it.</summary>
    public int Read7BitEncodedInt()
    {
        uint result = 0;
        for (var shift = 0; shift < 28; shift += 7)
        {
            var part = ReadByte();
            result |= (uint)(part & 0x7f) << shift;
            if (part < 0x80)
            {
                return (int)result;
            }
        }

        var last = ReadByte();
        return last <= 0x0f ? (int)(result | ((uint)last << 28)) : throw new InvalidDataException("a number runs on past 32 bits");
    }

    /// <summary>A 64-bit number in 7-bit groups, at most ten bytes.</summary>
    public long Read7BitEncodedInt64()
    {
        ulong result = 0;
        for (var shift = 0; shift < 63; shift += 7)
        {
            var part = ReadByte();
            result |= (ulong)(part & 0x7f) << shift;
            if (part < 0x80)
            {
                return (long)result;
            }
        }

        var last = ReadByte();
        return last <= 0x01 ? (long)(result | ((ulong)last << 63)) : throw new InvalidDataException("a number runs on past 64 bits");
    }

    /// <summary>A count that must lie in 0…<paramref name="most"/> and leave at least <paramref name="bytesEach"/> bytes for each item it counts.</summary>
    public int ReadCount(int most, int bytesEach, string what)
    {
        var count = Read7BitEncodedInt();
        if (count < 0 || count > most)
        {
            throw new InvalidDataException($"{count} {what}; at most {most} are taken");
        }

        return (long)count * bytesEach <= Remaining ? count : throw new InvalidDataException($"{count} {what} are counted and fewer follow");
    }

    /// <summary>A text as <see cref="BinaryWriter.Write(string)"/> writes it (its UTF-8 length, then its bytes), of at most <paramref name="mostBytes"/> bytes.</summary>
    public string ReadString(int mostBytes)
    {
        var length = Read7BitEncodedInt();
        if (length < 0 || length > mostBytes)
        {
            throw new InvalidDataException($"a text of {length} bytes; at most {mostBytes} are taken");
        }

        var span = Take(length);
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("a text is not UTF-8", e);
        }
    }

    /// <summary>The next <paramref name="length"/> bytes, as they are.</summary>
    public ReadOnlySpan<byte> Take(int length)
    {
        Need(length);
        var span = bytes.AsSpan(position, length);
        position += length;
        return span;
    }

    private void Need(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new InvalidDataException("the bytes end before what they say follows");
        }
    }
}
