using Puckline.Runtime.Replays;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// Where an engine shows another engine in front of its own, one the game feeds frame by frame
/// (<see cref="FedEngineHost"/>): an online match in front of the menus. The game opens and closes
/// it and plans each of its drawn frames; the host of this engine makes it as fits the platform
/// (<see cref="Make"/>: drawn in the window, with the window's input for live frames; headless,
/// with a scripted player) and runs its planned frame after each frame of its own
/// (<see cref="RunShown"/>). One per engine; at most one shown at a time.
/// </summary>
public sealed class FedEngineStage : IEngineService<FedEngineStage>
{
    private FedEngineStage()
    {
    }

    /// <summary>Makes a fed engine from the game's settings (to which the host adds what it has: its audio, its text measurer) and where it starts; a headless one with no live input unless the host says otherwise.</summary>
    public Func<EngineSettings, PlaybackStart, FedEngineHost> Make { get; set; } = static (settings, start) => new FedEngineHost(settings, start);

    /// <summary>The fed engine in front, or null.</summary>
    public FedEngineHost? Shown { get; private set; }

    public static FedEngineStage Of(Engine engine) => engine.GetService<FedEngineStage>();

    static FedEngineStage IEngineService<FedEngineStage>.Create(Engine engine) => new();

    /// <summary>Makes a fed engine and shows it, in place of the one shown before, which is shut down.</summary>
    public FedEngineHost Open(EngineSettings settings, PlaybackStart start)
    {
        Close();
        Shown = Make(settings, start);
        return Shown;
    }

    /// <summary>Shuts the shown engine down; the engine behind is seen again.</summary>
    public void Close()
    {
        Shown?.Shutdown();
        Shown = null;
    }

    /// <summary>Runs the shown engine's planned drawn frame (see <see cref="FedEngineHost.RunPlanned"/>); false when none is shown or it stood still.</summary>
    public bool RunShown(double liveSeconds) => Shown?.RunPlanned(liveSeconds) ?? false;
}
