using System.Numerics;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// An early swipe controller: a press in the lower half of the screen arms it, and letting go
/// sets the puck's velocity from the swipe's speed on screen, screen x becoming world x and
/// screen y world z. It is disarmed for good once the puck enters the trigger named
/// <see cref="LimitLineName"/>. Like the flick controller it answers the hub's
/// <see cref="GameManager.PuckInstantiated"/> and <see cref="GameManager.GameOver"/>, but it never
/// raises a launch or a stop. Swipe times are frame-clock seconds.
/// The name, with its capital O, is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class PuckCOntrollerNew : Component, ITriggerHandler
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The trigger volume past which the puck no longer takes swipes.</summary>
    public const string LimitLineName = "_LimitLineFlick";

    /// <summary>Turns pixels per second on screen into units per second on the table.</summary>
    public const float PixelsToUnits = 0.185f;

    public Rigidbody? body;

    public GameObject? player;

    /// <summary>Frame-clock seconds at the arming press and at the release.</summary>
    public float timerPuckHold;
    public float timerPuckRelease;

    /// <summary>False once the puck has passed the limit line: swipes are ignored from then on.</summary>
    public bool isControlable;

    /// <summary>A press armed a swipe that the release will fire.</summary>
    public bool isReadyToLaunch;

    /// <summary>Pointer positions at the press and at the release, in pixels from the bottom-left corner.</summary>
    public Vector2 screenPuckHold;
    public Vector2 screenPuckRelease;

    /// <summary>
    /// Sets the body's velocity from a swipe of <paramref name="dist"/> pixels (x across, y up the
    /// screen) over <paramref name="time"/> seconds. A swipe with no duration, pressed and released
    /// in one frame, has no speed to give and is ignored.
    /// </summary>
    public void MoveThePuck(Vector3 dist, float time)
    {
        if (time <= 0f || body is null)
        {
            return;
        }

        var v = dist / time;
        body.Velocity = new Vector3(v.X, 0f, v.Y) * PixelsToUnits;
    }

    /// <summary>A puck was spawned: this puck is hidden and switched off if it lies out of play, else shown and live.</summary>
    public void PuckInstantiated(GameObject newPuck) => PlayLimit.OnSpawn(player, this, GetComponent<MeshRenderer>());

    /// <summary>The round has ended: the puck is stopped dead, unless kinematic, and moved to the "Puck" layer.</summary>
    public void GameOver() => PuckRoundEnd.Apply(player, this, Layers.Puck);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == LimitLineName)
        {
            isControlable = false;
        }
    }

    protected override void Start()
    {
        Hub.GameOver += GameOver;
        Hub.PuckInstantiated += PuckInstantiated;
        isControlable = true;
        isReadyToLaunch = false;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && Input.MousePosition.Y <= Engine.Screen.Height / 2f && isControlable)
        {
            timerPuckHold = Time.Time;
            screenPuckHold = Input.MousePosition;
            isReadyToLaunch = true;
        }

        if (Input.GetMouseButtonUp(0) && isReadyToLaunch)
        {
            isReadyToLaunch = false;
            timerPuckRelease = Time.Time;
            screenPuckRelease = Input.MousePosition;
            MoveThePuck(new Vector3(screenPuckRelease - screenPuckHold, 0f), timerPuckRelease - timerPuckHold);
        }
    }

    protected override void OnDestroy()
    {
        Hub.GameOver -= GameOver;
        Hub.PuckInstantiated -= PuckInstantiated;
    }
}
