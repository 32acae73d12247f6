using Tavrin.Data.Models;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// A day away on the two floors of <see cref="Dungeon.OfflineProgressBenchmarks"/>, and its floor: the same
/// hero-row steps walked over plain arrays (each hero one row a second, the earliest completion first).
/// </summary>
internal static class OfflineFirstCall
{
    public const double Day = 24 * 3600;

    public static PartyFloor Floor(bool open)
    {
        string[] layout = open
            ? [.. Enumerable.Repeat(".....", 40)]
            : [.. Enumerable.Range(0, 40).Select(r => r % 3 == 0 ? "RRRRR" : r % 3 == 1 ? "R.R.R" : ".....")];
        PartyFloor floor = new PartyFloor(layout, tick: false).Load();
        foreach (DungeonCharacterModel hero in floor.Runs)
        {
            hero.MiningLevel.Value = 400;
        }

        return floor;
    }

    /// <summary>The day's completions as a plain loop: every hero's next step time in an array, the earliest taken each turn.</summary>
    public static double RawDay(int heroes)
    {
        var next = new double[heroes];
        var rows = new int[heroes];
        for (int i = 0; i < heroes; i++)
        {
            next[i] = 1.0;
        }

        double now = 0;
        double earned = 0;
        while (now < Day)
        {
            int first = 0;
            for (int i = 1; i < heroes; i++)
            {
                if (next[i] < next[first])
                {
                    first = i;
                }
            }

            now = next[first];
            rows[first]++;
            earned += rows[first] * 0.5;
            next[first] = now + 1.0;
        }

        return earned;
    }
}
