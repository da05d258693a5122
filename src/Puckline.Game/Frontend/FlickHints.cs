using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The first-run walk through the flick: while a person's puck waits, a card says what to do next
/// (place, aim, launch) with the input in use (the pointer's drag, or the keys or pad buttons the
/// actions are bound to), and moves on as soon as the player has done it. A step is learnt once the
/// player has got past it (the launch, once the puck is away), remembered under a key of its own,
/// and its card does not show again on that install; a card only seen, on a puck left before its
/// step was done, shows again next time. None shows while the setting
/// "Show hints" (<see cref="PlayerSettings.ShowHints"/>) is off; a change to it takes effect on the
/// next frame. It follows the puck of
/// every <see cref="GameManager.PuckInstantiated"/> whose flick controller is on, so it must be
/// started before the scene's first puck is made.
/// </summary>
internal sealed class FlickHints : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>How far along the start line the puck must be slid for placing it to count as done.</summary>
    public const float PlacedDistance = 1f;

    /// <summary>The card, switched on while a hint shows.</summary>
    public GameObject? card;

    public Label? text;

    /// <summary>Which step of the three this is, e.g. "1 of 3".</summary>
    public Label? stepLabel;

    /// <summary>Pieces of the screen that take the table's place while they show (the pause menu, the result, the round label); the card waits under none of them.</summary>
    public GameObject[] coveredBy = [];

    private PuckController2? puck;
    private float placedFromX;
    private FlickHintStep reached;
    private FlickHintStep? showing;
    private (FlickHintStep, InputDevice, bool, ActionBinding, ActionBinding, ActionBinding, ActionBinding)? said;

    /// <summary>The card's text for each step.</summary>
    public static string TextOf(FlickHintStep step) => step switch
    {
        FlickHintStep.Place => "Drag the puck sideways to place it",
        FlickHintStep.Aim => "Drag up the table to aim",
        _ => "Press READY, then LAUNCH when the gauge is where you want it",
    };

    /// <summary>The flag that says the step's hint has been shown on this install: "hints.place", "hints.aim", "hints.launch".</summary>
    public static string ShownKeyOf(FlickHintStep step) => step switch
    {
        FlickHintStep.Place => PreferenceKeys.HintPlaceShown,
        FlickHintStep.Aim => PreferenceKeys.HintAimShown,
        _ => PreferenceKeys.HintLaunchShown,
    };

    protected override void Start()
    {
        Hub.PuckInstantiated += PuckInstantiated;
        Show(null);
    }

    /// <summary>After every frame step, so a step done this frame moves the card on in the same frame.</summary>
    protected override void LateUpdate()
    {
        if (puck is { IsDestroyed: false, Enabled: true, isPuckLaunched: true } && showing is not null)
        {
            // The shot went: every step up to the one reached is done.
            Learnt(reached + 1);
        }

        var step = puck is { IsDestroyed: false, Enabled: true, isPuckLaunched: false } waiting ? Progress(waiting) : (FlickHintStep?)null;
        if (Array.Exists(coveredBy, static piece => piece.ActiveInHierarchy))
        {
            card?.SetActive(false);
            return;
        }

        Show(step is { } next && new PlayerSettings(Preferences).ShowHints && (showing == next || Preferences.GetInt(ShownKeyOf(next)) != 1) ? next : null);
    }

    protected override void OnDestroy() => Hub.PuckInstantiated -= PuckInstantiated;

    /// <summary>A new puck waits: a person's is followed from its first step; the computer's is not.</summary>
    private void PuckInstantiated(GameObject newPuck)
    {
        puck = newPuck.GetComponent<PuckController2>() is { Enabled: true } flick ? flick : null;
        placedFromX = newPuck.Transform.Position.X;
        reached = FlickHintStep.Place;
        showing = null;
    }

    /// <summary>The step the player has got to with this puck; it only moves on.</summary>
    private FlickHintStep Progress(PuckController2 waiting)
    {
        if (reached == FlickHintStep.Place && MathF.Abs(waiting.newPuckPos.X - placedFromX) >= PlacedDistance)
        {
            reached = FlickHintStep.Aim;
        }

        if (waiting.readyToApplyPower)
        {
            reached = FlickHintStep.Launch;
        }

        if (showing is not null)
        {
            Learnt(reached);
        }

        return reached;
    }

    /// <summary>Remembers the steps before <paramref name="upTo"/> as learnt, those whose cards have shown, while hints show.</summary>
    private void Learnt(FlickHintStep upTo)
    {
        for (var step = FlickHintStep.Place; step < upTo; step++)
        {
            UtilsFB.WriteFlag(Preferences, ShownKeyOf(step), true);
        }
    }

    private void Show(FlickHintStep? step)
    {
        if (step is { } shown && showing != shown)
        {
            stepLabel?.Text = string.Create(CultureInfo.InvariantCulture, $"{(int)shown + 1} of {Enum.GetValues<FlickHintStep>().Length}");
        }

        if (step is { } current)
        {
            SayFor(current);
        }

        showing = step;
        card?.SetActive(step is not null);
    }

    /// <summary>The step's text for the input in use and the bindings now; written again only when one of them changed.</summary>
    private void SayFor(FlickHintStep step)
    {
        var actions = PlayActions.Of(Engine);
        var now = (step, Input.DeviceInUse, puck?.holdToCharge ?? false, actions[PlayActions.Left], actions[PlayActions.Right], actions[PlayActions.Aim], actions[PlayActions.Stick]);
        if (said != now)
        {
            said = now;
            text?.Text = FlickHintTexts.Of(step, now.DeviceInUse, actions, now.Item3);
        }
    }
}
