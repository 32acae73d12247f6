/*
 * Checks where new ids come from: a seeded source repeats its sequence for the same seed, and the
 * static Ids.NewGuid draws from the source of the host that is alive. Draw takes a batch from one
 * source so that whole sequences can be compared. The headless hosts are created and disposed in
 * turn, because the static entry point follows the current host.
 */
using Engine.Testing;

namespace Engine.Tests.Randomness;

public sealed class IdSourceTests
{
    [Fact]
    public void A_seeded_source_gives_the_same_distinct_version_4_ids_for_the_same_seed_and_leaves_the_shared_generator_alone()
    {
        EngineRandom.InitState(5);
        // Taken before the draws and compared at the end, so a source that consumed numbers from
        // EngineRandom would show up as a changed state.
        RandomState shared = EngineRandom.State;
        Guid[] a = Draw(new SeededIdSource(1), 100);
        Guid[] b = Draw(new SeededIdSource(1), 100);
        Guid[] other = Draw(new SeededIdSource(2), 100);

        Assert.Equal(a, b);
        Assert.Equal(100, a.Distinct().Count());
        Assert.Empty(a.Intersect(other));
        Assert.All(a, id => Assert.Equal(4, id.Version));
        Assert.All(a, id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id.ToString("D")));
        Assert.Equal(shared, EngineRandom.State);
    }

    [Fact]
    public void Headless_hosts_repeat_their_ids_while_a_real_host_draws_fresh_ones()
    {
        Guid first;
        using (HeadlessHost.Create())
        {
            first = Ids.NewGuid();
        }

        using (HeadlessHost.Create())
        {
            Assert.Equal(first, Ids.NewGuid());
        }

        using var real = new EngineHost();
        Assert.Same(RandomIdSource.Instance, real.Ids);
        Assert.NotEqual(Ids.NewGuid(), Ids.NewGuid());
    }

    private static Guid[] Draw(IIdSource source, int count) => [.. Enumerable.Range(0, count).Select(_ => source.NewGuid())];
}
