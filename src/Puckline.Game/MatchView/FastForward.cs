using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// Runs the match <see cref="Speed"/> times as fast while the player holds fast-forward (F, a
/// shoulder button of a pad), the right mouse button or the HUD's "»" button, as long as no puck of a person waits to be played: the
/// computer's turns and the watches after a shot go by quicker. The host runs that many whole
/// frames for each it draws, so game time, the physics and the wall-clock waits all speed up
/// together and the match goes exactly as it would at its own pace. A person's new puck stops it
/// at once, and once the match's result shows there is nothing left to hurry. The "»" button
/// shows only while fast-forward can be had, and a cue beside it while the match runs fast.
/// </summary>
internal sealed class FastForward : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>Frames run for each frame drawn while fast-forwarding.</summary>
    public const int Speed = 4;

    /// <summary>The key that fast-forwards while held unless the player binds others, and the one the bot holds.</summary>
    public const Key HoldKey = GameKeys.FastForward;

    /// <summary>The mouse button that fast-forwards while held: the right one.</summary>
    public const int HoldMouseButton = 1;

    /// <summary>The HUD's "»" button, which fast-forwards while pressed.</summary>
    public Button? button;

    /// <summary>Says the match runs faster while it does (e.g. "4× speed" beside the button).</summary>
    public GameObject? cue;

    /// <summary>The match's result popup: while it shows, the match is over.</summary>
    public GameObject? resultPopup;

    [NonCopied]
    private readonly List<PuckController2> controllers = [];

    /// <summary>Whether a person's puck has been made and not launched: the one thing that keeps the match at its own pace.</summary>
    public bool PersonsPuckWaits()
    {
        Engine.FindObjectsOfType(controllers);
        return controllers.Exists(static c => IsPersonsWaitingPuck(c));
    }

    protected override void Start() => Hub.PuckInstantiated += PuckInstantiated;

    protected override void Update()
    {
        var allowed = resultPopup is not { ActiveSelf: true } && !PersonsPuckWaits();
        if (button is not null && button.GameObject.ActiveSelf != allowed)
        {
            button.GameObject.SetActive(allowed);
        }

        var held = Input.Actions.Held(PlayActions.FastForward) || Input.GetMouseButton(HoldMouseButton) || button is { State: ButtonState.Pressed };
        Time.FramesPerDraw = allowed && held ? Speed : 1;
        if (cue is not null && cue.ActiveSelf != Time.FramesPerDraw > 1)
        {
            cue.SetActive(Time.FramesPerDraw > 1);
        }
    }

    protected override void OnDisable() => Time.FramesPerDraw = 1;

    protected override void OnDestroy() => Hub.PuckInstantiated -= PuckInstantiated;

    private static bool IsPersonsWaitingPuck(PuckController2 controller) => controller.IsActiveAndEnabled && !controller.isPuckLaunched;

    /// <summary>A person's puck stops fast-forward in the very frame it is made, before another runs.</summary>
    private void PuckInstantiated(GameObject newPuck)
    {
        if (newPuck.GetComponent<PuckController2>() is { } flick && IsPersonsWaitingPuck(flick))
        {
            Time.FramesPerDraw = 1;
        }
    }
}
