using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon.Heroes;

[Collection(EngineStateCollection.Name)]
public sealed class PartyFrameTests
{
    /// <summary>A hundred rocks ahead of the party, too hard to break: every hero strikes on its timer, frame after frame.</summary>
    internal static PartyFloor Steady()
    {
        string[] layout = [".....", .. Enumerable.Repeat("RRRRR", 20)];
        PartyFloor floor = new PartyFloor(layout).Load();
        foreach (ObstacleModel rock in floor.Tiles.Obstacles)
        {
            rock.CurrentHealth.Value = 1e12;
        }

        floor.Combat.Record = false;
        return floor;
    }

    [Fact]
    public void A_steady_frame_of_five_heroes_striking_a_hundred_rocks_allocates_nothing()
    {
        using PartyFloor floor = Steady();
        Assert.Equal(100, floor.Tiles.Obstacles.Count);
        floor.Host.RunFrames(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        floor.Host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(floor.Heroes, h => Assert.True(h.isAttacking));
    }
}
