/*
 * Runs a TableManager through a single frame and reads back which texture the table shows and
 * which scoring area is on. xUnit builds the class anew for each case, so each starts with a table
 * in its own look and eight areas switched off. A test first sets its input, the hub's table type
 * or a stored preference, then calls RunFrame, which is when the manager acts on it.
 */
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Match;

public sealed class TableManagerTests
{
    private readonly MemoryLog log = new();
    private readonly HeadlessHost host;
    private readonly Texture ownLook = Picture("own");
    private readonly Texture[] looks = [Picture("first"), Picture("second"), Picture("third"), Picture("fourth")];
    private readonly GameObject[] areas;
    private readonly MeshRenderer surface;

    public TableManagerTests()
    {
        host = new HeadlessHost(new EngineSettings { Log = log });
        var table = host.Engine.CreateObject("TableTop");
        surface = table.AddComponent<MeshRenderer>();
        surface.texture = ownLook;
        areas = new GameObject[8];
        for (var i = 0; i < areas.Length; i++)
        {
            areas[i] = host.Engine.CreateObject($"ScoringArea{i}");
            // Off from the start, so an area found active after the frame was switched on by the
            // manager.
            areas[i].SetActive(false);
        }

        var manager = host.Engine.CreateObject("TableManager").AddComponent<TableManager>();
        manager.tableObject = table;
        manager.tableTextures = looks;
        manager.scoringAreas = areas;
    }

    private GameHub Hub => GameContext.Of(host.Engine).Hub;

    [Theory]
    [InlineData(3, "fourth")]
    [InlineData(9, "second")]
    [InlineData(4, "first")]
    [InlineData(0, "own")]
    public void The_table_look_is_the_texture_at_the_table_type_modulo_the_count_and_type_0_keeps_its_own(int tableType, string expected)
    {
        // With four looks, 3 % 4 = 3 picks "fourth", 9 % 4 = 1 picks "second" and 4 % 4 = 0 picks
        // "first"; a plain 0 leaves "own".
        Hub.tableType = tableType;
        host.RunFrame();
        Assert.Equal(expected, surface.texture?.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void Only_the_scoring_area_of_the_stored_level_is_switched_on(int level)
    {
        host.Preferences.SetInt("SelecttedLevel", level);
        host.RunFrame();
        // FindIndex stops at the first active area, so the next line is needed to rule out a
        // second one.
        Assert.Equal(level, Array.FindIndex(areas, a => a.ActiveSelf));
        Assert.Single(areas, a => a.ActiveSelf);
    }

    [Fact]
    public void A_missing_level_preference_switches_on_the_first_area()
    {
        host.RunFrame();
        Assert.True(areas[0].ActiveSelf);
        Assert.Single(areas, a => a.ActiveSelf);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_stored_level_without_an_area_switches_none_on_and_the_scene_goes_on(int level)
    {
        host.Preferences.SetInt("SelecttedLevel", level);
        host.RunFrame();
        // With indices 0 to 7, 8 and -1 lie just outside either end; the manager must log a line
        // and raise no error.
        Assert.DoesNotContain(areas, a => a.ActiveSelf);
        Assert.Contains(log.Lines, line => line.StartsWith($"No scoring area for level {level};", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    private static Texture Picture(string name) => new(name, 1, 1, new byte[4]);
}
