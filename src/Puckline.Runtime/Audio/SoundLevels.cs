namespace Puckline.Runtime.Audio;

/// <summary>
/// How loud the engine's sound effects play, as the player set it: every audio source plays at
/// its own volume times <see cref="Effects"/>. A change is heard from the next sound on.
/// </summary>
public sealed class SoundLevels
{
    private float effectsVolume = 1f;

    /// <summary>From 0 (silent) to 1 (as recorded); kept in that range.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences every effect while it is set, keeping <see cref="EffectsVolume"/> for when it is not.</summary>
    public bool Muted { get; set; }

    /// <summary>The share of its own volume a sound effect plays at now.</summary>
    public float Effects => Muted ? 0f : effectsVolume;
}
