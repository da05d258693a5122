using System.Numerics;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// What a puck's controller does from the launch on, the same whichever side plays the puck: it
/// decides when the launched puck counts as stopped and what it then becomes, sounds and nudges on
/// contacts, and answers the hub's <see cref="GameManager.PuckInstantiated"/> and
/// <see cref="GameManager.GameOver"/> from its start until it is destroyed. The subclasses bring
/// the move up to the launch, and say which layer the puck goes to when a round ends. Stop times
/// are wall-clock seconds.
/// </summary>
public abstract class PuckTurnController : Component, ICollisionHandler, IPuckPlayer
{
    /// <summary>The hub of this component's own engine.</summary>
    protected GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The puck: its body, collider and sweep are the ones driven here.</summary>
    public GameObject? player;

    /// <summary>The round's last puck counts as stopped once its x and z speeds are both at most these.</summary>
    public float minVelocityThresholdX = 2f;
    public float minVelocityThresholdZ = 2f;

    /// <summary>Seconds after the launch at which any other puck counts as stopped.</summary>
    public float secondsToWait = 3f;

    public bool isPuckLaunched;
    public bool isPuckStopped;
    public bool isRoundsLastPuck;

    public double timeOfPuckLaunch;

    /// <summary>The sound sources of this object, taken at start in the order puck contact, wall contact, launch.</summary>
    public AudioSource? wallCollisionSfxSource;
    public AudioSource? puckCollisionSfxSource;
    public AudioSource? throwSfxSource;

    public abstract bool PlaysForComputer { get; }

    /// <summary>The layer the puck is put on when a round ends.</summary>
    protected abstract int RoundEndLayer { get; }

    protected Rigidbody? Body => player?.GetComponent<Rigidbody>();

    /// <summary>Marks this puck as the round's last, which is watched until it really rests.</summary>
    public void SetIsLastPuck() => isRoundsLastPuck = true;

    /// <summary>A puck was spawned: this puck is hidden and switched off if it lies out of play, else shown and live.</summary>
    public void PuckInstantiated(GameObject newPuck) => PlayLimit.OnSpawn(player, this, GetComponent<MeshRenderer>());

    /// <summary>The round has ended: the puck is stopped dead, unless kinematic, and put on <see cref="RoundEndLayer"/>.</summary>
    public void GameOver() => PuckRoundEnd.Apply(player, this, RoundEndLayer);

    /// <summary>Contacts of a moving puck: a resting puck near the start line nudges it; walls and resting pucks sound.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(SceneTags.RestingPuck))
        {
            puckCollisionSfxSource?.Play();
            if (player is not null && PuckNudge.Apply(player, other) is var (before, after))
            {
                OnNudged(before, after);
            }
        }

        if (other.CompareTag(SceneTags.Wall))
        {
            wallCollisionSfxSource?.Play();
        }
    }

    protected override void Start()
    {
        Hub.GameOver += GameOver;
        Hub.PuckInstantiated += PuckInstantiated;
        (puckCollisionSfxSource, wallCollisionSfxSource, throwSfxSource) = PuckSoundSources.Of(GameObject);
        isPuckLaunched = false;
        isPuckStopped = false;
    }

    protected override void OnDestroy()
    {
        Hub.GameOver -= GameOver;
        Hub.PuckInstantiated -= PuckInstantiated;
    }

    /// <summary>A contact nudged the puck's body from <paramref name="before"/> to <paramref name="after"/>.</summary>
    protected virtual void OnNudged(Vector3 before, Vector3 after)
    {
    }

    /// <summary>The puck is on its way: the launch sounds, and the hub hears of it once.</summary>
    protected void MarkLaunched()
    {
        throwSfxSource?.Play();
        isPuckLaunched = true;
        Hub.TriggerPuckLaunch();
    }

    /// <summary>Run each frame after the launch: once the puck counts as stopped it comes to rest and the hub hears of it, once.</summary>
    protected void DetectStop()
    {
        if (isPuckStopped || !PuckStopTest.HasStopped(player!, isRoundsLastPuck, WallClock.Now - timeOfPuckLaunch, secondsToWait, minVelocityThresholdX, minVelocityThresholdZ))
        {
            return;
        }

        isPuckStopped = true;
        PlayLimit.Settle(player!, this, GetComponent<MeshRenderer>());
        Hub.TriggerPuckStop();
    }
}
