using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Puck;

/// <summary>
/// The hiss of a puck sliding on the table: a looping sound whose volume follows the puck's
/// speed across the table, so it fades as the puck slows and is silent once it rests. Its
/// source is on its own object, apart from the three sounds the puck's controller takes.
/// </summary>
internal sealed class PuckSlideSound : Component
{
    /// <summary>Below this speed across the table, in units per second, the puck is silent.</summary>
    public const float RestSpeed = 1f;

    /// <summary>The puck's body, whose speed is heard.</summary>
    public Rigidbody? body;

    /// <summary>Plays the loop (its clip set to loop); its volume is set here every frame.</summary>
    public AudioSource? source;

    /// <summary>At and above this speed the hiss is at <see cref="fullVolume"/>.</summary>
    public float fullSpeed = 160f;

    public float fullVolume = 0.45f;

    private bool sounding;

    /// <summary>The hiss's volume at a speed: 0 at rest, rising quickly at first and levelling off toward <see cref="fullVolume"/>.</summary>
    public float VolumeAt(float speed)
    {
        if (speed < RestSpeed)
        {
            return 0f;
        }

        var share = Math.Clamp((speed - RestSpeed) / (fullSpeed - RestSpeed), 0f, 1f);
        return fullVolume * MathF.Sqrt(share);
    }

    protected override void LateUpdate()
    {
        if (source is null)
        {
            return;
        }

        var velocity = body?.Velocity ?? default;
        var loudness = VolumeAt(MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z)));
        if (loudness <= 0f)
        {
            if (sounding)
            {
                source.Stop();
                sounding = false;
            }

            return;
        }

        source.volume = loudness;
        if (!sounding)
        {
            source.Play();
            sounding = true;
        }
    }

    protected override void OnDisable()
    {
        source?.Stop();
        sounding = false;
    }
}
