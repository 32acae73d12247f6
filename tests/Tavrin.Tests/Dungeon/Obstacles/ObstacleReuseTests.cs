/*
 * Checks that a tile object whose obstacle has ended can show a later obstacle of the same
 * template without carrying anything over. BreakAndFinish breaks a first set of obstacles, lets
 * their ends play out and moves the heroes up, so that the matching set 15 rows further on is
 * loaded and takes the spare objects. The tests then compare a reused object with a freshly loaded
 * one, count payments and events after a second break, and check that events heard earlier keep
 * their contents. One test frees an object by dropping its row instead of breaking it.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;
using Engine.Animation;
using Ferrovane.Common;
using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Events;
using Tavrin.Progression.Rewards;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class ObstacleReuseTests
{
    // a rock (shakes, drops chunks), monsters (die, sink), an hourglass, a barrel (blasts) and a rocket (flies off),
    // far enough apart that no blast reaches another; the same again 15 rows on, out of sight until the heroes move
    private static readonly string[] Layout =
    [
        ".....", "RMMMH", ".....", "X....", ".....", "<....",
        .. Enumerable.Repeat(".....", 10),
        "RMMMH", ".....", "X....", ".....", "<....",
    ];

    /// <summary>
    /// Each cell has a twin of the same kind at Row + 15 in the same column, such as (5, 0) and
    /// (20, 0). The tests rely on that offset, so a change to the layout has to keep it.
    /// </summary>
    private static readonly (int Row, int Column)[] First = [(1, 0), (1, 1), (1, 2), (1, 3), (1, 4), (3, 0), (5, 0)];

    [Fact]
    public void An_obstacle_given_a_spare_object_looks_and_answers_as_one_built_for_it()
    {
        using var floor = new CombatFloor(Layout);
        List<TileObject> ended = BreakAndFinish(floor);

        // a spare goes to an obstacle of its own template (the variants are drawn at random)
        var reused = new List<(ObstacleModel Model, TileObject View)>();
        foreach (IGrouping<string, (int Row, int Column)> template in First.GroupBy(c => floor.ObstacleAt(c.Row + 15, c.Column)!.SelectedTemplateName))
        {
            // Variants are random, so spares and takers per template may differ in number. With
            // two spares and three takers, two views are reused and the third is a new object;
            // hence the minimum below.
            int spares = First.Count(c => floor.ObstacleAt(c.Row, c.Column)!.SelectedTemplateName == template.Key);
            List<TileObject> shown = [.. template.Select(c => floor.ObjectAt(c.Row + 15, c.Column))];
            Assert.Equal(Math.Min(spares, shown.Count), shown.Count(ended.Contains));
            reused.AddRange(template.Where(c => ended.Contains(floor.ObjectAt(c.Row + 15, c.Column))).Select(c => (floor.ObstacleAt(c.Row + 15, c.Column)!, floor.ObjectAt(c.Row + 15, c.Column))));
        }

        // the fixture's seed gives the rock, a monster, the hourglass and the rocket a spare of their template
        Assert.Contains(reused, r => r.Model.Type == ObstacleType.Monster);
        Assert.True(reused.Count >= 4, $"{reused.Count} reused");
        foreach ((int row, int column) in First)
        {
            // the ended obstacle no longer reaches an object now showing another
            if (floor.Tiles.TileObjectsByModel.TryGetValue(floor.ObstacleAt(row, column)!, out TileObject? left))
            {
                Assert.DoesNotContain(left, reused.Select(r => r.View));
            }
        }

        var fresh = new List<TileObject>();
        foreach ((ObstacleModel next, TileObject view) in reused)
        {
            Assert.Contains(view, floor.Tiles.TileObjects);
            Assert.Same(view, floor.Tiles.TileObjectsByModel[next]);
            // Loads a second object for the same model as the yardstick. It gets the same name and
            // position because Describe prints both, so a difference in the texts points to
            // something left from the earlier obstacle.
            GameObject built = GameAssetsManager.Instance!.LoadTileObjectAsset(next.SelectedTemplateName, floor.Tiles.OfflineTheme, floor.Tiles.TileContainer!)!;
            built.Name = next.ID;
            built.Transform.LocalPosition = view.Transform.LocalPosition;
            fresh.Add(built.GetComponent<TileObject>()!);
            fresh[^1].SetObstacleModel(next);
        }

        // both start and take their first animation step in the same frame
        floor.Host.RunFrames(1);

        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.Equal(Describe(fresh[i]), Describe(reused[i].View));
        }
    }

    [Fact]
    public void Breaking_an_obstacle_shown_by_a_spare_object_pays_and_counts_once()
    {
        using var floor = new CombatFloor(Layout);
        BreakAndFinish(floor);
        // The grant count cannot be reset from outside, so it is remembered, while the event lists
        // are simply cleared of the first seven breaks.
        int grants = floor.Coins.Grants;
        floor.Events.Destroyed.Clear();
        floor.Events.Granted.Clear();

        ObstacleModel model = floor.ObstacleAt(16, 0)!;
        model.BaseData.RewardDatas = [new RewardData { RewardId = "sc_small", Amount = 1 }];
        TileObject rock = floor.ObjectAt(16, 0);
        var bar = (RecordingHealthBar)rock.GetHealthBar()!;
        Hit(floor, 16, 0);
        // The second hit lands on a rock that is already broken and must neither pay nor raise an
        // event.
        Hit(floor, 16, 0);
        floor.Host.RunFrames(60);

        Assert.Same(model, Assert.Single(floor.Events.Destroyed).ObstacleModel);
        Assert.Single(floor.Events.Granted);
        Assert.Equal(grants + 1, floor.Coins.Grants);
        Assert.True(rock.isDestroyed);
        Assert.Equal(["coins " + BigNumber.ToFormattedNumberFloorUnder1K(CombatFloor.CoinsPerUnit)], bar.Readouts);
        // the monster beside it and the hourglass were not touched by the rock's end
        Assert.All([1, 4], c => Assert.False(floor.ObjectAt(16, c).isDestroyed));
    }

    [Fact]
    public void A_break_heard_earlier_keeps_its_own_rewards_when_its_object_is_broken_again_for_the_next_obstacle()
    {
        using var floor = new CombatFloor(Layout);
        // Only the row 1 rock is given these rewards, yet the row 16 rock is expected to pay the
        // same two entries, so the test counts on both carrying the same reward list.
        floor.ObstacleAt(1, 0)!.BaseData.RewardDatas = [new RewardData { RewardId = "sc_small", Amount = 1 }, new RewardData { RewardId = "sc_medium", Amount = 2 }];
        TileObject rock = floor.ObjectAt(1, 0);
        BreakAndFinish(floor);
        RewardsGrantedEvent first = Assert.Single(floor.Events.Granted, e => Heard(e).EndsWith(" at 1,0", StringComparison.Ordinal));
        // Taken as text before the object is broken again. Reading the event once more afterwards
        // shows whether the second break changed its entries or contexts.
        string heard = Heard(first);
        IReadOnlyList<RewardHistoryModel> firstList = first.RewardHistoryModels;

        // Without this the test would prove nothing: the second break has to happen on the very
        // object that raised the first event.
        Assert.Same(rock, floor.ObjectAt(16, 0));
        Hit(floor, 16, 0);
        floor.Host.RunFrames(60);

        RewardsGrantedEvent second = Assert.Single(floor.Events.Granted, e => Heard(e).EndsWith(" at 16,0", StringComparison.Ordinal));
        Assert.Equal("row 1: sc_small 1 at 1,0; sc_medium 2 at 1,0", heard);
        Assert.Equal(heard, Heard(first));
        Assert.Same(firstList, first.RewardHistoryModels);
        // Each break needs a list of its own. An object that cleared and refilled one list would
        // rewrite the event already handed out.
        Assert.NotSame(first.RewardHistoryModels, second.RewardHistoryModels);
        Assert.Equal("row 16: sc_small 1 at 16,0; sc_medium 2 at 16,0", Heard(second));
    }

    // the row, then each grant's reward and amount and the cells its context names, as a holder of the event reads them
    private static string Heard(RewardsGrantedEvent granted)
    {
        var parts = new List<string>();
        int row = -1;
        foreach (RewardHistoryModel entry in granted.RewardHistoryModels)
        {
            // Every entry must carry a destroyed-tile context. The row shown is that of the last
            // entry, or -1 when nothing was granted.
            TileObjectDestroyedRewardContext place = RewardContexts.First<TileObjectDestroyedRewardContext>(entry.Contexts)!;
            row = place.RowId;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{entry.RewardData.RewardId} {entry.RewardData.Amount} at {string.Join(" ", place.FootprintTiles.Select(t => $"{t.Row},{t.Column}"))}"));
        }

        return string.Create(CultureInfo.InvariantCulture, $"row {row}: {string.Join("; ", parts)}");
    }

    [Fact]
    public void A_standing_obstacle_whose_row_is_dropped_leaves_the_board_and_its_object_shows_the_next_of_its_template()
    {
        // a row of rocks out of sight: one of them is of the first rock's variant
        using var floor = new CombatFloor([".....", "R....", .. Enumerable.Repeat(".....", 14), "RRRRR"]);
        ObstacleModel first = floor.ObstacleAt(1, 0)!;
        TileObject rock = floor.ObjectAt(1, 0);

        // Drops rows 0 and 1 while the rock still stands, so its object is freed without a break.
        floor.Tiles.RemoveTilesBelow(2);

        Assert.False(rock.GameObject.ActiveSelf);
        Assert.DoesNotContain(rock, floor.Tiles.TileObjects);
        Assert.False(floor.Tiles.TileObjectsByModel.ContainsKey(first));
        foreach (Character hero in floor.Heroes)
        {
            // Rows are shown by the heroes' position: row 16 is out of sight from row 0 and in
            // sight from row 2, which is 14 rows below it.
            hero.Model!.CurrentRow.Value = 2;
        }

        floor.Tiles.LoadTileAndObstacleWorldObjects();
        // Which of the five rocks drew the same variant is not known beforehand, so the lookup
        // goes from object to model. Single also proves that the object stands for one obstacle
        // only.
        ObstacleModel next = Assert.Single(floor.Tiles.TileObjectsByModel, kv => kv.Value == rock).Key;
        Assert.Equal(16, floor.Tiles.ParentRow(next));
        Assert.Equal(first.SelectedTemplateName, next.SelectedTemplateName);
        Assert.Same(next, rock.ObstacleModel);
        Assert.True(rock.GameObject.ActiveSelf);
        Assert.Contains(rock, floor.Tiles.TileObjects);
    }

    // breaks the first seven, lets every end play out, then moves the heroes up so the second seven are shown
    private static List<TileObject> BreakAndFinish(CombatFloor floor)
    {
        var ended = new List<TileObject>();
        foreach ((int row, int column) in First)
        {
            // Taken before the hit, because an ended obstacle may no longer lead to its object
            // afterwards.
            ended.Add(floor.ObjectAt(row, column));
            Hit(floor, row, column);
        }

        // the monster's death effect is the longest: its wait and three seconds more
        floor.Host.RunFrames(300);
        Assert.All(ended, o => Assert.False(o.GameObject.ActiveSelf));
        foreach (Character hero in floor.Heroes)
        {
            // From row 6 the furthest obstacle of the second set, the rocket on row 20, is 14 rows
            // ahead. The heroes must move before the load below, which is what hands out the
            // spares.
            hero.Model!.CurrentRow.Value = 6;
        }

        floor.Tiles.LoadTileAndObstacleWorldObjects();
        return ended;
    }

    /// <summary>
    /// Goes through the tile map's attack, unlike setting health by hand, with damage so large that
    /// one blow is enough.
    /// </summary>
    private static void Hit(CombatFloor floor, int row, int column) =>
        floor.Tiles.AttackTile(floor.Tiles.GetTile(row, column)!, 1e30, 1, Character.AttackType.Normal, Character.DamageType.Normal, floor.Heroes[0].Model!);

    // what a player sees of it and what a blow or a tap finds on it
    private static string Describe(TileObject view)
    {
        var text = new StringBuilder();
        Transform root = view.Transform;
        // Inactive parts are included, so a piece left hidden by the earlier obstacle shows up as
        // a difference instead of being skipped.
        foreach (Transform part in view.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            text.Append(CultureInfo.InvariantCulture, $"{Path(root, part)} shown={part.GameObject.ActiveSelf}/{part.GameObject.ActiveInHierarchy} at={F(part.LocalPosition.X)},{F(part.LocalPosition.Y)},{F(part.LocalPosition.Z)}")
                .Append(CultureInfo.InvariantCulture, $" turn={F(part.LocalRotation.X)},{F(part.LocalRotation.Y)},{F(part.LocalRotation.Z)},{F(part.LocalRotation.W)} size={F(part.LocalScale.X)},{F(part.LocalScale.Y)},{F(part.LocalScale.Z)}");
            foreach (Renderer renderer in part.GameObject.GetComponents<Renderer>())
            {
                // Meshes and materials are compared by identity: two objects sharing one asset
                // print the same number within a run, while a private copy left on a reused object
                // prints another.
                string mesh = renderer is MeshRenderer m && m.Mesh is { } shape ? RuntimeHelpers.GetHashCode(shape).ToString(CultureInfo.InvariantCulture) : "-";
                text.Append(CultureInfo.InvariantCulture, $" {renderer.GetType().Name} on={renderer.Enabled} mesh={mesh} material={(renderer.SharedMaterial is { } mat ? RuntimeHelpers.GetHashCode(mat) : 0)}");
            }

            if (part.GameObject.GetComponent<Rigidbody>() is { } body)
            {
                text.Append(CultureInfo.InvariantCulture, $" held={body.IsKinematic} falling={body.Velocity}");
            }

            text.AppendLine();
        }

        // An Animator is required on the object itself. Its state and time match only if both
        // objects have run the same frames since they were set up.
        Animator animator = view.GetComponent<Animator>()!;
        text.AppendLine(CultureInfo.InvariantCulture, $"animator {animator.GetCurrentStateName()} t={F(animator.NormalizedTime)} state={view.CurrentAnimState} next={animator.GetNextStateName()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"model={view.ObstacleModel?.ID} name={view.GameObject.Name} destroyed={view.isDestroyed} fighting={view.initialized} counter={F(view.counterToStartAttack)} attacks={view.attackCounter} listed={view.monstersToAttack.Count}");
        // The character and the health bar are printed only as present or absent, which is enough
        // to reveal one kept from the earlier obstacle.
        text.AppendLine(CultureInfo.InvariantCulture, $"prompt={view.isPerformingQTE}/{view.failedQTEEvent}/{view.attacksBeforeStartingQTE}/{view.SelectedCharacter is null} bar={view.HeldHealthBar is null}/{view.ShowHealthbar} visual={(view.ObstacleObject is { } v ? Path(root, v.Transform) : "-")}");
        // IsInvoking reveals a delayed call still pending from the earlier obstacle, which could
        // otherwise fire on the new one.
        text.AppendLine(CultureInfo.InvariantCulture, $"body={(view.RigidBody is { } b ? Path(root, b.Transform) : "-")} materials={view.objectMaterials.Count} calls={view.IsInvoking()} enabled={view.Enabled}");
        return text.ToString();
    }

    /// <summary>
    /// Climbs from the part to the root, so the part must lie below it. The root gives "/", and a
    /// child named Body gives "//Body".
    /// </summary>
    private static string Path(Transform root, Transform part) => part == root ? "/" : Path(root, part.Parent!) + "/" + part.GameObject.Name;

    /// <summary>
    /// Four decimals keep tiny float differences out of the comparison, and the invariant culture
    /// fixes the decimal point.
    /// </summary>
    private static string F(float value) => value.ToString("F4", CultureInfo.InvariantCulture);
}
