/*
 * Counts unpacked bytes as they are read forward; MatchRecord.Read wraps its decompressor in this,
 * so header and frames share one limit, and passing it is reported as a damaged record.
 */
namespace Puckline.Game.Replays;

/// <summary>Reads another stream and fails once more than a limit has come out of it, so a small file cannot unpack into a huge one.</summary>
internal sealed class BoundedStream(Stream inner, long limit) : Stream
{
    private long read;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => read;
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// Goes through the span overload so that array reads are counted too.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var count = inner.Read(buffer);
        read += count;
        // The total is checked after the read: with a limit of 10, reads of 6 and 4 pass, and one
        // more byte throws.
        return read <= limit ? count : throw new InvalidDataException($"it unpacks to more than {limit / (1024 * 1024)} MiB");
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Owns the inner stream, so disposing this one closes the decompressor as well.
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
