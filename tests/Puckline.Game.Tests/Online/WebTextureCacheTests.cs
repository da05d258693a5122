using Puckline.Game.Online;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Rendering;
using Puckline.Testing;

namespace Puckline.Game.Tests.Online;

public sealed class WebTextureCacheTests
{
    private readonly HeadlessHost host = new();

    private WebTextureCache Cache => WebTextureCache.InstantiateGlobal(host.Engine, "WebTextureCache");

    [Fact]
    public async Task Two_callers_in_one_frame_make_one_request_and_get_the_same_texture()
    {
        await using var server = await PictureServer.StartAsync();
        var url = server.BaseUrl + "/ok/1";
        var received = new List<Texture?>();

        Caller().StartRoutine(Cache.GetTexture(url, received.Add));
        Caller().StartRoutine(Cache.GetTexture(url, received.Add));
        Assert.True(host.RunUntilWithNetwork(() => received.Count == 2));

        Assert.Equal(1, server.Hits("/ok/1"));
        Assert.NotNull(received[0]);
        Assert.Same(received[0], received[1]);
        Assert.Equal((60, 60), (received[0]!.Width, received[0]!.Height));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_url_that_keeps_failing_is_requested_four_times_in_all_and_calls_back_with_no_texture(int callers)
    {
        await using var server = await PictureServer.StartAsync();
        var received = new List<Texture?>();

        for (var i = 0; i < callers; i++)
        {
            Caller().StartRoutine(Cache.GetTexture(server.BaseUrl + "/missing/1", received.Add));
        }

        Assert.True(host.RunUntilWithNetwork(() => received.Count == callers));
        Assert.All(received, Assert.Null);
        Assert.Equal(4, server.Hits("/missing/1"));
    }

    [Fact]
    public async Task A_later_caller_gets_the_cached_texture_at_once_without_a_request()
    {
        await using var server = await PictureServer.StartAsync();
        var url = server.BaseUrl + "/ok/2";
        Caller().StartRoutine(Cache.GetTexture(url, callback: null));
        Assert.True(host.RunUntilWithNetwork(() => host.Engine.Routines.Count == 0));

        Texture? first = null;
        Texture? second = null;
        Caller().StartRoutine(Cache.GetTexture(url, t => first = t));
        Caller().StartRoutine(Cache.GetTexture(url, t => second = t));

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, server.Hits("/ok/2"));
    }

    [Fact]
    public async Task A_caller_of_a_later_frame_joins_a_download_still_on_its_way()
    {
        await using var server = await PictureServer.StartAsync();
        var url = server.BaseUrl + "/held/3";
        var received = new List<Texture?>();
        Caller().StartRoutine(Cache.GetTexture(url, received.Add));
        host.RunFrames(10);
        Caller().StartRoutine(Cache.GetTexture(url, received.Add));
        host.RunFrames(10);
        Assert.Empty(received);

        server.Release();
        Assert.True(host.RunUntilWithNetwork(() => received.Count == 2));

        Assert.Equal(1, server.Hits("/held/3"));
        Assert.NotNull(received[0]);
        Assert.Same(received[0], received[1]);
    }

    [Fact]
    public async Task Once_the_cache_object_is_destroyed_the_global_cache_is_a_new_empty_one()
    {
        await using var server = await PictureServer.StartAsync();
        var url = server.BaseUrl + "/ok/4";
        var old = Cache;
        Caller().StartRoutine(old.GetTexture(url, callback: null));
        Assert.True(host.RunUntilWithNetwork(() => host.Engine.Routines.Count == 0));

        host.Engine.Destroy(old.GameObject);
        host.RunFrame();
        var fresh = Cache;
        var received = new List<Texture?>();
        Caller().StartRoutine(fresh.GetTexture(url, received.Add));

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, Cache);
        Assert.Empty(received);
        Assert.True(host.RunUntilWithNetwork(() => received.Count == 1));
        Assert.Equal(2, server.Hits("/ok/4"));
    }

    private RoutineHost Caller() => host.Engine.CreateObject("caller").AddComponent<RoutineHost>();
}
