namespace Puckline.Runtime.Audio;

/// <summary>
/// Where sounds are heard: the host's speakers, or nothing in headless runs and on machines
/// without an audio device. Called on the main loop only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip at a volume from 0 to 1; several voices may play at once.</summary>
    IAudioVoice Play(AudioClip clip, float volume);

    /// <summary>Starts the clip over and over, each time running on from its end into its start without a gap, until the voice is stopped.</summary>
    IAudioVoice PlayLooping(AudioClip clip, float volume);
}
