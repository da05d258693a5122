using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Puck;

/// <summary>
/// Plays a person's waiting puck with keys or a pad, through its own <see cref="PuckController2"/>
/// and the state the pointer moves, so the aim marker, the stick button and the gauge are the
/// pointer's own. Left and right slide the puck along the start line; aiming up the table puts
/// the aim point straight ahead, where left and right then turn it; taking the aim back returns to
/// sliding, as a pointer back in the positioning zone does. The stick action presses the stick
/// button. It also puts the player's gauge options into the controller while no sweep is under way:
/// the sweep's speed, and holding to charge, where the stick button (the action, or the pointer on
/// the button) is held to fill the gauge and let go to fire. It does nothing while any of
/// <see cref="coveredBy"/> shows (the pause menu, the result) and once the puck is launched.
/// Placed before the controller on the puck, it moves the state the controller's frame step then
/// reads, in the same frame.
/// </summary>
internal sealed class FlickButtons : Component
{
    public PuckController2? controller;

    /// <summary>How far either side of the table's middle the puck may be slid, to lie just inside a wall.</summary>
    public float sideReach = 29.5f;

    /// <summary>How fast the puck slides at full lean, units per second.</summary>
    public float slideSpeed = 24f;

    /// <summary>How far beyond the start line the aim point is put, on the table.</summary>
    public float aimAhead = 40f;

    /// <summary>How far to either side of the puck the aim point may be turned.</summary>
    public float aimReach = 36f;

    /// <summary>How fast the aim point moves across the table at full lean, units per second.</summary>
    public float turnSpeed = 18f;

    /// <summary>The height of the table's top, where aim points lie.</summary>
    public float surfaceY;

    /// <summary>Pieces of the screen that take the table's place while they show; play waits under them.</summary>
    public GameObject[] coveredBy = [];

    /// <summary>The gauge's own speed, read from the controller when the puck starts.</summary>
    [NonCopied]
    private float fullSweep;

    [NonCopied]
    private bool stickWasHeld;

    protected override void Start() => fullSweep = controller?.powerScalingAmountPerSecond ?? 0f;

    protected override void Update()
    {
        if (controller is not { IsActiveAndEnabled: true, isPuckLaunched: false, player: not null } flick)
        {
            return;
        }

        if (flick.stickCount == 0)
        {
            flick.powerScalingAmountPerSecond = GaugeOptions.SweepRate(Preferences, fullSweep);
            flick.holdToCharge = GaugeOptions.HoldsToCharge(Preferences);
        }

        if (Array.Exists(coveredBy, static piece => piece.ActiveInHierarchy))
        {
            stickWasHeld = false;
            return;
        }

        var actions = PlayActions.Of(Engine);
        var across = actions.Strength(PlayActions.Right) - actions.Strength(PlayActions.Left);
        if (!flick.readyToApplyPower)
        {
            if (across != 0f)
            {
                flick.PlaceAt(Math.Clamp(flick.newPuckPos.X + (across * slideSpeed * (float)Time.DeltaTime), -sideReach, sideReach));
            }

            if (actions.Pressed(PlayActions.Aim))
            {
                flick.Aim(new Vector3(flick.newPuckPos.X, surfaceY, flick.startPoint.Z + aimAhead));
            }
        }
        else if (actions.Pressed(PlayActions.Place))
        {
            flick.PlaceAt(flick.newPuckPos.X);
        }
        else if (across != 0f)
        {
            var aim = flick.endTouchPoint;
            var x = Math.Clamp(aim.X + (across * turnSpeed * (float)Time.DeltaTime), flick.newPuckPos.X - aimReach, flick.newPuckPos.X + aimReach);
            flick.Aim(aim with { X = x });
        }

        PressStick(flick);
    }

    private void PressStick(PuckController2 flick)
    {
        var actions = Input.Actions;
        if (!flick.holdToCharge)
        {
            if (flick.readyToApplyPower && actions.Pressed(PlayActions.Stick))
            {
                flick.StickUIButton();
            }

            return;
        }

        var held = actions.Held(PlayActions.Stick) || flick.stickUI is { State: ButtonState.Pressed, GameObject.ActiveInHierarchy: true };
        if (held && !stickWasHeld && flick.readyToApplyPower && flick.stickCount <= 1)
        {
            // Each hold fills the gauge from empty, so a held gauge is always a rising one.
            flick.powerScaleAmount = 0f;
            flick.scalingUp = true;
            flick.stickCount = 1;
        }
        else if (!held && stickWasHeld && flick.stickCount == 1)
        {
            flick.StickUIButton();
        }

        stickWasHeld = held;
    }
}
