/*
 * Checks that designed dungeons and random dungeon rules can be laid out, then that the themes
 * they use have tiles and obstacles for their chunks. The first two passes resolve chunk names
 * through Chunk, which also records in the shared ChunkThemes which theme uses which chunk. The
 * last pass walks that record, so it must run after them. Along the way it hands the context the
 * resource paths that the used templates need. Faults are reported, not thrown, and a record too
 * broken for the later checks is skipped once its problem is noted.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Designed dungeons and random dungeon rules: their chunks, start rows and bosses; then every theme a dungeon uses has what its chunks need.</summary>
internal sealed class DungeonChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        CheckDesignedDungeons();
        CheckRandomRules();
        // Must stay last: it sees only the chunk and theme pairs that the two calls above have
        // registered.
        CheckThemeCoverage();
    }

    private void CheckDesignedDungeons()
    {
        // The sets take null ids, so a reference can be looked up without a null check first.
        var ruleSets = new HashSet<string?>(Definitions.DungeonRuleSets!.Select(r => r.ID), StringComparer.Ordinal);
        var details = new HashSet<string?>(Definitions.DungeonDefinitionDetails!.Select(x => x.ID), StringComparer.Ordinal);
        var designed = new HashSet<string?>(Definitions.DesignedDungeonDefinitions!.Select(x => x.ID), StringComparer.Ordinal);
        foreach (DungeonFloorDefinitionData floor in Definitions.DungeonFloorDefinitions!)
        {
            if (!designed.Contains(floor.DungeonID))
            {
                Problem($"DungeonFloorDefinitions[{floor.DungeonID}-{floor.FloorID}]", nameof(floor.DungeonID), $"names dungeon [{floor.DungeonID}], which is not a designed dungeon");
            }
        }
        foreach (DesignedDungeonDefinitionData dungeon in Definitions.DesignedDungeonDefinitions!)
        {
            string record = $"DesignedDungeonDefinitions[{dungeon.ID}]";
            Known(record, nameof(dungeon.Theme), "theme", dungeon.Theme, Themes);
            if (!ruleSets.Contains(dungeon.DungeonRulesetID))
            {
                Problem(record, nameof(dungeon.DungeonRulesetID), $"names rule set [{dungeon.DungeonRulesetID}], which does not exist");
            }
            if (!details.Contains(dungeon.DungeonDetailsID))
            {
                Problem(record, nameof(dungeon.DungeonDetailsID), $"names details [{dungeon.DungeonDetailsID}], which do not exist");
            }
            if (dungeon.DungeonGameModeType == DungeonGameModeType.Unknown)
            {
                Problem(record, nameof(dungeon.DungeonGameModeType), "is Unknown");
            }
            // Where keeps the order of the definition list, and the checks below depend on it:
            // numbering, the last floor and the next floor all go by position in this list.
            List<DungeonFloorDefinitionData> floors = [.. Definitions.DungeonFloorDefinitions!.Where(f => f.DungeonID == dungeon.ID)];
            if (floors.Count == 0)
            {
                Problem(record, "ID", "no floor definition belongs to the dungeon");
                continue;
            }
            for (int i = 0; i < floors.Count; i++)
            {
                DungeonFloorDefinitionData floor = floors[i];
                string floorRecord = $"DungeonFloorDefinitions[{dungeon.ID}-{floor.FloorID}]";
                // Floors numbered 1, 3 are reported at the second one, where i is 1 and the number
                // must be 2.
                if (floor.FloorID != i + 1)
                {
                    Problem(floorRecord, nameof(floor.FloorID), $"is {floor.FloorID}; the floors of a dungeon are numbered 1, 2, 3 … in order");
                }
                // One comparison catches both faults: a last floor without the flag, and an
                // earlier floor that has it.
                if (floor.DungeonLastLevel != (i == floors.Count - 1))
                {
                    Problem(floorRecord, nameof(floor.DungeonLastLevel), i == floors.Count - 1 ? "the last floor must end the dungeon" : "only the last floor may end the dungeon");
                }
                if (floor.MapType == MapType.None)
                {
                    Problem(floorRecord, nameof(floor.MapType), "is None");
                }
                // An empty start chunk is valid. A named one is resolved before the test for
                // missing chunks, so it is checked and registered for its theme even when the
                // floor has no other chunk.
                bool startOk = string.IsNullOrEmpty(floor.StartChunk) || Chunk(floorRecord, nameof(floor.StartChunk), floor.StartChunk, dungeon.Theme);
                if (floor.ChunkIDs is null || floor.ChunkIDs.Length == 0)
                {
                    Problem(floorRecord, nameof(floor.ChunkIDs), "the floor has no chunk");
                    continue;
                }
                // startOk comes last so that a bad start chunk does not keep the floor's own
                // chunks from being looked up and registered.
                bool chunksOk = floor.ChunkIDs.All(c => Chunk(floorRecord, nameof(floor.ChunkIDs), c, dungeon.Theme)) && startOk;
                StartRows(floorRecord, floor.StartChunk, floor.StartingCharacterRows);
                // The boss and row checks below look chunks up by name and theme, so they run only
                // when both are known; the missing piece has already been reported.
                if (!chunksOk || dungeon.Theme is null)
                {
                    continue;
                }
                bool tower = dungeon.DungeonGameModeType is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss;
                if (floor.MapType == MapType.Boss && !tower)
                {
                    // a boss floor of an idle dungeon lays out its start chunk and one chunk only
                    bool bossShown = (!string.IsNullOrEmpty(floor.StartChunk) && BossRow(floor.StartChunk, dungeon.Theme) >= 0)
                        || BossRow(floor.ChunkIDs[0], dungeon.Theme) >= 0;
                    if (!bossShown)
                    {
                        Problem(floorRecord, nameof(floor.ChunkIDs), "no boss stands in the start chunk or the first chunk of the boss floor");
                    }
                }
                // An idle floor cannot be the last one: with no next floor it fails this check as
                // well.
                if (floor.MapType == MapType.Idle && !tower)
                {
                    DungeonFloorDefinitionData? next = i + 1 < floors.Count ? floors[i + 1] : null;
                    if (next is null || next.MapType != MapType.Boss)
                    {
                        Problem(floorRecord, nameof(floor.MapType), "an idle floor must be followed by its boss floor");
                    }
                    // The start chunk is left out of the sum, so its rows cannot make up for
                    // chunks without any.
                    if (floor.ChunkIDs.Sum(RowCount) <= 0)
                    {
                        Problem(floorRecord, nameof(floor.ChunkIDs), "the floor's chunks hold no rows; its progress would divide by zero");
                    }
                }
                // Applies to tower floors whatever their map type. The start chunk is not passed
                // in, so its rows do not count towards the distance to the boss.
                if (tower && CountRowsUntilBoss(floor.ChunkIDs, dungeon.Theme) <= 0)
                {
                    Problem(floorRecord, nameof(floor.ChunkIDs), "the boss stands on the first two rows or is missing; the floor's progress would divide by zero");
                }
            }
        }
    }

    private void CheckRandomRules()
    {
        var ruleSets = new HashSet<string?>(Definitions.DungeonRuleSets!.Select(r => r.ID), StringComparer.Ordinal);
        var details = new HashSet<string?>(Definitions.DungeonDefinitionDetails!.Select(x => x.ID), StringComparer.Ordinal);
        foreach (RandomDungeonDefinitionRule rule in Definitions.RandomDungeonDefinitionRules!)
        {
            string record = $"RandomDungeonDefinitionRules[{rule.ID}]";
            bool tower = rule.DungeonGameModeType is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss;
            if (!tower && rule.DungeonGameModeType != DungeonGameModeType.Idle)
            {
                Problem(record, nameof(rule.DungeonGameModeType), $"is {rule.DungeonGameModeType}; rules serve Idle and the tower modes");
            }
            if (!ruleSets.Contains(rule.DungeonRulesetID))
            {
                Problem(record, nameof(rule.DungeonRulesetID), $"names rule set [{rule.DungeonRulesetID}], which does not exist");
            }
            // An unknown theme ends the checks of this rule, because registering chunks and
            // finding bosses both need a valid one.
            if (!Known(record, nameof(rule.ThemeID), "theme", rule.ThemeID, Themes))
            {
                continue;
            }
            if (rule.DungeonDetails is null || rule.DungeonDetails.Length == 0)
            {
                Problem(record, nameof(rule.DungeonDetails), "is empty; a generated dungeon draws its name from it");
            }
            foreach (string? id in rule.DungeonDetails ?? [])
            {
                if (!details.Contains(id))
                {
                    Problem(record, nameof(rule.DungeonDetails), $"names details [{id}], which do not exist");
                }
            }
            // The message gives both numbers, while the field names the one to blame: 0 to 3
            // points at MinFloors, 3 to 2 at MaxFloors.
            if (rule.MinFloors < 1 || rule.MaxFloors < rule.MinFloors)
            {
                Problem(record, rule.MinFloors < 1 ? nameof(rule.MinFloors) : nameof(rule.MaxFloors), $"floors {rule.MinFloors} to {rule.MaxFloors} are no range of at least one floor");
            }
            Positive(record, nameof(rule.MinFloorRowLength), rule.MinFloorRowLength);
            if (!string.IsNullOrEmpty(rule.StartChunk))
            {
                Chunk(record, nameof(rule.StartChunk), rule.StartChunk, rule.ThemeID);
            }
            StartRows(record, rule.StartChunk, rule.StartingCharacterRows);
            // A tower floor needs idle chunks only when some boss chunk is shorter than the
            // minimum length. With a minimum of 20, a 12-row boss chunk needs filling and a 25-row
            // one does not. Other modes need them in every case.
            bool bodyNeeded = !tower || (rule.BossChunks ?? []).Any(c => RowCount(c) < rule.MinFloorRowLength);
            if (bodyNeeded && (rule.IdleChunks is null || rule.IdleChunks.Length == 0))
            {
                Problem(record, nameof(rule.IdleChunks), "is empty; a floor is filled from it");
            }
            foreach (string? chunk in rule.IdleChunks ?? [])
            {
                // Chunk runs first, so RowCount is asked only about a name that exists, and a
                // missing chunk is not also reported as empty.
                if (Chunk(record, nameof(rule.IdleChunks), chunk, rule.ThemeID) && RowCount(chunk!) == 0)
                {
                    Problem(record, nameof(rule.IdleChunks), $"chunk [{chunk}] has no rows; filling a floor with it never ends");
                }
            }
            // End chunks are optional: a null or empty list passes, and only the entries given
            // must exist.
            foreach (string? chunk in rule.IdleEndChunks ?? [])
            {
                Chunk(record, nameof(rule.IdleEndChunks), chunk, rule.ThemeID);
            }
            if (rule.BossChunks is null || rule.BossChunks.Length == 0)
            {
                Problem(record, nameof(rule.BossChunks), "is empty; every boss floor and tower floor needs its boss chunk");
            }
            foreach (string? chunk in rule.BossChunks ?? [])
            {
                if (!Chunk(record, nameof(rule.BossChunks), chunk, rule.ThemeID))
                {
                    continue;
                }
                // A negative row means that no boss was found. Otherwise it is the boss's row
                // within this chunk, counted from 0.
                int bossRow = BossRow(chunk!, rule.ThemeID);
                if (bossRow < 0)
                {
                    Problem(record, nameof(rule.BossChunks), $"chunk [{chunk}] holds no boss");
                }
                else if (tower && bossRow < 2 && RowCount(chunk!) >= rule.MinFloorRowLength)
                {
                    // Only a chunk long enough to stand without filling is reported. With a
                    // minimum of 10, a 12-row chunk with its boss on row 1 fails, while an 8-row
                    // one passes because the floor is then filled from the idle chunks.
                    Problem(record, nameof(rule.BossChunks), $"chunk [{chunk}] puts its boss on row {bossRow}; the floor's progress would divide by zero");
                }
            }
        }
    }

    private void CheckThemeCoverage()
    {
        // Tiles without an id are dropped because a dictionary cannot hold a null key, and the
        // first of several tiles with the same id wins where ToDictionary alone would throw.
        var tileData = Definitions.TileDefinitions!.Where(t => t.TileID is not null).GroupBy(t => t.TileID!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        // the board falls back to the placeholder for any obstacle, and dresses each theme with its reflections
        if (ChunkThemes.Count > 0)
        {
            AddPath("TileObjects/MissingTileObject");
        }
        foreach ((string name, SortedSet<string> usedBy) in ChunkThemes)
        {
            // The lookup cannot miss for names added by Chunk, which registers a chunk only after
            // finding it in ChunkByName.
            MapChunk chunk = ChunkByName[name];
            foreach (string theme in usedBy)
            {
                AddPath("ReflectionProbes/" + theme);
                // The sets start afresh for each chunk and theme, so a tile used in many cells is
                // handled once per pair but may be reported again for another chunk.
                var reportedTiles = new HashSet<string>(StringComparer.Ordinal);
                var reportedObstacles = new HashSet<string>(StringComparer.Ordinal);
                // Null rows can still be present: ChunkChecker reports them but leaves the chunk
                // in the index.
                foreach (MapRowData row in chunk.MapRows.Where(r => r is not null))
                {
                    for (int column = 0; column < 5; column++)
                    {
                        string? tile = TileCell(row, column).Value;
                        // Add comes last and is false for a tile already seen. Unknown tiles are
                        // passed over here because ChunkChecker reports them.
                        if (tile is not null && tileData.TryGetValue(tile, out TileData? data) && reportedTiles.Add(tile))
                        {
                            ThemeTemplateData? entry = data.ThemeData?.FirstOrDefault(e => e?.ThemeID == theme);
                            // Catches a theme with no entry as well as an entry whose template
                            // list is null or empty. Tiles have no shared fallback, unlike the
                            // obstacles below.
                            if (entry?.Templates is not { Length: > 0 })
                            {
                                Problem($"TileDefinitions[{tile}]", "ThemeData", $"has no templates for theme [{theme}], which lays out chunk [{name}]");
                            }
                            foreach (string template in entry?.Templates ?? [])
                            {
                                AddPath($"Tiles/{theme}/{template}");
                            }
                        }
                        string? obstacle = ObstacleCell(row, column).Value;
                        if (string.IsNullOrEmpty(obstacle) || !reportedObstacles.Add(obstacle))
                        {
                            continue;
                        }
                        // Only random obstacles are reported here; when one has no candidates, the
                        // loop below has nothing to do.
                        if (RandomObstacles.ContainsKey(obstacle) && Candidates(obstacle, theme).Count == 0)
                        {
                            Problem($"RandomObstacleDefinitions[{obstacle}]", "ThemeData", $"lists no obstacle for theme [{theme}], which lays out chunk [{name}]");
                        }
                        foreach (ObstacleData candidate in Candidates(obstacle, theme))
                        {
                            // The shared entry is used only when the theme has no entry of its
                            // own. An own entry with an empty template list still wins, and is
                            // then reported.
                            ThemeTemplateData? entry = candidate.ThemeData?.FirstOrDefault(e => e?.ThemeID == theme)
                                ?? candidate.ThemeData?.FirstOrDefault(e => e?.ThemeID == StaticConstants.COMMON_SHARED_THEME_ID);
                            if (entry?.Templates is not { Length: > 0 })
                            {
                                Problem($"ObstacleDefinitions[{candidate.ObstacleID}]", "ThemeData", $"has no templates for theme [{theme}] nor shared ones");
                                continue;
                            }
                            // Obstacles of type None must still have templates, but their paths
                            // are not collected.
                            if (candidate.Type == ObstacleType.None)
                            {
                                continue;
                            }
                            // The folder follows the entry that was chosen, so shared templates
                            // are collected from one folder whichever theme uses them.
                            string folder = entry.ThemeID == StaticConstants.COMMON_SHARED_THEME_ID ? "Shared" : theme;
                            foreach (string template in entry.Templates)
                            {
                                AddPath($"TileObjects/{folder}/{template}");
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Besides checking that the chunk exists, this registers it for the theme, so
    /// CheckThemeCoverage covers only chunks that passed through here. A missing name is reported
    /// and gives false; a null theme still gives true but registers nothing.
    /// </summary>
    private bool Chunk(string record, string field, string? name, string? theme)
    {
        if (string.IsNullOrEmpty(name) || !ChunkByName.ContainsKey(name))
        {
            Problem(record, field, $"names chunk [{name}], which does not exist");
            return false;
        }
        if (theme is not null)
        {
            if (!ChunkThemes.TryGetValue(name, out SortedSet<string>? set))
            {
                // The ordinal sorted set drops repeats and keeps the theme order steady from run
                // to run.
                ChunkThemes[name] = set = new SortedSet<string>(StringComparer.Ordinal);
            }
            set.Add(theme);
        }
        return true;
    }

    /// <summary>
    /// Checks one start row per hero. A null or wrongly sized array is reported once and its rows
    /// are not examined.
    /// </summary>
    private void StartRows(string record, string? startChunk, int[]? startingRows)
    {
        int heroCount = Definitions.CharacterDefinitions!.Count;
        if (startingRows is null || startingRows.Length != heroCount)
        {
            Problem(record, "StartingCharacterRows", $"holds {startingRows?.Length ?? 0} rows; every one of the {heroCount} heroes needs one");
            return;
        }
        // Rows of the start chunk count below zero. With a 6-row start chunk the lowest is -6, so
        // -6 passes and -7 is reported; without one the lowest is 0. There is no upper limit.
        int lowest = string.IsNullOrEmpty(startChunk) ? 0 : -RowCount(startChunk);
        foreach (int row in startingRows)
        {
            if (row < lowest)
            {
                Problem(record, "StartingCharacterRows", $"row {row} lies below the first row {lowest} of the start chunk");
            }
        }
    }
}
