/*
 * Covers the engine's HTTP exchanges from request to result: time-outs, form encoding, size
 * limits, error statuses, pictures, redirects and cancellation. Most tests give a loopback server
 * a function that returns the raw reply, start an exchange through Http, and step frames with
 * RunUntilWithNetwork until it is done. They then check the exchange and the requests the server
 * recorded. Frames have to run because a transfer finishes in the background, while its exchange
 * changes only when a frame hands the result over.
 */
using System.Collections;
using System.Text;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Testing;
using Puckline.Testing.Net;
using StbImageWriteSharp;

namespace Puckline.Runtime.Tests.Net;

public sealed class HttpFacilityTests
{
    /// <summary>
    /// An upper bound on a blocking wait, not a pause: a passing test goes on as soon as the
    /// transfer finishes.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost host = new();

    /// <summary>
    /// The setting is a number of seconds and may have a fraction. A missing, zero, negative or
    /// unreadable value gives the default of 15. "1e300" does parse as a double, but
    /// TimeSpan.FromSeconds would overflow on it, so it has to fall back too.
    /// </summary>
    [Theory]
    [InlineData(null, 15.0)]
    [InlineData("30", 30.0)]
    [InlineData("2.5", 2.5)]
    [InlineData("0", 15.0)]
    [InlineData("-4", 15.0)]
    [InlineData("soon", 15.0)]
    [InlineData("1e300", 15.0)]
    public void An_engine_takes_its_exchanges_time_out_from_its_settings_and_else_waits_fifteen_seconds(string? setting, double seconds)
    {
        var settings = SettingsSource.Of((HttpFacility.TimeoutSetting, setting));

        Assert.Equal(TimeSpan.FromSeconds(seconds), new HeadlessHost(new EngineSettings { Settings = settings }).Engine.Http.Timeout);
    }

    private HttpFacility Http => host.Engine.Http;

    [Fact]
    public async Task A_finished_transfer_shows_only_when_a_frame_hands_it_over_and_the_routine_resumes_in_that_frame()
    {
        await using var server = new LoopbackHttpServer(_ => RawReply.Text("Zoë scored 120"));
        var exchange = Http.Get(server.BaseUrl + "/board?rquest=getPlayers");
        // No frame has this number, so the comparison below fails if the routine is never resumed.
        var resumedInFrame = -1;
        Runner().StartRoutine(Wait());

        // Waits for the background transfer without running a frame. The two checks that follow
        // show that the finished result stays hidden until RunFrame.
        Assert.True(Http.WaitForTransfer(Patience));
        Assert.False(exchange.IsDone);
        Assert.Equal("", exchange.Text);
        host.RunFrame();

        Assert.True(exchange.IsDone);
        Assert.Equal(host.Engine.Time.FrameCount, resumedInFrame);
        Assert.Equal(200, exchange.StatusCode);
        Assert.True(exchange.Succeeded);
        Assert.Equal("", exchange.Error);
        Assert.Equal("Zoë scored 120", exchange.Text);
        Assert.Equal(0, Http.InFlight);
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/board?rquest=getPlayers"), (request.Method, request.Target));

        IEnumerator Wait()
        {
            yield return exchange;
            resumedInFrame = host.Engine.Time.FrameCount;
        }
    }

    [Fact]
    public async Task A_form_post_sends_its_fields_in_order_url_encoded_as_utf8()
    {
        await using var server = new LoopbackHttpServer(_ => RawReply.Text("stored"));
        var form = new WebForm();
        form.AddField("id", "28");
        form.AddField("name", "Zoë & Co");
        form.AddField("fbId", "a=b+c/d?");
        form.AddField("score", 0);
        form.AddField("level", 3);

        var exchange = Http.PostForm(server.BaseUrl + "/api.php?rquest=insertScore", form);
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/api.php?rquest=insertScore"), (request.Method, request.Target));
        Assert.Equal("application/x-www-form-urlencoded", request.Headers["content-type"]);
        // A space becomes "+" and a real plus sign becomes %2B, so the two stay distinct. The ë is
        // escaped as its two UTF-8 bytes, C3 AB, and the integer fields are sent as decimal
        // digits.
        Assert.Equal("id=28&name=Zo%C3%AB+%26+Co&fbId=a%3Db%2Bc%2Fd%3F&score=0&level=3", Encoding.ASCII.GetString(request.Body));
        Assert.Equal("stored", exchange.Text);
    }

