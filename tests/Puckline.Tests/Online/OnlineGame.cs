using System.Diagnostics;
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Scores;
using Puckline.Testing.UI;

namespace Puckline.Tests.Online;

/// <summary>
/// One player's game in a headless host, as the program runs it with <c>--online</c> but with its
/// menus to click: signed in with a key, the score service's addresses, and in front of the menus
/// the online match's own engine, whose pucks the game's bot plays for the player. Several games
/// run side by side (<see cref="RunUntil"/>), each step a frame of each game's menus and the frames
/// of its match's engine, waiting for the network only while none has anything to do.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    /// <summary>How many of the match's frames run between two frames of the menus.</summary>
    private const int FedFramesPerStep = 240;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public OnlineGame(SettingsSource service, IPreferenceStore preferences, int botSeed, IShareService? share = null)
    {
        Preferences = preferences;
        BotSeed = botSeed;
        Log = new MemoryLog();
        Menus = new UiDriver(new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings
        {
            Settings = service,
            Reachability = NetworkReachability.Online,
            Preferences = preferences,
            Log = Log,
            Share = share,
        }));
        FedEngineStage.Of(Engine).Make = (settings, start) =>
        {
            var match = new FedEngineHost(settings, start);
            MatchInput = new ScriptedInputSource();
            match.LiveInput = new BotPlayer(match.Engine, botSeed, MatchInput);
            return match;
        };
    }

    public UiDriver Menus { get; }

    public IPreferenceStore Preferences { get; }

    public int BotSeed { get; }

    public MemoryLog Log { get; }

    /// <summary>A person's pointer in the match's own engine, heard while the bot has no puck to play (the result popup's buttons).</summary>
    public ScriptedInputSource MatchInput { get; private set; } = new();

    public Engine Engine => Menus.Engine;

    public string PlayerId => Preferences.GetString(UtilsFB.FB_USER_ID);

    public string Scene => Engine.Scenes.ActiveScene?.Name ?? string.Empty;

    /// <summary>The online match being played, on its screen; null elsewhere.</summary>
    public OnlineMatchPlay? Play => Engine.FindObjectOfType<OnlineMatchPlay>();

    public OnlineMatches Matches => OnlineMatches.Of(Engine);

    /// <summary>The texts drawn in the last frame of the menus.</summary>
    public IEnumerable<string> Texts => Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text);

    /// <summary>A game whose player signed in to <paramref name="service"/> as <paramref name="name"/> and was given a key.</summary>
    public static async Task<OnlineGame> SignedInAsync(RunningScoreService service, string name, int botSeed, IShareService? share = null)
    {
        var (id, key) = await service.SignInPlayerAsync(name);
        return new OnlineGame(service.Settings, SignedIn(id, name, key), botSeed, share);
    }

    /// <summary>The preferences a sign-in leaves: the player's id, name and key, and the flag.</summary>
    public static MemoryPreferenceStore SignedIn(string id, string name, string key)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetString(UtilsFB.FB_USER_ID, id);
        preferences.SetString(UtilsFB.FB_NAME, name);
        preferences.SetString(UtilsFB.PLAYER_KEY, key);
        preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
        return preferences;
    }

    /// <summary>Loads a scene as the program does at start-up and runs its first frame.</summary>
    public OnlineGame Open(string scene)
    {
        Menus.Host.LoadScene(scene);
        Menus.Frame();
        return this;
    }

    /// <summary>Clicks the button and runs frames until the scene of that name is loaded; fails the test when it does not come.</summary>
    public void Step(string button, string scene)
    {
        Menus.Click(button);
        Assert.True(Scene == scene || Menus.Host.RunUntil(() => Scene == scene, 120), $"{button} should lead to {scene}, but the scene is {Scene}");
        Menus.Frame();
    }

    /// <summary>Clicks a button of the match's own screen, as a person's pointer would, while the match's engine runs live.</summary>
    public void ClickInMatch(string buttonName)
    {
        var match = Play?.MatchHost ?? throw new InvalidOperationException("no match is shown");
        var button = Assert.Single(match.Engine.FindObjectsOfType<Button>(), b => b.Name == buttonName && b.GameObject.ActiveInHierarchy);
        MatchInput.PressPointer(ScreenSpace.ToPointer(button.ScreenRect.Center, match.Engine.Screen));
        Step();
        MatchInput.ReleasePointer();
        Step();
    }

    /// <summary>Whether the match's engine runs on once the match is over (for its result popup); otherwise it stops where the match ended, as a run of the program does.</summary>
    public bool RunsOnOnceOver { get; set; }

    /// <summary>A frame of the menus and the match's frames after it; true when the match's engine ran.</summary>
    public bool Step() => HeadlessStage.Step(Menus.Host, FedFramesPerStep, () => Play?.Phase is OnlinePhase.Failed || (Play?.Phase is OnlinePhase.Over && !RunsOnOnceOver));

    /// <summary>
    /// Steps the games until <paramref name="condition"/> holds, checked after every step of every
    /// game; while none has anything to do it waits for the network (a reply, a pushed event), never
    /// for a while. False when it does not hold within the patience; <paramref name="afterStep"/> looks on after each.
    /// </summary>
    public static bool RunUntil(Func<bool> condition, IReadOnlyList<OnlineGame> games, Action? afterStep = null)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            var busy = false;
            foreach (var game in games)
            {
                if (condition())
                {
                    return true;
                }

                busy |= game.Step();
                afterStep?.Invoke();
            }

            if (condition())
            {
                return true;
            }

            if (!busy)
            {
                // Whichever game hears first wakes the wait; the others are looked at on the next step.
                foreach (var game in games)
                {
                    if (game.Engine.Http.WaitForNetwork(TimeSpan.FromMilliseconds(5)))
                    {
                        break;
                    }
                }
            }
        }

        return false;
    }

    public void Dispose()
    {
        FedEngineStage.Of(Engine).Close();
        Menus.Host.Shutdown();
    }
}
