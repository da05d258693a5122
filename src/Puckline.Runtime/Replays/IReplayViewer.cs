namespace Puckline.Runtime.Replays;

/// <summary>A host's way of showing a match record to the player, in front of the game, which goes on where it was once the replay ends.</summary>
public interface IReplayViewer
{
    /// <summary>Asks for the record to be played back once the current frame is over.</summary>
    void Watch(byte[] record);
}
