using System.Globalization;
using System.Net;
using System.Text;
using Puckline.Testing.Net;
using StbImageWriteSharp;

namespace Puckline.Bench.Friends;

/// <summary>
/// A score service of the benchmark's own on 127.0.0.1: a level's ranks of <see cref="Rows"/>
/// friends with long names, held back until <see cref="Release"/>, so the list comes in when the
/// benchmark says; and a 60×60 PNG picture for each friend, of a colour of its own, counted.
/// </summary>
internal sealed class FriendsServer : IDisposable
{
    public const int Rows = 50;

    /// <summary>The player the game is signed in as, among the rows.</summary>
    public const string OwnId = "me";

    private readonly HttpListener listener = new();
    /// <summary>
    /// Continuations run on the thread pool, so Release returns without first building and sending
    /// the held reply on its caller's thread.
    /// </summary>
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource asked = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task serving;
    private int pictures;

    public FriendsServer()
    {
        BaseUrl = $"http://127.0.0.1:{LoopbackPort.Free()}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>Completes when the game has asked for the ranks.</summary>
    public Task Asked => asked.Task;

    public int PicturesServed => Volatile.Read(ref pictures);

    /// <summary>Lets the held ranks reply go.</summary>
    public void Release() => released.TrySetResult();

    public void Dispose()
    {
        // Without this, a ranks reply still held would leave its task waiting for ever.
        Release();
        listener.Stop();
        listener.Close();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener was closed under a request in flight.
        }
    }

    private static string Ranks()
    {
        var json = new StringBuilder("[");
        for (var i = 0; i < Rows; i++)
        {
            // Row 20 is the player, with rank 21 and score 9000 - 20 × 37 = 8260. Scores fall to
            // 7187 in row 49, so they agree with the rank order.
            var id = i == 20 ? OwnId : "friend" + i.ToString("D2", CultureInfo.InvariantCulture);
            json.Append(i == 0 ? "" : ",")
                .Append(CultureInfo.InvariantCulture, $$"""{"name":"Alexandrina Montgomery-Whitfield of the Long Names {{i}}","score":"{{9000 - (i * 37)}}","level":"0","rank":"{{i + 1}}","fbId":"{{id}}"}""");
        }

        return json.Append(']').ToString();
    }

    private static byte[] Picture(string id)
    {
        // The shade lies in 40 to 219. String hashes are seeded per process, so a friend's colour
        // holds within a run but can differ in the next.
        var shade = (byte)(40 + (Math.Abs(id.GetHashCode(StringComparison.Ordinal)) % 180));
        var pixels = new byte[60 * 60 * 4];
        for (var at = 0; at < pixels.Length; at += 4)
        {
            // A chequerboard of 12-pixel squares: pixel 75 is column 15, row 1, so 1 + 0 is odd
            // and it takes the second set of colours.
            var cell = ((at / 4 % 60 / 12) + (at / 4 / 60 / 12)) % 2 == 0;
            (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (cell ? shade : (byte)230, (byte)(255 - shade), cell ? (byte)200 : shade, 255);
        }

        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, 60, 60, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so other requests are still answered while a ranks reply is held.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        byte[] body;
        if (path.EndsWith("/picture", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref pictures);
            // In /friend07/picture the leading slash makes element 0 empty, so the id is element
            // 1.
            body = Picture(path.Split('/')[1]);
            context.Response.ContentType = "image/png";
        }
        else if (context.Request.QueryString["rquest"] == "getLevelRanks")
        {
            asked.TrySetResult();
            await released.Task;
            body = Encoding.UTF8.GetBytes(Ranks());
            context.Response.ContentType = "application/json";
        }
        else
        {
            context.Response.StatusCode = 404;
            body = [];
        }

        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }
}
