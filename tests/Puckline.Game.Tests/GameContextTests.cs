using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Game.Tests.Scenes;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests;

/// <summary>
/// Several runs in one process, as tests running side by side make them: each engine keeps its
/// own hub, set-up values and once-per-run objects, so no run sees another's and the order runs
/// happen in changes nothing.
/// </summary>
public sealed class GameContextTests
{
    [Fact]
    public void Two_matches_stepped_in_turn_each_play_their_first_round_as_they_play_it_alone()
    {
        string[] alone = [.. PlayFirstRounds(new MainSceneHost(level: 2, seed: 3)), .. PlayFirstRounds(new MainSceneHost(level: 5, gameType: 2, seed: 8))];

        var together = PlayFirstRounds(new MainSceneHost(level: 2, seed: 3), new MainSceneHost(level: 5, gameType: 2, seed: 8));

        Assert.Equal(alone, together);
    }

    [Fact]
    public void Two_runs_each_keep_their_own_loading_overlay_which_answers_only_its_own_runs_raises()
    {
        var first = new MenuHost().Open(MainMenuScene.Name);
        var second = new MenuHost().Open(LevelSelectionScene.Name);
        var firstOverlay = first.Single<SingletonBehaviors>();
        var secondOverlay = second.Single<SingletonBehaviors>();
        second.Hub.TriggerLoadingHide(null);

        first.Hub.TriggerLoadingShow("Loading...");

        Assert.True(firstOverlay.loadingScreen!.ActiveSelf);
        Assert.False(secondOverlay.loadingScreen!.ActiveSelf);
        Assert.Equal((1, 1), (first.Hub.HandlerCount(nameof(GameHub.ShowLoading)), second.Hub.HandlerCount(nameof(GameHub.ShowLoading))));
    }

    /// <summary>
    /// Three runs that each leave state behind in their own engine: the level screen sets the hub's
    /// level and table, the match scene makes an overlay and reads the table, and a two-player
    /// round subscribes and raises all the match's events. Run one way round and the other, each
    /// ends the same.
    /// </summary>
    [Fact]
    public void Three_scene_runs_end_the_same_whichever_order_they_run_in()
    {
        Func<string>[] runs = [ChooseALevel, StartTheMatchScene, PlayATwoPlayerRound];

        var forward = runs.Select(run => run()).ToArray();
        var backward = runs.Reverse().Select(run => run()).Reverse().ToArray();

        Assert.Equal(forward, backward);
    }

    private static string ChooseALevel()
    {
        var menus = new MenuHost().Open(LevelSelectionScene.Name);
        menus.Click("3");
        Assert.True(menus.ReachScene(PlayScene.Name));
        return $"level {menus.Hub.scoringAreaType}, table {menus.Hub.tableType}, overlays {menus.Engine.FindObjectsOfType<SingletonBehaviors>().Count}";
    }

    private static string StartTheMatchScene()
    {
        var match = new MainSceneHost();
        var look = match.Engine.FindObjectOfType<TableManager>()!.tableObject!.GetComponent<MeshRenderer>()!.texture!.Name;
        return $"look {look}, overlays {match.Engine.FindObjectsOfType<SingletonBehaviors>().Count}, table {match.Hub.tableType}";
    }

    private static string PlayATwoPlayerRound() => PlayFirstRounds(new MainSceneHost(gameType: 2, seed: 5)).Single();

    /// <summary>Steps the matches a frame each in turn until each has ended its first round; what each showed then.</summary>
    private static string[] PlayFirstRounds(params MainSceneHost[] matches)
    {
        var results = new string?[matches.Length];
        for (var i = 0; i < matches.Length; i++)
        {
            var index = i;
            var match = matches[i];
            match.Hub.GameOver += () => results[index] ??= RoundResult(match);
        }

        for (var frame = 0; frame < 120 * 60 && results.Any(r => r is null); frame++)
        {
            for (var i = 0; i < matches.Length; i++)
            {
                if (results[i] is null)
                {
                    matches[i].Host.RunFrame();
                }
            }
        }

        Assert.All(results, Assert.NotNull);
        return [.. results!];
    }

    private static string RoundResult(MainSceneHost match) =>
        $"frame {match.Engine.Time.FrameCount}: {match.Manager.player1ScoreLbls[0].Text} to {match.Manager.player2ScoreLbls[0].Text}, pucks at "
        + string.Join(" ", match.Pucks.Select(p => p.Transform.Position.ToString("F4", System.Globalization.CultureInfo.InvariantCulture)));
}
