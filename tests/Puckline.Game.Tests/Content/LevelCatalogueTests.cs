/*
 * Checks the shipped levels and the parser that reads level files. The shipped levels are loaded
 * once into a shared array, and the first three tests query it for counts, zone bounds and
 * variety. The remaining tests hand JSON text straight to LevelCatalogue.Parse, to pin which
 * faults it refuses, how it words the refusal, and what a file may leave out.
 */
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Simulation;

namespace Puckline.Game.Tests.Content;

public sealed class LevelCatalogueTests
{
    /// <summary>
    /// Loaded in the type's initialiser, so a level that fails to load fails the whole class and
    /// not just the test that reads it.
    /// </summary>
    private static readonly LevelLayout[] Levels = [.. Enumerable.Range(0, LevelCatalogue.Count).Select(LevelCatalogue.Get)];

    [Fact]
    public void There_is_a_level_for_every_level_index_each_on_a_table_look_of_its_own()
    {
        Assert.Equal(UtilsFB.NUM_OF_LEVELS, LevelCatalogue.Count);
        // Two levels sharing a look would make the distinct count smaller than the number of
        // levels.
        Assert.Equal(Levels.Length, Levels.Select(l => l.Look).Distinct().Count());
    }

    [Fact]
    public void Every_zone_lies_on_the_table_up_from_the_play_limit_where_a_medium_flick_can_reach_it()
    {
        // Both ends of each range are tested, so a zone cannot start on the table and stick out of
        // it. InRange includes its limits, so a zone may touch the edge.
        foreach (var zone in Levels.SelectMany(l => l.ScoringZones))
        {
            Assert.InRange(zone.XMin, -TableLayout.HalfWidth, TableLayout.HalfWidth);
            Assert.InRange(zone.XMax, -TableLayout.HalfWidth, TableLayout.HalfWidth);
            Assert.InRange(zone.ZMin, UtilsFB.PUCK_POSITION_LIMIT, 6f);
            Assert.InRange(zone.ZMax, UtilsFB.PUCK_POSITION_LIMIT, 6f);
        }
    }

    [Fact]
    public void The_levels_have_penalty_zones_zones_that_overlap_and_rolling_rocks()
    {
        Assert.Contains(Levels.SelectMany(l => l.Zones), z => z.Value < 0);
        // A zone with any area overlaps itself, so the a != b test keeps a single zone from
        // satisfying this.
        Assert.Contains(Levels, l => l.ScoringZones.Any(a => l.ScoringZones.Any(b => a != b && Overlap(a, b))));
        Assert.Contains(Levels.SelectMany(l => l.Props), p => p.Kind == LevelPropKind.Rock && p.RollTorque != 0f);
    }

    /// <summary>
    /// The cases are, in order: no zones, an unknown look, a reversed x range, a block without
    /// depth, an unknown prop kind, cut-off JSON, text where a number belongs, and a fractional
    /// value.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"look\": 0, \"zones\": [] }", "no scoring zone")]
    [InlineData("{ \"name\": \"A\", \"look\": 9, \"zones\": [{\"value\": 10, \"x\": [0, 1], \"z\": [0, 1]}] }", "look 9")]
    [InlineData("{ \"name\": \"A\", \"look\": 0, \"zones\": [{\"value\": 10, \"x\": [1, 0], \"z\": [0, 1]}] }", "zone 10")]
    [InlineData("{ \"name\": \"A\", \"look\": 0, \"zones\": [{\"value\": 10, \"x\": [0, 1], \"z\": [0, 1]}], \"props\": [{\"kind\": \"block\", \"x\": 0, \"z\": 0, \"size\": 2}] }", "depth")]
    [InlineData("{ \"name\": \"A\", \"look\": 0, \"zones\": [{\"value\": 10, \"x\": [0, 1], \"z\": [0, 1]}], \"props\": [{\"kind\": \"boulder\", \"x\": 0, \"z\": 0, \"size\": 2}] }", "levelX.json")]
    [InlineData("{ \"name\": \"A\", ", "levelX.json")]
    [InlineData("{ \"name\": \"A\", \"look\": \"zero\", \"zones\": [{\"value\": 10, \"x\": [0, 1], \"z\": [0, 1]}] }", "levelX.json")]
    [InlineData("{ \"name\": \"A\", \"look\": 0, \"zones\": [{\"value\": 10.5, \"x\": [0, 1], \"z\": [0, 1]}] }", "levelX.json")]
    public void A_level_file_that_describes_no_playable_level_is_refused_by_name_with_its_fault(string json, string said)
    {
        // Assert.Throws accepts this exact exception type, so a JSON reader's own exception
        // escaping from Parse would fail the malformed cases.
        var refused = Assert.Throws<InvalidDataException>(() => LevelCatalogue.Parse(json, "levelX.json"));

        Assert.StartsWith("levelX.json: ", refused.Message);
        Assert.Contains(said, refused.Message);
    }

    [Fact]
    public void A_level_file_may_write_its_names_in_any_case_and_leave_out_a_props_depth_and_torque()
    {
        // The mixed capitals are deliberate. The x pair [0, 1] and z pair [2, 3] differ, so
        // swapping the axes would show up in the expected ScoringZone(10, 0, 1, 2, 3).
        var layout = LevelCatalogue.Parse(
            "{ \"Name\": \"A\", \"LOOK\": 2, \"Zones\": [{\"Value\": 10, \"X\": [0, 1], \"z\": [2, 3]}], \"props\": [{\"Kind\": \"Rock\", \"x\": 4, \"z\": 5, \"size\": 2}] }",
            "levelX.json");

        Assert.Equal(("A", 2), (layout.Name, layout.Look));
        Assert.Equal([new ScoringZone(10, 0, 1, 2, 3)], layout.ScoringZones);
        // Depth and torque are omitted here too, so the parsed prop must carry the same defaults
        // as the constructor.
        Assert.Equal([new LevelProp(LevelPropKind.Rock, 4, 5, 2)], layout.Props);
    }

    /// <summary>
    /// The comparisons are strict, so zones that merely share an edge do not overlap: x ranges 0..1
    /// and 1..2 fail on 1 &lt; 1.
    /// </summary>
    private static bool Overlap(ScoringZone a, ScoringZone b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.ZMin < b.ZMax && b.ZMin < a.ZMax;
}
