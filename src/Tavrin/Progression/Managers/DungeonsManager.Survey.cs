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
    // kept between surveys: every restored dungeon is surveyed, one after the other
    private readonly List<(ChunkObstacles Chunk, int Index)> surveyed = [];
    private readonly HashSet<string> surveyedIds = new(StringComparer.Ordinal);
    private int surveys;

    /// <summary>Every obstacle id the dungeon's floors place, boss floors included, once each in order of first appearance.</summary>
    public List<string> SurveyObstacleIds(DungeonDefinitionData definition)
    {
        Survey(definition);
        var ids = new List<string>(surveyed.Count);
        foreach ((ChunkObstacles chunk, int index) in surveyed)
        {
            ids.Add(chunk.Ids[index]);
        }
        return ids;
    }

    /// <summary>Fills <see cref="surveyed"/> with what <see cref="SurveyObstacleIds"/> lists, each id as its chunk holds it.</summary>
    private void Survey(DungeonDefinitionData definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        DungeonBalance data = Balance;
        surveyed.Clear();
        surveyedIds.Clear();
        int survey = ++surveys;
        foreach (DungeonFloorDefinitionData floor in definition.Floors)
        {
            foreach (string? chunkId in floor?.ChunkIDs ?? [])
            {
                if (data.GetChunk(chunkId) is not { } chunk)
                {
                    Debug.LogWarning("Dungeon " + definition.ID + " names the missing chunk " + chunkId + "; its obstacles are not listed");
                    continue;
                }
                ChunkObstacles listed = ObstaclesOf(chunk);
                if (listed.Survey == survey)
                {
                    // a chunk met again in the same dungeon places nothing new
                    continue;
                }
                listed.Survey = survey;
                string[] ids = listed.Ids;
                for (int i = 0; i < ids.Length; i++)
                {
                    if (surveyedIds.Add(ids[i]))
                    {
                        surveyed.Add((listed, i));
                    }
                }
            }
        }
    }

    private ChunkObstacles ObstaclesOf(MapChunk chunk)
    {
        if (chunkObstacles.TryGetValue(chunk, out ChunkObstacles? listed) && listed.Holds(chunk))
        {
            return listed;
        }
        listed = new ChunkObstacles(chunk);
        chunkObstacles[chunk] = listed;
        return listed;
    }

    /// <summary>A chunk's obstacle ids, once each in order of first appearance, with the rows and texts they were read from.</summary>
    private sealed class ChunkObstacles
    {
        private const int Columns = 5;
        private readonly List<MapRowData>? rows;
        private readonly MapRowData?[] rowsRead;
        private readonly string?[] tilesRead;
        private (RandomObstacleData? Random, ObstacleData? Plain)[]? named;
        private DungeonBalance? namedIn;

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

        /// <summary>The last survey that met this chunk.</summary>
        public int Survey { get; set; }

        /// <summary>What each id names in <paramref name="data"/> (a balance never changes what its ids name), worked out once per balance.</summary>
        public (RandomObstacleData? Random, ObstacleData? Plain) Named(DungeonBalance data, int index)
        {
            if (!ReferenceEquals(namedIn, data))
            {
                named ??= new (RandomObstacleData?, ObstacleData?)[Ids.Length];
                for (int i = 0; i < Ids.Length; i++)
                {
                    named[i] = (data.GetRandomObstacle(Ids[i]), data.GetObstacle(Ids[i]));
                }
                namedIn = data;
            }
            return named![index];
        }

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
