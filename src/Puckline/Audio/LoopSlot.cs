using Raylib_cs;

namespace Puckline.Audio;

/// <summary>
/// A clip streamed over and over: raylib reads it from the WAV bytes given for as long as it
/// plays, so those bytes must lie where the collector never moves them, and it runs on only
/// while <see cref="Refill"/> tops its buffers up, once a frame.
/// </summary>
internal sealed class LoopSlot : PlaybackSlot
{
    private readonly Music music;

    /// <param name="pinnedWav">A whole WAV file in memory that stays put and alive until the slot is disposed.</param>
    public LoopSlot(byte[] pinnedWav)
    {
        music = Raylib.LoadMusicStreamFromMemory(".wav", pinnedWav);
        music.Looping = true;
    }

    public override bool IsBusy => Raylib.IsMusicStreamPlaying(music);

    public void Refill()
    {
        if (IsBusy)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public override void Dispose() => Raylib.UnloadMusicStream(music);

    protected override void Begin(float volume)
    {
        Raylib.StopMusicStream(music);
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    protected override void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    protected override void Halt() => Raylib.StopMusicStream(music);
}
