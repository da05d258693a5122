using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// One turn of an online match as it travels between the game and the score service: the four
/// bytes "PKLT", a format byte, then, packed with Brotli, the length of the player's controls'
/// JSON (<see cref="TurnControls"/>), that JSON, and the frames in the match record's own coding
/// (<see cref="FrameCodec"/>). Each turn's frames are coded on their own, from the empty frame as
/// a record's frames are; a match's turns laid end to end are its frames.
/// </summary>
public static class TurnFrames
{
    public const int Format = 1;

    /// <summary>A turn holds at most 10 minutes of frames at 60 a second; a puck is placed, aimed and fired in seconds.</summary>
    public const int MostFrames = 60 * 60 * 10;

    /// <summary>Larger turns are refused unread; a turn played in the window packs into a few KiB.</summary>
    public const int MostBytes = 256 * 1024;

    public const int MostUnpackedBytes = 4 * 1024 * 1024;

    /// <summary>The window host clamps a frame to this; headless frames are a 60th of a second.</summary>
    public const double LongestFrameSeconds = 0.25;

    /// <summary>Every action's two keys and two pad buttons take a few hundred bytes.</summary>
    private const int MostControlsBytes = 16 * 1024;

    private static readonly byte[] Magic = "PKLT"u8.ToArray();

    public static byte[] Pack(TurnInput turn)
    {
        var packed = new MemoryStream();
        packed.Write(Magic);
        packed.WriteByte(Format);
        using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            brotli.Write(Coded(turn));
        }

        return packed.ToArray();
    }

    /// <summary>Reads a turn within the limits; whatever is wrong with the bytes, the one answer is a <see cref="MatchRecordException"/>.</summary>
    /// <exception cref="MatchRecordException">They are not a turn, are of another format, are damaged or too large, or hold controls this game does not have.</exception>
    public static TurnInput Read(ReadOnlySpan<byte> bytes)
    {
        MatchRecord.CheckOpening(bytes, Magic, MostBytes, ("The turn", "a turn"), "These are not a turn's frames.");

        if (bytes[Magic.Length] != Format)
        {
            throw new MatchRecordException($"The turn is of format {bytes[Magic.Length]}; this game reads format {Format}.");
        }

        try
        {
            var reader = new RecordReader(MatchRecord.Unpack(bytes[(Magic.Length + 1)..], MostUnpackedBytes, "The turn"));
            var length = reader.Read7BitEncodedInt();
            if (length is <= 0 or > MostControlsBytes || length > reader.Remaining)
            {
                throw new InvalidDataException($"controls of {length} bytes");
            }

            var controls = JsonSerializer.Deserialize(reader.Take(length), TurnControlsJson.Default.TurnControls) ?? throw new InvalidDataException("no controls");
            if (controls.Problem() is { } problem)
            {
                throw new MatchRecordException($"The turn's controls hold {problem}, which this game does not have.");
            }

            var frames = FrameCodec.Read(reader, MostFrames);
            return reader.Remaining == 0 ? new TurnInput(controls, frames) : throw new InvalidDataException($"{reader.Remaining} bytes follow the last frame");
        }
        catch (MatchRecordException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new MatchRecordException($"The turn's frames are damaged ({e.Message}).", e);
        }
    }

    /// <summary>Null for frames a host could have fed (at least one, each 0 to <see cref="LongestFrameSeconds"/> long), else why not.</summary>
    public static string? Problem(IReadOnlyList<RecordedFrame> frames)
    {
        if (frames.Count == 0)
        {
            return "a turn of no frames";
        }

        foreach (var frame in frames)
        {
            if (frame.Delta is < 0 or > LongestFrameSeconds || !double.IsFinite(frame.Delta))
            {
                return $"a frame of {frame.Delta} s, longer than any frame a host feeds";
            }
        }

        return null;
    }

    /// <summary>What makes two turns one: the hash of their controls and frames as they are coded, however they were packed.</summary>
    public static string Hash(TurnInput turn) => Convert.ToHexStringLower(SHA256.HashData(Coded(turn)));

    private static byte[] Coded(TurnInput turn)
    {
        var coded = new MemoryStream();
        using (var writer = new BinaryWriter(coded, Encoding.UTF8, leaveOpen: true))
        {
            var controls = JsonSerializer.SerializeToUtf8Bytes(turn.Controls, TurnControlsJson.Default.TurnControls);
            writer.Write7BitEncodedInt(controls.Length);
            writer.Write(controls);
        }

        FrameCodec.Write(coded, turn.Frames);
        return coded.ToArray();
    }
}
