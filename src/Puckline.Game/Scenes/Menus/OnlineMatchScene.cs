using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// An online match as the menus see it: the match itself plays in an engine of its own shown in
/// front (<see cref="FedEngineStage"/>), fed turn by turn by <see cref="OnlineMatchPlay"/>; this
/// scene holds the push channel, the turn's comings and goings and the strip along the bottom that
/// says where the match stands, drawn over the match. Leaving goes back to the online screen, or,
/// for a run of the command line, ends the run.
/// </summary>
public static class OnlineMatchScene
{
    public const string Name = "OnlineMatchScene";

    /// <summary>
    /// The player's settings that a match's engine takes over: they change how it looks and sounds
    /// (the sides' palette, reduced motion among them), never how it plays, so the friend's game and
    /// the service play the same turns without them. The text size does change where a click lands,
    /// so each turn carries its player's (<see cref="TurnControls"/>).
    /// </summary>
    private static readonly string[] CarriedPreferences =
    [
        PreferenceKeys.EffectsVolume, PreferenceKeys.Muted, PreferenceKeys.ShowHints,
        PreferenceKeys.HintPlaceShown, PreferenceKeys.HintAimShown, PreferenceKeys.HintLaunchShown,
        PreferenceKeys.SidePalette, PreferenceKeys.ReducedMotion,
    ];

    /// <summary>Plays <paramref name="request"/> next: the scene takes it when it is built.</summary>
    public static void HandOver(Engine engine, OnlineMatchRequest request) => OnlineMatches.Of(engine).Handed = request;

    public static void Build(Engine engine)
    {
        var request = OnlineMatches.Of(engine).TakeHanded() ?? new OnlineMatchRequest();
        var root = Root(engine);
        var backdrop = Backdrop(engine, root, MenuArt.Backdrop);
        LoadingOverlay.AddTo(engine);

        var controller = engine.CreateObject("OnlineMatch");
        controller.AddComponent<OnlineLink>();
        var play = controller.AddComponent<OnlineMatchPlay>();
        play.request = request;
        play.openEngine = match => OpenMatchEngine(engine, match);
        play.closeEngine = FedEngineStage.Of(engine).Close;
        play.leave = request.EndsRun ? engine.Quit : () => engine.Scenes.LoadScene(OnlineScene.Name);
        play.playAnother = next =>
        {
            HandOver(engine, next with { EndsRun = request.EndsRun });
            engine.Scenes.LoadScene(Name);
        };

        var banner = BuildBanner(engine, root, play);
        banner.backdrop = backdrop.GameObject;
        BuildConfirmation(engine, root, play, banner);
    }

    /// <summary>
    /// The match's own engine, at the match's start, with its match scene built: the engine every
    /// player's game and the score service build alike, given the player's own look and sound.
    /// It goes online for nothing and posts no score: the service posts both sides' totals.
    /// </summary>
    public static FedEngineHost OpenMatchEngine(Engine menus, OnlineMatch match)
    {
        var header = match.Header;
        var preferences = new MemoryPreferenceStore();
        foreach (var key in CarriedPreferences.Where(menus.Preferences.HasKey))
        {
            _ = menus.Preferences.GetString(key) is { Length: > 0 } text ? preferences.SetString(key, text) : preferences.SetInt(key, menus.Preferences.GetInt(key));
        }

        var host = FedEngineStage.Of(menus).Open(new EngineSettings
        {
            Scenes = GameScenes.CreateRegistry(),
            Preferences = preferences,
            Log = menus.Log,
            Audio = menus.Audio,
            Reachability = NetworkReachability.Offline,
            ScreenWidth = menus.Screen.Width,
            ScreenHeight = menus.Screen.Height,
        }, header.Start);
        MatchReplay.Prepare(host, new MatchRecord(header, []));
        return host;
    }

    private static OnlineMatchBanner BuildBanner(Engine engine, GameObject root, OnlineMatchPlay play)
    {
        var strip = Anchor(Group(engine, root, "OnlineBanner", new Vector2(670, 680)), AnchorSide.Centre, AnchorSide.Far);
        Panel(engine, strip, "Background", new Rect(300, 650, 740, 62));
        var banner = root.AddComponent<OnlineMatchBanner>();
        banner.strip = strip;
        banner.play = play;
        banner.statusLbl = Text(engine, strip, "LblStatus", new Rect(316, 654, 476, 30), OnlineMatchPlay.LoadingText, MenuStyle.BodySize - 2, TextAnchor.MiddleLeft);
        banner.statusLbl.ShrinkToFit = true;
        banner.problemLbl = Text(engine, strip, "LblProblem", new Rect(316, 684, 476, 24), string.Empty, MenuStyle.SmallSize - 2, TextAnchor.MiddleLeft, MenuStyle.ErrorText);
        banner.problemLbl.ShrinkToFit = true;

        var resign = Button(engine, strip, "BtnResign", new Rect(806, 657, 110, 48), "Resign", MenuStyle.Danger, MenuStyle.SmallSize);
        resign.Clicked += play.AskResign;
        var leave = Button(engine, strip, "BtnLeave", new Rect(922, 657, 104, 48), "Leave", MenuStyle.Secondary, MenuStyle.SmallSize);
        leave.Clicked += play.Leave;
        var rematch = Button(engine, strip, "BtnRematch", new Rect(806, 657, 110, 48), "Rematch", MenuStyle.Go, MenuStyle.SmallSize);
        rematch.Clicked += play.Rematch;
        var invite = Button(engine, strip, "BtnInviteFriends", new Rect(666, 657, 250, 48), "Invite friends", MenuStyle.Primary, MenuStyle.SmallSize);
        banner.share = invite.GameObject.AddComponent<ShareAndr>();
        banner.share.feedbackLbl = banner.problemLbl;
        banner.resignBtn = resign.GameObject;
        banner.leaveBtn = leave.GameObject;
        banner.rematchBtn = rematch.GameObject;
        banner.inviteBtn = invite.GameObject;

        // The back key leaves while the match is not at the player's puck; at the puck it is the match's own.
        strip.AddComponent<QuitOnBack>().backButton = leave;
        return banner;
    }

    private static void BuildConfirmation(Engine engine, GameObject root, OnlineMatchPlay play, OnlineMatchBanner banner)
    {
        var popup = Popup(engine, root, "ResignPopup", new Vector2(640, 360), "Card", new Rect(390, 250, 500, 220), "Resign the match?");
        Text(engine, popup, "Note", new Rect(410, 310, 460, 50), "Your friend wins it.", MenuStyle.BodySize, color: MenuStyle.SoftText);
        var keep = Button(engine, popup, "BtnKeepPlaying", new Rect(420, 390, 210, 56), "Keep playing", MenuStyle.Secondary);
        keep.Clicked += () => play.AnswerResign(false);
        var resign = Button(engine, popup, "BtnConfirmResign", new Rect(650, 390, 210, 56), "Resign", MenuStyle.Danger);
        resign.Clicked += () => play.AnswerResign(true);
        popup.AddComponent<QuitOnBack>().backButton = keep;
        banner.confirmPopup = popup;
    }
}
