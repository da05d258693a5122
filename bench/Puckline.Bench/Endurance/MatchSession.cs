using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;

namespace Puckline.Bench.Endurance;

/// <summary>
/// One process playing match after match headless, as the program's headless run does: the
/// game's scenes, the bot on the pointer, a log file, and preferences in memory so each match
/// can be set up as the menus would set it up.
/// </summary>
internal sealed class MatchSession : IDisposable
{
    /// <summary>A match that has not ended after ten game minutes is stuck.</summary>
    private const int MaxMatchFrames = 60 * 600;

    /// <summary>Frames the menu runs between two matches, so its components start and its demo plays a little.</summary>
    private const int MenuFrames = 120;

    private readonly FileLog file;
    private readonly MemoryPreferenceStore preferences = new();
    private readonly HeadlessHost host;

    public MatchSession(string logFile, int seed)
    {
        file = new FileLog(logFile, () => DateTimeOffset.Now);
        Log = new CountingLog(file);
        host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed, Log = Log, Preferences = preferences, CollectGarbageOnSceneLoad = true });
        host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Engine.Input.Source);
    }

    public CountingLog Log { get; }

    /// <summary>Objects in the engine now, templates aside.</summary>
    public int LiveObjects => host.Engine.Objects.Count;

    /// <summary>How many handlers the run's hub holds now.</summary>
    public HubHandlers CountHubHandlers() => HubHandlers.Of(host.Engine);

    /// <summary>Plays one match to its result popup; false if it never came.</summary>
    /// <param name="gameType">1: the bot against the computer; 2: the bot plays both sides.</param>
    public bool PlayMatch(int gameType, int level)
    {
        preferences.SetInt("GameType", gameType);
        preferences.SetInt("SelecttedLevel", level);
        host.LoadScene(MainScene.Name);
        return host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MaxMatchFrames);
    }

    /// <summary>Leaves the match for the main menu, as its menu button does, and lets the menu run.</summary>
    public void ReturnToMenu()
    {
        host.LoadScene(MainMenuScene.Name);
        host.RunFrames(MenuFrames);
    }

    public void Dispose()
    {
        host.Engine.Shutdown();
        file.Dispose();
    }
}
