using System.Text.RegularExpressions;
using Tavrin.Progression.Tutorial;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Session;

/// <summary>The same first session played twice, same clicks on the same fixed frames and simulated clock, saves the same bytes.</summary>
public sealed partial class DeterminismTests : IDisposable
{
    private readonly DataFolder first = new();
    private readonly DataFolder second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void Two_plays_of_the_same_session_write_byte_identical_saves()
    {
        byte[] a = PlayAndSave(first.Path);
        byte[] b = PlayAndSave(second.Path);

        Assert.True(a.Length > 0);
        // the analytics session's id, fresh per session, comes from the host's id source, seeded on test hosts
        Assert.Matches(SessionIdValue(), System.Text.Encoding.UTF8.GetString(a));
        Assert.Equal(a, b);
    }

    [GeneratedRegex("\"session_id\",\"S\":1,\"V\":\"([0-9a-f-]{36})\"")]
    private static partial Regex SessionIdValue();

    /// <summary>
    /// The first session's first dungeon: its lessons, the floor cleared with the player's moves and crafts, the
    /// first boss fought (left and played again when it stands), its win collected and the map's crumble and rise.
    /// </summary>
    private static byte[] PlayAndSave(string dataRoot)
    {
        using var session = new FirstSession(dataRoot);
        // the power-up step buys a level and switches saving on
        session.ToTheFirstFloorSaving();
        session.TutorialStep(FtueTracks.HeroDetailsStep);
        session.TutorialStep(FtueTracks.HeroGearStep);
        session.Player.Click("Hero Details/Card/Header/Close");
        session.Host.RunFrames(60);
        session.TutorialStep(FtueTracks.BoosterStep);
        session.TutorialStep(FtueTracks.CraftingStep);
        session.TutorialStep(FtueTracks.CraftingPurchaseStep);
        session.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        session.Host.RunFrames(30);
        session.CraftFirstRecipe();
        session.Player.Click("Hero Details/Card/Header/Close");
        session.Host.RunFrames(60);
        session.TutorialStep(FtueTracks.BossStep, 30 * 60 * 60, session.PlayerMoves);
        session.Run.RunUntilIn(S.BossPlay);
        session.AnswerLootToasts();
        session.FightBoss(60);
        if (session.Run.Tree.IsActive(S.BossLost))
        {
            session.RetryFromTheIdleFloor();
        }

        if (session.Run.Tree.IsActive(S.BossWon))
        {
            session.CollectTheWin();
            session.Player.Click("Resource Stats/Card/Next");
        }
        else
        {
            if (session.Run.Tree.IsActive(S.BossLost))
            {
                session.Retreat();
                session.LeaveDungeon("Top HUD");
            }
            else
            {
                session.LeaveDungeon("Boss HUD");
            }

            session.PlayDungeonThrough(FirstSession.FirstGate);
        }

        session.ToTheMapWatchingItsAnimations();
        Assert.True(session.App.SaveGame(0));
        return File.ReadAllBytes(session.SaveFile);
    }
}
