/*
 * Warms up a five-hero fight for 300 frames, then requires a further 600 frames to allocate
 * nothing while the five heroes are still attacking.
 */
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon.Heroes;

public sealed class PartyFrameTests
{
    [Fact]
    public void A_steady_frame_of_five_heroes_striking_a_hundred_rocks_allocates_nothing()
    {
        using PartyFloor floor = PartyFloor.Steady();
        Assert.Equal(100, floor.Tiles.Obstacles.Count);
        floor.Host.RunFrames(300);

        Assert.Equal(0, Engine.Testing.Allocations.Least(() => floor.Host.RunFrames(600)));
        Assert.All(floor.Heroes, h => Assert.True(h.isAttacking));
    }
}
