using Puckline.Audio;
using Puckline.CommandLine;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Input;
using Puckline.Platform;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;
using Puckline.Text;

namespace Puckline.Hosting;

/// <summary>
/// What a window run makes on worker threads while its window opens, a tenth of a second in
/// which the main thread waits on the windowing system: the typeface read, and the audio device,
/// then, unless the run replays a record, the engine with the run's first scene built and awake,
/// ready for its first frame. None of it touches the window: the display settings the engine puts into effect as it
/// is made wait in <see cref="RaylibDisplayMode"/> until the window is open, and text is measured
/// in the window's font from the first frame on, as it was before. The main thread takes both
/// once the window is open; what the worker threw is thrown there. The preferences are the
/// worker's until the engine is taken, so the main thread reads what it needs of them first.
/// </summary>
internal sealed class WindowRunStart
{
    private readonly Task<RaylibAudioOutput> audio;
    private readonly Task<Engine>? engine;
    private MenuInputGate? gate;

    public WindowRunStart(SceneRegistry scenes, LaunchOptions options, RunServices services)
    {
        Input = new RaylibInputSource(services.Log);
        audio = Task.Run(() => new RaylibAudioOutput(services.Log));
        _ = Task.Run(FontLibrary.ReadTypefaceAhead);
        if (options.Replay is not null)
        {
            return;
        }

        var environment = SettingsSource.FromEnvironment();
        Display = new RaylibDisplayMode(services.Log);
        Capture = new WindowScreenCapture(services.Log, WindowScreenCapture.FolderBeside(services.LogFile));
        var settings = new EngineSettings
        {
            Scenes = scenes,
            Input = Gate,
            Preferences = services.Preferences,
            Log = services.Log,
            WallClock = Clock,
            Seed = options.Seed,
            Share = new DesktopShareService(services.Log, ProgramRunner.FromEnvironment(), environment.Get),
            ScreenCapture = Capture,
            Settings = environment,
            Display = Display,
            Replays = ReplayShelf.BesideLog(services.LogFile),
            Outbox = OutboxFolder.BesideLog(services.LogFile, TimeProvider.System),
            ReplayViewer = Replays,
            CollectGarbageOnSceneLoad = true,
        };
        engine = Task.Run(() =>
        {
            var output = audio.GetAwaiter().GetResult();

            // The audio output also tops its looping streams up once a frame.
            var withAudio = settings with { Audio = output, Systems = [made => new SettingsSystem(made), _ => output, made => new OutboxCourier(made)] };
            return EngineBuild.WithFirstScene(withAudio, made => RunRules.SetUpPlayers(made, options), options.SceneIndex);
        });
    }

    public RaylibInputSource Input { get; }

    /// <summary>The window's input as the menus' engine gets it (see <see cref="MenuInputGate"/>).</summary>
    public MenuInputGate Gate => gate ??= new MenuInputGate(Input);

    public FrameWallClock Clock { get; } = new();

    public ReplayRequests Replays { get; } = new();

    /// <summary>Null for a run that replays a record, which makes its own engine.</summary>
    public RaylibDisplayMode? Display { get; }

    public WindowScreenCapture? Capture { get; }

    /// <summary>The audio output, once the device is open; the caller disposes it.</summary>
    public RaylibAudioOutput TakeAudio() => audio.GetAwaiter().GetResult();

    /// <summary>The engine with its first scene loaded, once the worker is done with it.</summary>
    public Engine TakeEngine() => (engine ?? throw new InvalidOperationException("A run that replays a record builds no engine ahead.")).GetAwaiter().GetResult();
}
