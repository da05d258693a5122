using System.Collections;
using Puckline.Runtime;
using Puckline.Runtime.Net;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Online;

/// <summary>
/// Downloads pictures by URL and keeps every one it got, handing the same texture to every later
/// request for that URL. Requests for a URL already on its way join that download instead of
/// starting another, and a failed download is tried again up to 3 times. Entries are never
/// removed; the cache lives on its own object in the current scene and goes with it.
/// </summary>
internal sealed class WebTextureCache : Component
{
    private const int Retries = 3;

    private readonly Dictionary<string, Texture> imageCache = [];
    private readonly Dictionary<string, HttpExchange> requestCache = [];

    /// <summary>The engine's global cache, created on an object of this name when there is none (or it was destroyed).</summary>
    public static WebTextureCache InstantiateGlobal(Engine engine, string name)
    {
        var run = PictureCacheOfRun.Of(engine);
        if (run.Cache is not { IsDestroyed: false } cache)
        {
            cache = engine.CreateObject(name).AddComponent<WebTextureCache>();
            run.Cache = cache;
        }

        return cache;
    }

    /// <summary>
    /// A routine for the caller to start: when it ends it calls <paramref name="callback"/> with
    /// the texture for <paramref name="url"/>, or with null if none could be had. A cached URL
    /// calls back at once, in the same frame. The textures stay the cache's: callers share them.
    /// </summary>
    public IEnumerator GetTexture(string url, Action<Texture?>? callback)
    {
        if (!imageCache.ContainsKey(url))
        {
            var retries = Retries;
            HttpExchange request;
            do
            {
                retries--;
                if (!requestCache.TryGetValue(url, out var pending))
                {
                    pending = Engine.Http.GetTexture(url);
                    requestCache[url] = pending;
                }

                request = pending;
                yield return request;

                // The first waiter to resume clears the entry; later ones find it gone or replaced by a retry.
                if (requestCache.TryGetValue(url, out var stored) && stored == request)
                {
                    requestCache.Remove(url);
                }
            }
            while (!request.Succeeded && retries >= 0);

            if (request is { Succeeded: true, Texture: { } texture })
            {
                imageCache.TryAdd(url, texture);
            }
        }

        callback?.Invoke(imageCache.GetValueOrDefault(url));
    }
}
