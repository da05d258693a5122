using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// A match as it was played, small enough to keep and to send: the header (see
/// <see cref="MatchRecordHeader"/>) and every frame the engine was fed from the match scene's
/// build to the result. On disk: the four bytes "PKLR", a format byte, the SHA-256 of what
/// follows, then the header's JSON and the frames (<see cref="FrameCodec"/>) compressed with
/// Brotli. The format is read before anything is decompressed, so a record of another format is
/// refused, never misread; the check is read next, so a record damaged anywhere after it (a byte
/// flipped on the way, which Brotli alone may unpack into other frames) is refused as damaged.
/// Records of format 1, written before the check, are read as they were.
/// </summary>
public sealed class MatchRecord
{
    /// <summary>The layout of the bytes this game writes.</summary>
    public const int Format = 2;

    /// <summary>The layout before the check, which this game still reads.</summary>
    public const int FormatWithoutCheck = 1;

    /// <summary>A record holds at most 20 minutes of frames at 60 a second, four times a slow match of five rounds.</summary>
    public const int MostFrames = 60 * 60 * 20;

    /// <summary>Larger files are refused unread; a match of five rounds takes a few tens of KiB.</summary>
    public const int MostBytes = 2 * 1024 * 1024;

    /// <summary>What a record may unpack to; a match of five rounds unpacks to a few hundred KiB.</summary>
    public const int MostUnpackedBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Brotli's quality 6: a default match packs into about 20 KiB in 2 ms, where the highest
    /// quality saves 4 KiB more and takes a tenth of a second, as long as a headless match's third.
    /// </summary>
    private const int PackingQuality = 6;

    private const int MostHeaderBytes = 64 * 1024;
    private const int CheckBytes = 32;
    private static readonly byte[] Magic = "PKLR"u8.ToArray();

    /// <summary>A record of these frames; its header counts them and names the format it is written in, whatever format it was read from.</summary>
    public MatchRecord(MatchRecordHeader header, IReadOnlyList<RecordedFrame> frames)
    {
        Header = header with { FrameCount = frames.Count, Format = Format };
        Frames = frames;
    }

    public MatchRecordHeader Header { get; }

    public IReadOnlyList<RecordedFrame> Frames { get; }

    public byte[] ToBytes()
    {
        var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, new BrotliCompressionOptions { Quality = PackingQuality }, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
        {
            var header = JsonSerializer.SerializeToUtf8Bytes(Header, MatchRecordJson.Default.MatchRecordHeader);
            writer.Write7BitEncodedInt(header.Length);
            writer.Write(header);
            writer.Flush();
            FrameCodec.Write(brotli, Frames);
        }

        return Sealed(packed.ToArray());
    }

    /// <summary>Packed contents as a record of this format: the magic, the format byte, the contents' check, the contents.</summary>
    public static byte[] Sealed(ReadOnlySpan<byte> packed) => [.. Magic, Format, .. SHA256.HashData(packed), .. packed];

    /// <summary>
    /// The match as the record keeps it, whoever it names and however it was packed: the header's
    /// JSON without the signed-in player's id and name, then the frames as the codec writes them.
    /// Two records of one match give the same bytes.
    /// </summary>
    public byte[] ContentBytes()
    {
        var content = new MemoryStream();
        var header = Header with { Setup = Header.Setup with { PlayerId = string.Empty, PlayerName = string.Empty } };
        content.Write(JsonSerializer.SerializeToUtf8Bytes(header, MatchRecordJson.Default.MatchRecordHeader));
        FrameCodec.Write(content, Frames);
        return content.ToArray();
    }