    /// <summary>
    /// Letters, digits and * - . _ pass unchanged, a space becomes "+", and the rest is escaped
    /// byte by byte from UTF-8: é gives two escapes and the emoji four. Uri.EscapeDataString would
    /// not pass, as it leaves "~" alone and writes a space as %20. A newline stays a single %0A and
    /// is not widened to CR LF.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Plain09", "Plain09")]
    [InlineData("two words", "two+words")]
    [InlineData("*-._", "*-._")]
    [InlineData("~!'()", "%7E%21%27%28%29")]
    [InlineData("&=+%", "%26%3D%2B%25")]
    [InlineData("é\n", "%C3%A9%0A")]
    [InlineData("😀", "%F0%9F%98%80")]
    public void Form_values_are_encoded_as_browsers_encode_them(string value, string encoded)
    {
        var form = new WebForm();
        form.AddField("k", value);
        Assert.Equal("k=" + encoded, form.Encode());
    }

    [Fact]
    public async Task A_held_reply_keeps_the_routine_waiting_through_frames_until_it_comes()
    {
        // The option keeps the server's waiting code from running inside SetResult on the test's
        // own thread.
        var release = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(_ => release.Task);
        var exchange = Http.Get(server.BaseUrl + "/slow");
        var resumed = false;
        Runner().StartRoutine(Wait());

        // Plain frames are used here because RunUntilWithNetwork would block for up to ten seconds
        // before each frame while the reply is held.
        host.RunFrames(30);
        Assert.False(exchange.IsDone);
        Assert.False(resumed);
        Assert.Equal(1, Http.InFlight);

        release.SetResult(RawReply.Text("at last"));
        Assert.True(host.RunUntilWithNetwork(() => resumed));
        Assert.Equal("at last", exchange.Text);

        IEnumerator Wait()
        {
            yield return exchange;
            resumed = true;
        }
    }

    /// <summary>
    /// The limit is inclusive: with MaxReplyBytes at 1000, a body of 1000 bytes passes and one of
    /// 1001 is refused. Both reply forms are tried because a body without a declared length shows
    /// its size only while it is being read.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, true)]
    [InlineData(false, 1000, true)]
    [InlineData(true, 1001, false)]
    [InlineData(false, 1001, false)]
    public async Task Replies_past_the_size_limit_are_refused_whether_or_not_they_declare_their_length(bool declaresLength, int size, bool accepted)
    {
        var body = new byte[size];
        Array.Fill(body, (byte)'x');
        await using var server = new LoopbackHttpServer(_ => declaresLength ? RawReply.With(200, "OK", "text/plain", body) : RawReply.Unsized(body));
        Http.MaxReplyBytes = 1000;

        var exchange = Http.Get(server.BaseUrl + "/big");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.Equal(accepted, exchange.Succeeded);
        // A refused reply leaves no bytes at all, not the first 1000.
        Assert.Equal(accepted ? size : 0, exchange.Bytes.Length);
        Assert.Equal(accepted ? "" : "the reply is larger than the limit of 1000 bytes", exchange.Error);
    }

