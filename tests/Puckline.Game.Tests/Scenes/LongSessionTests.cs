using System.Runtime.CompilerServices;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// One run playing match after match, as a long session does: what a finished match made must
/// become garbage once the run has moved on, or memory grows with every match played.
/// </summary>
public sealed class LongSessionTests
{
    /// <summary>Five rounds of pucks flown, stopped and paused between, with room to spare.</summary>
    private const double MatchSeconds = 400;

    /// <summary>Frames the menu runs between two matches, so its components start and its demo plays a little.</summary>
    private const int MenuFrames = 120;

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    public void A_finished_match_is_let_go_once_the_next_one_has_finished(int gameType, int level)
    {
        var match = new MainSceneHost(level, gameType, seed: 4);
        PlayToTheResult(match, "the first match's result");
        var first = LeaveForTheMenu(match);

        match.Host.LoadScene(MainScene.Name);
        PlayToTheResult(match, "the second match's result");
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

        Assert.True(first.Count > 100, $"only {first.Count} things of the first match were watched, too few to show anything");
        Assert.Empty(first.Where(kept => kept.Reference.IsAlive).Select(kept => kept.What));
        Assert.Empty(match.Log.Errors);
    }

    /// <summary>Plays until the result popup shows, and one frame more, in which the match's record is finished.</summary>
    private static void PlayToTheResult(MainSceneHost match, string what)
    {
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, MatchSeconds, what);
        match.Host.RunFrame();
    }

    /// <summary>
    /// Returns to the main menu, as the result popup's menu button does, and watches, without
    /// holding them, the finished match's record and every object the menu's load destroyed
    /// with its components. A method of its own, so no local of it keeps any of them alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string What, WeakReference Reference)> LeaveForTheMenu(MainSceneHost match)
    {
        var record = MatchRecorder.Of(match.Engine).LastFinished;
        Assert.NotNull(record);
        List<GameObject> played = [.. match.Engine.Objects];
        match.Host.LoadScene(MainMenuScene.Name);
        match.Host.RunFrames(MenuFrames);

        List<(string What, WeakReference Reference)> watched = [("the first match's record", new WeakReference(record))];
        foreach (var gone in played.Where(o => o.IsDestroyed))
        {
            watched.Add(($"object {gone.Name}", new WeakReference(gone)));
            watched.AddRange(gone.Components.Select(c => ($"{c.GetType().Name} of {gone.Name}", new WeakReference(c))));
        }

        return watched;
    }
}
