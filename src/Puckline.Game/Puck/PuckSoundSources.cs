using Puckline.Runtime;
using Puckline.Runtime.Audio;

namespace Puckline.Game.Puck;

/// <summary>The three sound sources a puck's controller plays, taken from its object in their order.</summary>
internal static class PuckSoundSources
{
    /// <summary>The first, second and third source; any the object lacks is null and stays silent.</summary>
    public static (AudioSource? PuckContact, AudioSource? WallContact, AudioSource? Launch) Of(GameObject owner)
    {
        var sources = owner.GetComponents<AudioSource>();
        return (sources.ElementAtOrDefault(0), sources.ElementAtOrDefault(1), sources.ElementAtOrDefault(2));
    }
}
