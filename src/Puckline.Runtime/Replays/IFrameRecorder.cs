namespace Puckline.Runtime.Replays;

/// <summary>Told of every frame the host feeds the engine, once the frame's input is sampled and before any component runs.</summary>
public interface IFrameRecorder
{
    void FrameFed(FedFrame frame);
}
