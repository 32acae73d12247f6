using Engine;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Progression.Managers;

// Which obstacles a dungeon's chunks place. A restore surveys every dungeon, and the dungeons share their chunks:
// each chunk's obstacles are listed once and kept while its rows stay as they were listed.
public sealed partial class DungeonsManager
{
    private readonly Dictionary<MapChunk, ChunkObstacles> chunkObstacles = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every obstacle id the dungeon's floors place, boss floors included, once each in order of first appearance.</summary>
    public List<string> SurveyObstacleIds(DungeonDefinitionData definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        DungeonBalance data = Balance;
        var ids = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (DungeonFloorDefinitionData floor in definition.Floors)
        {
            foreach (string? chunkId in floor?.ChunkIDs ?? [])
            {
                if (data.GetChunk(chunkId) is not { } chunk)
                {
                    Debug.LogWarning("Dungeon " + definition.ID + " names the missing chunk " + chunkId + "; its obstacles are not listed");
                    continue;
                }
                foreach (string id in ObstaclesOf(chunk))
                {
                    if (seen.Add(id))
                    {
                        ids.Add(id);
                    }
                }
            }
        }
        return ids;
    }

    private string[] ObstaclesOf(MapChunk chunk)
    {
        if (chunkObstacles.TryGetValue(chunk, out ChunkObstacles? listed) && listed.Holds(chunk))
        {
            return listed.Ids;
        }
        listed = new ChunkObstacles(chunk);
        chunkObstacles[chunk] = listed;
        return listed.Ids;
    }

    /// <summary>A chunk's obstacle ids, once each in order of first appearance, with the rows and texts they were read from.</summary>
    private sealed class ChunkObstacles
    {
        private const int Columns = 5;
        private readonly List<MapRowData>? rows;
        private readonly MapRowData?[] rowsRead;
        private readonly string?[] tilesRead;

        public ChunkObstacles(MapChunk chunk)
        {
            rows = chunk.MapRows;
            int count = rows?.Count ?? 0;
            rowsRead = new MapRowData?[count];
            tilesRead = new string?[count * Columns];
            var ids = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int r = 0; r < count; r++)
            {
                MapRowData? row = rows![r];
                rowsRead[r] = row;
                if (row is null)
                {
                    continue;
                }
                for (int c = 0; c < Columns; c++)
                {
                    string? id = row.ObstacleAt(c);
                    tilesRead[(r * Columns) + c] = id;
                    if (!string.IsNullOrEmpty(id) && seen.Add(id))
                    {
                        ids.Add(id);
                    }
                }
            }
            Ids = [.. ids];
        }

        public string[] Ids { get; }

        /// <summary>Whether the chunk still holds the very rows, and each row the very texts, this was read from.</summary>
        public bool Holds(MapChunk chunk)
        {
            if (!ReferenceEquals(chunk.MapRows, rows) || (rows?.Count ?? 0) != rowsRead.Length)
            {
                return false;
            }
            for (int r = 0; r < rowsRead.Length; r++)
            {
                MapRowData? row = rows![r];
                if (!ReferenceEquals(row, rowsRead[r]))
                {
                    return false;
                }
                if (row is null)
                {
                    continue;
                }
                for (int c = 0; c < Columns; c++)
                {
                    if (!ReferenceEquals(row.ObstacleAt(c), tilesRead[(r * Columns) + c]))
                    {
                        return false;
                    }
                }
            }
            return true;
        }
    }
}
