using Engine;
using Engine.Testing;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Map;

/// <summary>Two boards on two hosts at once: each host's scene finds its own tile manager and asset finder.</summary>
public class BoardPerHostTests
{
    [Fact]
    public async Task Hosts_running_side_by_side_each_find_their_own_board()
    {
        const int Hosts = 4;
        // one test's hosts share their turn, so they may live together
        _ = FlowIdentity.Current;
        using var allBuilt = new Barrier(Hosts);

        (bool Board, bool Assets) Run(int index)
        {
            using var host = HeadlessHost.Create();
            var root = new GameObject("Board " + index);
            var assets = root.AddComponent<GameAssetsManager>();
            var board = root.AddComponent<TileManager>();
            board.Init();
            // every other host has set its own board once this returns
            Assert.True(allBuilt.SignalAndWait(TimeSpan.FromMinutes(1)));
            return (ReferenceEquals(TileManager.instance, board), ReferenceEquals(GameAssetsManager.Instance, assets));
        }

        var seen = await Task.WhenAll(Enumerable.Range(0, Hosts).Select(i => Task.Run(() => Run(i))));

        Assert.All(seen, s => Assert.Equal((true, true), s));
    }
}