    [Fact]
    public async Task An_error_status_fails_the_exchange_but_keeps_the_body()
    {
        await using var server = new LoopbackHttpServer(_ => RawReply.With(404, "Not Found", "text/plain", Encoding.UTF8.GetBytes("no such player")));

        var exchange = Http.Get(server.BaseUrl + "/missing");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.False(exchange.Succeeded);
        Assert.Equal(404, exchange.StatusCode);
        // Unlike a failed connection, an error status is a real reply: the error text is built
        // from its code and reason phrase, and the body stays readable.
        Assert.Equal("HTTP 404 Not Found", exchange.Error);
        Assert.Equal("no such player", exchange.Text);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("ftp://127.0.0.1/picture")]
    [InlineData("not an address")]
    public void Exchanges_that_get_no_reply_still_complete_on_the_main_loop_with_an_error(string target)
    {
        var url = target == "refused" ? ClosedPortUrl() : target;
        var exchange = Http.Get(url);
        // Get neither throws nor returns a finished exchange, even for text that is no address.
        // The failure arrives through a later frame, so a routine can wait on the exchange in the
        // same way whatever the outcome.
        Assert.False(exchange.IsDone);

        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.False(exchange.Succeeded);
        Assert.NotEqual("", exchange.Error);
        // A status of 0 means that no HTTP reply came.
        Assert.Equal(0, exchange.StatusCode);
        Assert.Equal("", exchange.Text);
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpg")]
    public async Task A_picture_reply_is_decoded_into_an_rgba_texture(string format)
    {
        // Width and height differ so that swapping them would show.
        var picture = Picture(format, 4, 3);
        await using var server = new LoopbackHttpServer(_ => RawReply.With(200, "OK", "image/" + format, picture));

        var exchange = Http.GetTexture(server.BaseUrl + "/7/picture?width=60&height=60");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.True(exchange.Succeeded, exchange.Error);
        var texture = Assert.IsType<Puckline.Runtime.Rendering.Texture>(exchange.Texture);
        Assert.Equal((4, 3), (texture.Width, texture.Height));
        // JPEG is lossy, so red 200 and green 40 are checked to within 10. Alpha must be exactly
        // 255 for both formats, although JPEG stores none.
        Assert.InRange(texture.Pixels[0], 190, 210);
        Assert.InRange(texture.Pixels[1], 30, 50);
        Assert.Equal(255, texture.Pixels[3]);
    }

    /// <summary>
    /// The pixel limit is 2048 × 2048 = 4194304, which 2049 × 2049 = 4198401 just exceeds. Each
    /// body is served as image/png, so the HTML case shows that the declared type is not enough.
    /// The first 100 bytes of a PNG still hold its signature and size, so the truncated case gets
    /// as far as decoding.
    /// </summary>
    [Theory]
    [InlineData("html", "the reply is not a picture (PNG or JPEG)")]
    [InlineData("truncated", "the picture could not be decoded")]
    [InlineData("huge", "the picture is 2049×2049, more than 4194304 pixels")]
    public async Task A_reply_that_is_no_usable_picture_fails_without_a_texture(string kind, string error)
    {
        var body = kind switch
        {
            "html" => Encoding.UTF8.GetBytes("<html>Sorry, this page isn't available</html>"),
            "truncated" => Picture("png", 64, 64)[..100],
            _ => Picture("png", 2049, 2049),
        };
        await using var server = new LoopbackHttpServer(_ => RawReply.With(200, "OK", "image/png", body));

        var exchange = Http.GetTexture(server.BaseUrl + "/picture");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.Null(exchange.Texture);
        Assert.False(exchange.Succeeded);
        Assert.StartsWith(error, exchange.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("nothing at all")]
    [InlineData("its head, then nothing")]
    public async Task An_exchange_whose_reply_stalls_fails_after_its_time_out_as_an_unreachable_server_does(string sent)
    {
        var never = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(async _ => sent == "nothing at all"
            ? await never.Task
            : [.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nthe st"), .. await never.Task]);
        // With the default time-out each case would take fifteen seconds.
        Http.Timeout = TimeSpan.FromMilliseconds(300);

        var exchange = Http.Get(server.BaseUrl + "/silent");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        // Status 0 and empty text match what an unreachable server gives; only the message
        // differs, naming the time-out in seconds.
        Assert.Equal((false, 0, "", "no reply within 0.3 s"), (exchange.Succeeded, exchange.StatusCode, exchange.Text, exchange.Error));
    }

    [Theory]
    [InlineData("GET", 301)]
    [InlineData("GET", 302)]
    [InlineData("GET", 307)]
    [InlineData("GET", 308)]
    [InlineData("POST", 302)]
    [InlineData("POST", 303)]
    [InlineData("POST", 307)]
    [InlineData("POST", 308)]
    public async Task No_redirect_leads_to_another_port_and_no_form_is_sent_twice(string method, int status)
    {
        await using var elsewhere = new LoopbackHttpServer(_ => RawReply.Text("took it"));
        // The service redirects /start to its own /here, and /here to the other server. A GET
        // therefore follows one hop and is stopped at the second, while a POST is stopped at the
        // first.
        await using var service = new LoopbackHttpServer(request => Redirect(status, request.Target == "/here" ? elsewhere.BaseUrl + "/there" : "/here"));

        // First to the service itself, which then sends it to another port.
        var exchange = Send(method, service.BaseUrl + "/start");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.Empty(elsewhere.Requests);
        // A redirect that is not followed ends the exchange as a failure that carries the
        // redirect's own status.
        Assert.Equal((false, status), (exchange.Succeeded, exchange.StatusCode));
        Assert.Contains(method == "POST" ? "never sent on" : "another scheme, host or port", exchange.Error, StringComparison.Ordinal);
        Assert.Equal(method == "POST" ? ["/start"] : ["/start", "/here"], service.Requests.Select(r => r.Target));
    }

    [Fact]
    public async Task A_get_follows_a_redirect_within_its_own_service()
    {
        // The Location is relative and has a query, so it must be resolved against the first
        // address with its query kept.
        await using var server = new LoopbackHttpServer(request => request.Target == "/old" ? Redirect(302, "/new?rquest=getPlayers") : RawReply.Text("[]"));

        var exchange = Http.Get(server.BaseUrl + "/old");
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.Equal((true, "[]"), (exchange.Succeeded, exchange.Text));
        Assert.Equal(["/old", "/new?rquest=getPlayers"], server.Requests.Select(r => r.Target));
    }

    [Fact]
    public async Task Shutting_the_engine_down_cancels_exchanges_still_waiting()
    {
        var never = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(_ => never.Task);
        var exchange = Http.Get(server.BaseUrl + "/forever");
        host.RunFrames(2);

        host.Engine.Shutdown();
        // Shutdown alone does not complete the exchange. Its cancellation is handed over by a
        // frame like any other result, so frames must still run afterwards.
        Assert.True(host.RunUntilWithNetwork(() => exchange.IsDone));

        Assert.Equal("the request was cancelled", exchange.Error);
        Assert.Equal(0, Http.InFlight);
    }

    /// <summary>
    /// The blank line ends the head, and a Content-Length of 0 tells the client not to wait for a
    /// body. The reason phrase is the same for every status, since clients go by the number.
    /// </summary>
    private static byte[] Redirect(int status, string location) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    /// <summary>
    /// The form is used only for POST. Its token is the sort of value that a followed redirect
    /// would hand to another server.
    /// </summary>
    private HttpExchange Send(string method, string url)
    {
        var form = new WebForm();
        form.AddField("deviceId", "token-of-the-service");
        return method == "POST" ? Http.PostForm(url, form) : Http.Get(url);
    }

    /// <summary>
    /// Nothing listens on the port picked here, so connecting is refused; this holds as long as no
    /// other program takes the port first.
    /// </summary>
    private static string ClosedPortUrl() => $"http://127.0.0.1:{LoopbackPort.Free()}/nobody-listens";

    /// <summary>A picture of one orange-red colour, encoded as PNG or JPEG.</summary>
    private static byte[] Picture(string format, int width, int height)
    {
        // Four bytes per pixel in the order red, green, blue, alpha, which is why the loop steps
        // by four.
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 1] = 40;
            pixels[i + 2] = 10;
            pixels[i + 3] = 255;
        }

        var encoded = new MemoryStream();
        var writer = new ImageWriter();
        if (format == "png")
        {
            writer.WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, encoded);
        }
        else
        {
            // A quality of 95 keeps the decoded colour within the tolerance of the picture test.
            // JPEG drops the alpha byte.
            writer.WriteJpg(pixels, width, height, ColorComponents.RedGreenBlueAlpha, encoded, 95);
        }

        return encoded.ToArray();
    }

    private RoutineHost Runner() => host.Engine.CreateObject("runner").AddComponent<RoutineHost>();
}
