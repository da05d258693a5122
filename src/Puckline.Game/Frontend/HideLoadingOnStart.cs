using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>Takes the loading overlay away when its scene starts, for screens reached under it.</summary>
internal sealed class HideLoadingOnStart : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    protected override void Start() => Hub.TriggerLoadingHide(null);
}
