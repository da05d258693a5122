/*
 * Plays one fully decoded clip as a raylib sound, one voice at a time. The slot from Decode owns
 * the samples and the slots from Alias borrow them, so the aliases must be disposed before it.
 */
using Raylib_cs;

namespace Puckline.Audio;

/// <summary>A decoded clip held whole in memory, or an alias of one that shares its samples and plays alongside it.</summary>
internal sealed class SoundSlot(Sound sound, bool isAlias) : PlaybackSlot
{
    public Sound Sound => sound;

    public override bool IsBusy => Raylib.IsSoundPlaying(sound);

    public static SoundSlot Decode(byte[] wavBytes)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wavBytes);
        var decoded = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        return new SoundSlot(decoded, isAlias: false);
    }

    public SoundSlot Alias() => new(Raylib.LoadSoundAlias(sound), isAlias: true);

    public override void Dispose()
    {
        if (isAlias)
        {
            Raylib.UnloadSoundAlias(sound);
        }
        else
        {
            Raylib.UnloadSound(sound);
        }
    }

    protected override void Begin(float volume)
    {
        // Set first, so that the sound's opening is heard at this volume.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    protected override void SetVolume(float volume) => Raylib.SetSoundVolume(sound, volume);

    protected override void Halt() => Raylib.StopSound(sound);
}
