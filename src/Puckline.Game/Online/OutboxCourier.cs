using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>
/// The run's outbox in the frame: at the first frame it reads what earlier runs left waiting, and
/// as each frame starts it puts to work the sender of what waits (see <see cref="ScoreOutbox"/>).
/// A host that keeps an outbox (<see cref="EngineSettings.Outbox"/>) adds it to its engine's systems.
/// </summary>
public sealed class OutboxCourier(Engine engine) : IEngineSystem
{
    private ScoreOutbox? outbox;

    void IEngineSystem.FrameStarted()
    {
        if (outbox is null)
        {
            outbox = ScoreOutbox.Of(engine);
            outbox.Wake();
        }

        outbox.FrameStarted();
    }
}
