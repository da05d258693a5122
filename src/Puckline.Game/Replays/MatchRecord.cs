using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Puckline.Game.Common;
using Puckline.Runtime.Input;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// A match as it was played, small enough to keep and to send: the header (see
/// <see cref="MatchRecordHeader"/>) and every frame the engine was fed from the match scene's
/// build to the result. On disk: the four bytes "PKLR", a format byte, then the header's JSON
/// and the frames (<see cref="FrameCodec"/>) compressed with Brotli. The format is read before
/// anything is decompressed, so a record of another format is refused, never misread.
/// </summary>
public sealed class MatchRecord
{
    /// <summary>The layout of the bytes this game writes and reads.</summary>
    public const int Format = 1;

    /// <summary>A record holds at most an hour of frames at 60 a second.</summary>
    public const int MostFrames = 60 * 60 * 60;

    /// <summary>Larger files are refused unread; a match of five rounds takes a few tens of KiB.</summary>
    public const int MostBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Brotli's quality 6: a default match packs into about 20 KiB in 2 ms, where the highest
    /// quality saves 4 KiB more and takes a tenth of a second, as long as a headless match's third.
    /// </summary>
    private const int PackingQuality = 6;

    private const int MostHeaderBytes = 64 * 1024;
    private const int MostUnpackedBytes = 64 * 1024 * 1024;
    private static readonly byte[] Magic = "PKLR"u8.ToArray();

    public MatchRecord(MatchRecordHeader header, IReadOnlyList<RecordedFrame> frames)
    {
        Header = header with { FrameCount = frames.Count };
        Frames = frames;
    }

    public MatchRecordHeader Header { get; }

    public IReadOnlyList<RecordedFrame> Frames { get; }

    public byte[] ToBytes()
    {
        var packed = new MemoryStream();
        packed.Write(Magic);
        packed.WriteByte(Format);
        using (var brotli = new BrotliStream(packed, new BrotliCompressionOptions { Quality = PackingQuality }, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
        {
            var header = JsonSerializer.SerializeToUtf8Bytes(Header, MatchRecordJson.Default.MatchRecordHeader);
            writer.Write7BitEncodedInt(header.Length);
            writer.Write(header);
            writer.Flush();
            FrameCodec.Write(brotli, Frames);
        }

        return packed.ToArray();
    }

    /// <summary>Reads a record this game version can replay.</summary>
    /// <exception cref="MatchRecordException">It is not a match record, is of another format or game version, is damaged or is too large.</exception>
    public static MatchRecord Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MostBytes)
        {
            throw new MatchRecordException($"The match record is {bytes.Length / 1024} KiB; a record is at most {MostBytes / 1024} KiB.");
        }

        if (bytes.Length < Magic.Length + 1 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new MatchRecordException("This is not a Puckline match record.");
        }

        if (bytes[Magic.Length] != Format)
        {
            throw new MatchRecordException($"The match record is of format {bytes[Magic.Length]}; this game reads format {Format}.");
        }

        using var unpacked = new BoundedStream(new BrotliStream(new MemoryStream(bytes[(Magic.Length + 1)..].ToArray()), CompressionMode.Decompress), MostUnpackedBytes);
        try
        {
            var header = ReadHeader(unpacked);
            var frames = FrameCodec.Read(unpacked, MostFrames);
            if (frames.Count != header.FrameCount)
            {
                throw new InvalidDataException($"the header counts {header.FrameCount} frames, and {frames.Count} follow");
            }

            return new MatchRecord(header, frames);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or NotSupportedException)
        {
            throw new MatchRecordException($"The match record is damaged ({e.Message}).", e);
        }
    }

    private static MatchRecordHeader ReadHeader(Stream unpacked)
    {
        using var reader = new BinaryReader(unpacked, Encoding.UTF8, leaveOpen: true);
        var length = reader.Read7BitEncodedInt();
        if (length is <= 0 or > MostHeaderBytes)
        {
            throw new InvalidDataException($"a header of {length} bytes");
        }

        var header = JsonSerializer.Deserialize(reader.ReadBytes(length), MatchRecordJson.Default.MatchRecordHeader) ?? throw new InvalidDataException("an empty header");
        if (header.Format != Format)
        {
            throw new MatchRecordException($"The match record is of format {header.Format}; this game reads format {Format}.");
        }

        if (!GameVersion.Replays(header.GameVersion))
        {
            throw new MatchRecordException($"The match record was played on game version {header.GameVersion}; this is version {GameVersion.Current}, on which it could play out differently, so it is not replayed.");
        }

        return Refusal(header.Setup) is { } refusal ? throw new InvalidDataException(refusal) : header;
    }

    /// <summary>What is wrong with the gauge options or bindings a header keeps, or null: the game offers no such option, or knows no such action or binding.</summary>
    private static string? Refusal(RecordedSetup setup)
    {
        if (!setup.Gauge.IsOffered)
        {
            return $"a gauge speed of {setup.Gauge.SweepPercent} %";
        }

        var known = MenuActions.All.Concat(PlayActions.All).Select(a => a.Id).ToHashSet();
        foreach (var (id, text) in setup.Controls)
        {
            if (!known.Contains(id) || !ActionBinding.TryParse(text, out _))
            {
                return "a binding this game does not know";
            }
        }

        return null;
    }
}
