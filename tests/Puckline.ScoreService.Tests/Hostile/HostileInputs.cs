using System.Globalization;
using System.IO.Compression;
using System.Text;
using Puckline.Game.Replays;
using Puckline.Runtime.Replays;

namespace Puckline.ScoreService.Tests.Hostile;

/// <summary>
/// What an attacker or bad luck sends the service, made from real bodies and real records so
/// that most of it gets past the first checks: a seeded mutator of form bodies and of records
/// (packed bytes, unpacked bytes repacked, header values), the record whose one frame declares a
/// text of 2^31−1 bytes, and records of idle frames behind a made-up result. The score service's
/// tests and the benchmarks share it, so both send the same things.
/// </summary>
internal sealed class HostileInputs(int seed)
{
    /// <summary>Nulls where the header must hold a value.</summary>
    public static readonly string[] HeaderNulls = ["\"start\":", "\"setup\":", "\"input\":", "\"fingers\":", "\"names\":"];

    private readonly Random random = new(seed);

    /// <summary>A form body as a client might damage it: its content type and bytes.</summary>
    public (string ContentType, byte[] Body) MutateForm(IReadOnlyList<(string Name, string Value)> fields)
    {
        var boundary = "----b" + random.Next(1_000_000).ToString(CultureInfo.InvariantCulture);
        var multipart = random.Next(2) == 0;
        var body = multipart ? Multipart(fields, boundary) : Encoding.UTF8.GetBytes(string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value))));
        var contentType = multipart ? $"multipart/form-data; boundary={boundary}" : "application/x-www-form-urlencoded";
        switch (random.Next(8))
        {
            case 0:
                body = body[..random.Next(body.Length)];
                break;
            case 1:
                contentType = multipart ? "multipart/form-data" : "multipart/form-data; boundary=" + boundary;
                break;
            case 2:
                body = [.. body, .. Enumerable.Range(0, random.Next(1, 64)).Select(_ => (byte)random.Next(256))];
                break;
            default:
                body = Flip(body, random.Next(1, 6));
                break;
        }

        return (contentType, body);
    }

    /// <summary>A record damaged one of several ways, most of them past the packing, so the reader meets them.</summary>
    public byte[] MutateRecord(MatchRecord record)
    {
        var packed = record.ToBytes();
        return random.Next(6) switch
        {
            0 => Flip(packed, 1),
            1 => packed[..random.Next(packed.Length)],
            2 => Pack(Flip(Unpack(packed), random.Next(1, 4))),
            3 => Pack(Cut(Unpack(packed))),
            4 => WithHeaderNull(record, HeaderNulls[random.Next(HeaderNulls.Length)]),
            _ => Pack(WithLength(Unpack(packed))),
        };
    }

    /// <summary>A record whose header holds null for one value that must be there.</summary>
    public static byte[] WithHeaderNull(MatchRecord record, string key)
    {
        var unpacked = Unpack(record.ToBytes());
        var reader = new RecordReader(unpacked);
        var length = reader.Read7BitEncodedInt();
        var headerStart = unpacked.Length - reader.Remaining;
        var json = Encoding.UTF8.GetString(unpacked, headerStart, length);
        var at = json.IndexOf(key, StringComparison.Ordinal);
        var valueStart = at + key.Length;
        var valueEnd = EndOfValue(json, valueStart);
        var nulled = Encoding.UTF8.GetBytes(json[..valueStart] + "null" + json[valueEnd..]);
        return Pack(Header(nulled, unpacked.AsSpan(headerStart + length)));
    }

    /// <summary>The probe's record: a real header, then one frame that says a text of 2^31−1 bytes follows, and 60 MiB of one letter, which packs into a few KiB.</summary>
    public static byte[] StringBomb(MatchRecord record)
    {
        var frame = new List<byte> { 1, 0x80, 0x10 };
        frame.AddRange(SevenBit(int.MaxValue));
        frame.AddRange(Enumerable.Repeat((byte)'x', 60 * 1024 * 1024));
        var header = new MatchRecord(record.Header, [new RecordedFrame()]).Header;
        return Pack(Header(HeaderJson(header), [.. frame]));
    }

    /// <summary>A record of 72,000 idle frames whose header claims <paramref name="result"/>, for the player, with names of <paramref name="nameLength"/> characters.</summary>
    public static byte[] IdleRecord(MatchRecordHeader header, MatchResult result, string playerId, string playerName, int nameLength)
    {
        var name = new string('n', nameLength);
        var frames = Enumerable.Repeat(new RecordedFrame { Delta = 1.0 / 60, ScreenWidth = 1280, ScreenHeight = 720 }, MatchRecord.MostFrames).ToList();
        var idle = header with
        {
            Result = result,
            Setup = header.Setup with { PlayerId = playerId, PlayerName = playerName, Names = [name, name] },
        };
        return new MatchRecord(idle, frames).ToBytes();
    }

    /// <summary>What a record's Brotli contents unpack to, past its magic, format byte and check.</summary>
    public static byte[] Unpack(byte[] packed)
    {
        const int contents = 5 + 32;
        using var unpacked = new MemoryStream();
        using (var brotli = new BrotliStream(new MemoryStream(packed, contents, packed.Length - contents), CompressionMode.Decompress))
        {
            brotli.CopyTo(unpacked);
        }

        return unpacked.ToArray();
    }

    /// <summary>A record of these contents, packed and sealed with their check as the game writes them.</summary>
    public static byte[] Pack(byte[] unpacked)
    {
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            brotli.Write(unpacked);
        }

        return MatchRecord.Sealed(packed.ToArray());
    }

    private static byte[] HeaderJson(MatchRecordHeader header)
    {
        var unpacked = Unpack(new MatchRecord(header, []).ToBytes());
        var reader = new RecordReader(unpacked);
        var length = reader.Read7BitEncodedInt();
        return unpacked.AsSpan(unpacked.Length - reader.Remaining, length).ToArray();
    }

    private static byte[] Header(byte[] json, ReadOnlySpan<byte> rest) => [.. SevenBit(json.Length), .. json, .. rest];

    private static byte[] SevenBit(int value)
    {
        var bytes = new List<byte>();
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }

        bytes.Add((byte)rest);
        return [.. bytes];
    }

    private static int EndOfValue(string json, int start)
    {
        var depth = 0;
        var inText = false;
        for (var i = start; i < json.Length; i++)
        {
            var c = json[i];
            if (inText)
            {
                inText = c != '"' || json[i - 1] == '\\';
                continue;
            }

            switch (c)
            {
                case '"':
                    inText = true;
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case '}' or ']' when depth == 0:
                    return i;
                case '}' or ']':
                    depth--;
                    if (depth == 0)
                    {
                        return i + 1;
                    }

                    break;
                case ',' when depth == 0:
                    return i;
            }
        }

        return json.Length;
    }

    private byte[] Flip(byte[] bytes, int count)
    {
        var copy = (byte[])bytes.Clone();
        for (var i = 0; i < count && copy.Length > 0; i++)
        {
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        }

        return copy;
    }

    private byte[] Cut(byte[] bytes) => bytes[..random.Next(bytes.Length)];

    /// <summary>Some 7-bit length in the bytes made huge, as a damaged or hostile record says more follows than does.</summary>
    private byte[] WithLength(byte[] bytes)
    {
        var at = random.Next(bytes.Length);
        return [.. bytes[..at], .. SevenBit(random.Next(2) == 0 ? int.MaxValue : random.Next()), .. bytes[at..]];
    }

    private static byte[] Multipart(IReadOnlyList<(string Name, string Value)> fields, string boundary)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            text.Append("--").Append(boundary).Append("\r\nContent-Disposition: form-data; name=\"").Append(name).Append("\"\r\n\r\n").Append(value).Append("\r\n");
        }

        text.Append("--").Append(boundary).Append("--\r\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
