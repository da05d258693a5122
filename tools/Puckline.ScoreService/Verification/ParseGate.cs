using Microsoft.Extensions.Options;
using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// Reads uploaded records a bounded number at a time (<c>--ParseSlots</c>): each read may unpack
/// up to <see cref="MatchRecord.MostUnpackedBytes"/>, so however many uploads arrive at once, the
/// memory they take while being read stays bounded; the others wait their turn.
/// </summary>
internal sealed class ParseGate(IOptions<ScoreServiceOptions> options) : IDisposable
{
    private readonly SemaphoreSlim slots = new(options.Value.ParseSlots);

    /// <summary>The record in the base64 text and its packed bytes, or nulls when the text is not base64.</summary>
    /// <exception cref="MatchRecordException">The bytes are not a record this service can replay.</exception>
    public async Task<(MatchRecord? Record, byte[]? Packed)> ReadBase64Async(string base64)
    {
        await slots.WaitAsync();
        try
        {
            var bytes = new byte[(base64.Length / 4 * 3) + 3];
            if (!Convert.TryFromBase64String(base64, bytes, out var length))
            {
                return (null, null);
            }

            var packed = bytes[..length];
            return (MatchRecord.Read(packed), packed);
        }
        finally
        {
            slots.Release();
        }
    }

    /// <exception cref="MatchRecordException">The bytes are not a record this service can replay.</exception>
    public async Task<MatchRecord> ReadAsync(byte[] packed)
    {
        await slots.WaitAsync();
        try
        {
            return MatchRecord.Read(packed);
        }
        finally
        {
            slots.Release();
        }
    }

    public void Dispose() => slots.Dispose();
}
