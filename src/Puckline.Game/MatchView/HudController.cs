using Puckline.Runtime;

namespace Puckline.Game.MatchView;

/// <summary>Sits on the HUD panel and sets its height on the screen when the match scene starts.</summary>
internal sealed class HudController : Component
{
    /// <summary>The panel's local height, in UI pixels above the centre of the screen.</summary>
    private const float PanelHeight = 20f;

    protected override void Start() => Transform.LocalPosition = Transform.LocalPosition with { Y = PanelHeight };
}
