using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>The one picture cache of an engine's run, while one has been made.</summary>
internal sealed class PictureCacheOfRun : IEngineService<PictureCacheOfRun>
{
    public WebTextureCache? Cache { get; set; }

    public static PictureCacheOfRun Of(Engine engine) => engine.GetService<PictureCacheOfRun>();

    static PictureCacheOfRun IEngineService<PictureCacheOfRun>.Create(Engine engine) => new();
}