    /// <summary>
    /// Reads a record this game version can replay. The whole of it is read within fixed limits
    /// (see <see cref="RecordLimits"/>): every length is checked against what remains before it is
    /// taken, and whatever is wrong with the bytes, the one answer is a <see cref="MatchRecordException"/>.
    /// </summary>
    /// <exception cref="MatchRecordException">It is not a match record, is of another format or game version, is damaged, holds a value out of its range, or is too large.</exception>
    public static MatchRecord Read(ReadOnlySpan<byte> bytes)
    {
        CheckOpening(bytes, Magic, MostBytes, ("The match record", "a record"), "This is not a Puckline match record.");

        var format = bytes[Magic.Length];
        if (format is not (Format or FormatWithoutCheck))
        {
            throw new MatchRecordException($"The match record is of format {format}; this game reads formats {FormatWithoutCheck} and {Format}.") { OtherVersion = true };
        }

        var packed = bytes[(Magic.Length + 1)..];
        if (format == Format)
        {
            if (packed.Length < CheckBytes || !SHA256.HashData(packed[CheckBytes..]).AsSpan().SequenceEqual(packed[..CheckBytes]))
            {
                throw new MatchRecordException("The match record is damaged (its contents do not match their check).");
            }

            packed = packed[CheckBytes..];
        }

        try
        {
            var unpacked = Unpack(packed, MostUnpackedBytes, "The match record");
            var reader = new RecordReader(unpacked);
            var header = ReadHeader(reader, format);
            var frames = FrameCodec.Read(reader, MostFrames);
            if (frames.Count != header.FrameCount)
            {
                throw new InvalidDataException($"the header counts {header.FrameCount} frames, and {frames.Count} follow");
            }

            if (reader.Remaining != 0)
            {
                throw new InvalidDataException($"{reader.Remaining} bytes follow the last frame");
            }

            return new MatchRecord(header, frames);
        }
        catch (MatchRecordException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged stream fails in the decompressor, the JSON reader or the frame codec, each
            // with exceptions of its own; to the game and the service they are all one refusal.
            throw new MatchRecordException($"The match record is damaged ({e.Message}).", e);
        }
    }

    /// <summary>
    /// Refuses bytes larger than <paramref name="most"/>, or that do not open with <paramref name="magic"/>
    /// and a format byte; <paramref name="names"/> (the bytes, and one of their kind) and
    /// <paramref name="notOne"/> word the refusals.
    /// </summary>
    /// <exception cref="MatchRecordException">The bytes are too large or not of the kind.</exception>
    internal static void CheckOpening(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> magic, int most, (string These, string One) names, string notOne)
    {
        if (bytes.Length > most)
        {
            throw new MatchRecordException($"{names.These} is {bytes.Length / 1024} KiB; {names.One} is at most {most / 1024} KiB.") { TooLarge = true };
        }

        if (bytes.Length < magic.Length + 1 || !bytes[..magic.Length].SequenceEqual(magic))
        {
            throw new MatchRecordException(notOne);
        }
    }

    /// <summary>Brotli-packed bytes unpacked, refused as too large once they pass <paramref name="most"/> bytes; <paramref name="what"/> names them in the refusal.</summary>
    internal static byte[] Unpack(ReadOnlySpan<byte> packed, int most, string what)
    {
        using var brotli = new BrotliStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = brotli.Read(chunk)) > 0)
        {
            if (unpacked.Length + read > most)
            {
                throw new MatchRecordException($"{what} unpacks to more than {most / (1024 * 1024)} MiB.") { TooLarge = true };
            }

            unpacked.Write(chunk, 0, read);
        }

        return unpacked.ToArray();
    }

    private static MatchRecordHeader ReadHeader(RecordReader reader, int format)
    {
        var length = reader.Read7BitEncodedInt();
        if (length is <= 0 or > MostHeaderBytes || length > reader.Remaining)
        {
            throw new InvalidDataException($"a header of {length} bytes");
        }

        var header = JsonSerializer.Deserialize(reader.Take(length), MatchRecordJson.Default.MatchRecordHeader) ?? throw new InvalidDataException("an empty header");
        if (header.Format != format)
        {
            throw new MatchRecordException($"The match record's header says format {header.Format}, its bytes format {format}.");
        }

        if (!GameVersion.Replays(header.GameVersion))
        {
            throw new MatchRecordException($"The match record was played on game version {header.GameVersion}; this is version {GameVersion.Current}, on which it could play out differently, so it is not replayed.") { OtherVersion = true };
        }

        if (header.FrameCount > MostFrames)
        {
            throw new MatchRecordException($"The match record holds {header.FrameCount} frames, more than {MostFrames}.") { TooLarge = true };
        }

        return RecordLimits.Problem(header) is { } problem ? throw new InvalidDataException(problem) : header;
    }
}
