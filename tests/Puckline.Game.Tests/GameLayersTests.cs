using NetArchTest.Rules;
using Puckline.Game.Match;

namespace Puckline.Game.Tests;

/// <summary>
/// The game's folders are layers, and a layer uses only itself and the layers below it
/// (ARCHITECTURE.md draws them). Folders side by side in one layer do not use each other either.
/// The match's rounds in Match/ know no screen: besides the layers above, they use no widget, no
/// HTTP and no preference store of the runtime.
/// </summary>
public sealed class GameLayersTests
{
    /// <summary>
    /// Bottom first; each row a layer of folders that do not use each other, and each name a folder
    /// and namespace below Puckline.Game. "" is the game's own root, its context and version,
    /// which makes one with the match core: the hub and the set-ups live in the context.
    /// </summary>
    private static readonly string[][][] Layers =
    [
        [["Common"], ["Content"]],
        [["Match", ""]],
        [["Puck"], ["Cameras"]],
        [["Simulation"]],
        [["Planning"]],
        [["Bot"], ["Replays"]],
        [["Online"]],
        [["Frontend"]],
        [["MatchView"]],
        [["Scenes"]],
    ];

    /// <summary>What the match core must not touch of the runtime, whatever layer it sits in.</summary>
    private static readonly string[] ScreenNetAndStore = ["Puckline.Runtime.UI", "Puckline.Runtime.Net", "Puckline.Runtime.Preferences"];

    public static TheoryData<string> Folders() => [.. Layers.SelectMany(layer => layer).SelectMany(unit => unit)];

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_no_folder_above_it_nor_beside_it(string folder)
    {
        var layer = Array.FindIndex(Layers, l => l.Any(unit => unit.Contains(folder)));
        var own = Layers[layer].Single(unit => unit.Contains(folder));
        var forbidden = Layers.Skip(layer).SelectMany(l => l).SelectMany(unit => unit).Except(own).SelectMany(Prefixes).ToArray();

        var result = TypesOf(folder).ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, $"{Describe(folder)} uses what lies above or beside it: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void The_match_core_uses_no_widget_http_or_preference_store()
    {
        var result = TypesOf("Match").ShouldNot().HaveDependencyOnAny(ScreenNetAndStore).GetResult();

        Assert.True(result.IsSuccessful, $"the match core reaches the screen, the network or the preferences: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_layer()
    {
        var named = Layers.SelectMany(layer => layer).SelectMany(unit => unit).ToHashSet();
        var unplaced = typeof(MatchRounds).Assembly.GetTypes()
            .Select(type => type.Namespace ?? string.Empty)
            .Where(ns => ns == "Puckline.Game" || ns.StartsWith("Puckline.Game.", StringComparison.Ordinal))
            .Select(ns => ns == "Puckline.Game" ? string.Empty : ns["Puckline.Game.".Length..].Split('.')[0])
            .Where(folder => !named.Contains(folder))
            .Distinct();

        Assert.Empty(unplaced);
    }

    private static PredicateList TypesOf(string folder) =>
        folder.Length == 0
            ? Types.InAssembly(typeof(MatchRounds).Assembly).That().ResideInNamespaceMatching(@"^Puckline\.Game$")
            : Types.InAssembly(typeof(MatchRounds).Assembly).That().ResideInNamespaceMatching($@"^Puckline\.Game\.{folder}(\..+)?$");

    /// <summary>The type-name prefixes that mean a folder; the root's types are named one by one, as a prefix would take in every folder.</summary>
    private static IEnumerable<string> Prefixes(string folder) =>
        folder.Length == 0
            ? typeof(MatchRounds).Assembly.GetTypes().Where(t => t.Namespace == "Puckline.Game").Select(t => t.FullName!)
            : [$"Puckline.Game.{folder}"];

    private static string Describe(string folder) => folder.Length == 0 ? "the game's root" : folder;
}
