using System.Threading.Channels;
using Microsoft.Extensions.Caching.Memory;

namespace Puckline.ScoreService.Pictures;

/// <summary>
/// Paints avatars away from the request threads: a few painter threads of their own take the
/// orders from a short queue, and each finished picture is kept by id and size. A picture being
/// painted is shared by everyone asking for it; when the queue is full the order is refused
/// (the caller answers 503), so a flood of large pictures costs at most the painters' cores.
/// </summary>
internal sealed class PictureStudio : IDisposable
{
    public static readonly int Painters = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private const int QueueLimit = 64;
    private const long CacheBytes = 64L * 1024 * 1024;

    private readonly Channel<Order> orders = Channel.CreateBounded<Order>(new BoundedChannelOptions(QueueLimit) { SingleWriter = false });
    private readonly MemoryCache painted = new(new MemoryCacheOptions { SizeLimit = CacheBytes });
    private readonly Dictionary<PictureKey, Task<byte[]>> inProgress = [];
    private readonly Thread[] painters;

    public PictureStudio()
    {
        painters = [.. Enumerable.Range(0, Painters).Select(i => new Thread(Paint) { IsBackground = true, Name = $"avatar painter {i}" })];
        Array.ForEach(painters, painter => painter.Start());
    }

    /// <summary>The picture as PNG bytes, or null when the painters' queue is full.</summary>
    public Task<byte[]>? Picture(string id, int width, int height)
    {
        var key = new PictureKey(id, Math.Clamp(width, 1, AvatarPainter.MaxSide), Math.Clamp(height, 1, AvatarPainter.MaxSide));
        if (painted.TryGetValue(key, out byte[]? png))
        {
            return Task.FromResult(png!);
        }

        lock (inProgress)
        {
            if (inProgress.TryGetValue(key, out var painting))
            {
                return painting;
            }

            var order = new Order(key);
            if (!orders.Writer.TryWrite(order))
            {
                return null;
            }

            inProgress[key] = order.Done.Task;
            return order.Done.Task;
        }
    }

    public void Dispose()
    {
        orders.Writer.TryComplete();
        Array.ForEach(painters, painter => painter.Join());
        painted.Dispose();
    }

    private void Paint()
    {
        while (orders.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (!orders.Reader.TryRead(out var order))
            {
                continue;
            }

            try
            {
                var png = AvatarPainter.Paint(order.Key.Id, order.Key.Width, order.Key.Height);
                painted.Set(order.Key, png, new MemoryCacheEntryOptions { Size = png.Length + (order.Key.Id.Length * sizeof(char)) });
                order.Done.SetResult(png);
            }
            catch (Exception e)
            {
                // The painter goes on; only this order fails.
                order.Done.SetException(e);
            }
            finally
            {
                lock (inProgress)
                {
                    inProgress.Remove(order.Key);
                }
            }
        }
    }

    private readonly record struct PictureKey(string Id, int Width, int Height);

    private sealed record Order(PictureKey Key)
    {
        public TaskCompletionSource<byte[]> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
