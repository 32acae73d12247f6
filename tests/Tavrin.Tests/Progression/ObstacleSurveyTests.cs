/*
 * Checks that a DungeonsManager which has already surveyed a dungeon's obstacles does not answer
 * from stale data once a chunk has been edited in place. Each case surveys, applies one named
 * change to a chunk, and compares a second survey with that of a newly built manager.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Managers;
using static Tavrin.Tests.Progression.DungeonFixture;

namespace Tavrin.Tests.Progression;

/// <summary>The obstacles a dungeon's chunks place, surveyed again after the chunks changed.</summary>
public class ObstacleSurveyTests
{
    /// <summary>
    /// Keyed by name so that the theory passes a plain string; the entry that changes nothing is
    /// the control case.
    /// </summary>
    private static readonly Dictionary<string, Action<MapChunk>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["a tile's text"] = c => c.MapRows[0].Tile2_Obstacle = "M3",
        ["a row replaced"] = c => c.MapRows[0] = new MapRowData { Tile1_Obstacle = "B1" },
        ["a row added"] = c => c.MapRows.Add(new MapRowData { Tile5_Obstacle = "Rock" }),
        ["a row removed"] = c => c.MapRows.RemoveAt(0),
        ["a row emptied"] = c => c.MapRows[1] = null!,
        ["the rows replaced"] = c => c.MapRows = [new MapRowData { Tile3_Obstacle = "M2" }],
        ["no rows"] = c => c.MapRows = null!,
    };

    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_second_survey_sees_what_changed_in_a_chunk_since_the_first(string change)
    {
        MapChunk shared = Chunk("shared", 2, (0, 1, "M1"), (0, 3, "R"), (1, 2, "M1"), (1, 4, "B1"));
        List<MapChunk> chunks = [.. Chunks(), shared, Chunk("other", 1, (0, 5, "M2"))];
        DungeonBalance balance = Balance(Definitions().WithDesigned("designed", DungeonGameModeType.Idle, ["shared", "other"], ["other", "shared"]), chunks);
        DungeonsManager manager = Manager(new FakeDungeonServices(), balance);
        DungeonDefinitionData definition = manager.DungeonDefinitions.Single(d => d.ID == "designed");
        // Each id appears once, in the order first met, although M1 is placed twice and both
        // chunks are listed twice. This first survey must run before the change, or there would be
        // no earlier result to go stale.
        Assert.Equal(["M1", "R", "B1", "M2"], manager.SurveyObstacleIds(definition));

        Changes[change](shared);

        // This manager has no earlier survey to reuse, so its answer serves as the expected one,
        // even for null rows.
        DungeonsManager fresh = Manager(new FakeDungeonServices(), balance);
        Assert.Equal(fresh.SurveyObstacleIds(fresh.DungeonDefinitions.Single(d => d.ID == "designed")), manager.SurveyObstacleIds(definition));
    }
}
