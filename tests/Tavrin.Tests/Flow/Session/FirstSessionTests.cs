using System.Text.RegularExpressions;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Session;

/// <summary>The first session of a fresh install, played by clicks through the real boot, checked after every stage.</summary>
public sealed partial class FirstSessionTests : IDisposable
{
    private const string BoostButton = "Top HUD/Rows/Actions/Profit Boost/Boost Button";

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_fresh_install_plays_by_clicks_from_the_splash_through_two_dungeons_and_their_bosses_the_tower_a_quest_a_craft_and_the_shrine_to_the_second_region_saving_all_it_earns()
    {
        using var session = new FirstSession(data.Path);

        // splash, loading, main menu
        session.Host.RunFrames(10);
        Assert.True(FlowPanels.IsActive<BrandSplashNode>());
        session.Player.WaitUntilOpen("Loading", BootRun.Patience);
        session.ToMainMenu();
        Assert.True(FlowPanels.IsActive<MainMenuNode>());

        // the story, then the map a new game starts on, with its first dungeon ready
        session.ThroughTheStoryToTheMap();
        Assert.False(FlowPanels.IsActive<NarrativeNode>());
        AvailableDungeonModel first = session.App.DungeonsManager!.GetFirstAvailableDungeonModelById()!;
        Assert.True(session.Player.Find(FirstSession.FirstGate).GameObject.GetComponent<Engine.UI.Button>()!.Interactable);

        // the first dungeon's info and launch: floor 1 of that dungeon, played by the whole party
        session.Player.Click(FirstSession.FirstGate);
        session.Player.WaitUntilOpen(FirstSession.EnterButton);
        Assert.Equal(session.Player.ReadLabel("Region caverns/Anchors/Anchor 0/Dungeon Node/Dungeon Name"), session.Player.ReadLabel("Dungeon Info/Card/Dungeon Name"));
        session.Host.RunFrames(30);
        session.Player.Click(FirstSession.EnterButton);
        session.Run.RunUntilIn(S.IdlePlay);
        ActiveDungeonModel run = Assert.Single(session.App.DungeonsManager.GetActiveDungeonModels());
        Assert.Equal(first.DungeonID, run.DungeonID);
        Assert.Equal(MapType.Idle, TavrinServices.Game.GameManager!.MapType);

        // the tutorial on the floor: the ability, then, once coins come in, the power-up, which also starts saving
        session.TutorialStep(FtueTracks.AbilityStep);
        Assert.True(TavrinStorage.Instance.FtueModel!.IsAbilityEnabled.Value);
        FloorCharacterModel hero = TavrinServices.Game.DungeonCharacterManager!.CharacterModels[0];
        double level = hero.AttackUpgrade.Value;
        session.TutorialStep(FtueTracks.PowerUpStep);
        session.Host.RunFrames(5);
        Assert.Equal(level + 1, hero.AttackUpgrade.Value);
        Assert.True(TavrinStorage.Instance.FtueModel.IsSavingEnabled.Value);

        // the hero's details from the portrait, the gauntlet pointed at, the details closed again
        session.TutorialStep(FtueTracks.HeroDetailsStep);
        session.TutorialStep(FtueTracks.HeroGearStep);
        session.Player.Click("Hero Details/Card/Header/Close");
        session.Host.RunFrames(60);

        // the game saves from here on: a focus loss writes the run and its tutorial progress
        session.Host.LoseFocus();
        session.Host.RegainFocus();
        session.Host.RunFrames(1);
        string saved = File.ReadAllText(session.SaveFile, System.Text.Encoding.UTF8);
        Assert.Contains(run.DungeonID, saved, StringComparison.Ordinal);
        Assert.Contains(FtueTracks.HeroGearStep, saved, StringComparison.Ordinal);
        session.CheckSaveReloads("hero details");

        // still on the first floor, the booster's lesson: its button shows, and the lesson points at it
        Assert.Null(session.Player.TryFind(BoostButton));
        session.TutorialStep(FtueTracks.BoosterStep);
        Assert.NotNull(session.Player.TryFind(BoostButton));
        Assert.Equal(MapType.Idle, TavrinServices.Game.GameManager!.MapType);

        // the crafting lesson: the portrait again, the gauntlet's page pointed at
        session.TutorialStep(FtueTracks.CraftingStep);
        session.TutorialStep(FtueTracks.CraftingPurchaseStep);
        // the player crafts the first upgrade the page offers, and its card shows
        session.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        session.Host.RunFrames(30);
        string crafting = SaveJson.Serialize(session.App.CraftingRecipeManager!.ToSave());
        session.CraftFirstRecipe();
        Assert.NotEqual(crafting, SaveJson.Serialize(session.App.CraftingRecipeManager.ToSave()));
        session.Player.Click("Hero Details/Card/Header/Close");
        session.Host.RunFrames(60);

        session.CheckSaveReloads("crafting");

        // the boss lesson comes once the floor is cleared to its end (the player powers the heroes up meanwhile) and
        // its button leads to the boss floor
        session.TutorialStep(FtueTracks.BossStep, 30 * 60 * 60, session.PlayerMoves);
        session.Run.RunUntilIn(S.BossPlay);
        Assert.True(TavrinStorage.Instance.FtueModel!.IsExitDungeonEnabled.Value);
        Assert.Equal("Goblin Chief", session.Player.ReadLabel("Boss HUD/Rows/Boss/Boss Name"));
        session.CheckSaveReloads("entering the boss floor");

        // the finds of the floor are answered and the party takes the boss on with its abilities; a boss it
        // cannot beat yet sends it back to the idle floor with the run kept, where it grows for the next try
        session.AnswerLootToasts();
        double bossHealth = session.BossHealth();
        session.FightBoss(60);
        Assert.True(session.BossHealth() < bossHealth, "the party did not hurt the boss");
        if (session.Run.Tree.IsActive(S.BossLost))
        {
            Assert.Equal(first.DungeonID, Assert.Single(session.App.DungeonsManager.GetActiveDungeonModels()).DungeonID);
            session.CheckSaveReloads("the first boss lost");
            Assert.True(session.RetryFromTheIdleFloor(), "the first boss was not beaten from its idle floor: " + string.Join("; ", session.Log));
        }

        if (session.Run.Tree.IsActive(S.BossWon))
        {
            session.CollectTheWin();
            session.Player.Click("Resource Stats/Card/Next");
        }
        else
        {
            session.LeaveDungeon("Boss HUD");
            Assert.Empty(session.App.DungeonsManager.GetActiveDungeonModels());
            Assert.Equal(first.DungeonID, session.App.DungeonsManager.GetFirstAvailableDungeonModelById()!.DungeonID);
            session.CheckSaveReloads("the first boss left");
            session.PlayDungeonThrough(FirstSession.FirstGate);
        }

        // the boss won, back on the map: the completed dungeon crumbles away and a new one rises in its place
        var animations = session.ToTheMapWatchingItsAnimations();
        Assert.Contains(("crumble", "Dungeon Node"), animations);
        Assert.Contains(("nodePop", "Dungeon Node"), animations);
        Assert.DoesNotContain(session.App.DungeonsManager.GetAvailableDungeonModels(), d => d.DungeonID == first.DungeonID);
        Assert.Equal(1d, session.App.DataModel!.DungeonsCompletedSinceMap.Value);
        session.CheckSaveReloads("the first dungeon completed");

        // a first boss beaten at the first try came before the booster's lesson, which waits for an idle floor:
        // the next dungeon's first floor gives it, and the run is left for the map's lessons
        if (!TavrinStorage.Instance.FtueModel!.CompletedFtueSteps.Contains(FtueTracks.BoosterStep))
        {
            session.EnterDungeon(session.OpenGate("caverns"));
            session.TutorialStep(FtueTracks.BoosterStep);
            session.LeaveDungeon("Top HUD");
        }

        // the map's lessons: the party's power, then the quests
        session.TutorialStep(FtueTracks.MapStep);
        session.TutorialStep(FtueTracks.QuestsStep);
        session.Host.RunFrames(60);

        // a quest done on the way is claimed from its card, its reward card tapped through
        session.Screen.Look("the quests tab");
        string quests = SaveJson.Serialize(session.App.QuestsManager!.ToSaveData());
        session.ClaimFirstFinishedQuest();
        session.TapThroughRewards();
        Assert.NotEqual(quests, SaveJson.Serialize(session.App.QuestsManager.ToSaveData()));
        session.CheckSaveReloads("a quest claimed");

        // back to the map, where the tower's lesson comes
        session.Player.Click("Navigation Menu/Bar/Map Tab/Map Button");
        session.Host.RunFrames(60);
        session.TutorialStep(FtueTracks.TowerStep);
        Assert.True(TavrinStorage.Instance.FtueModel.IsTowerEnabled.Value);

        // the tower reached: its first floor launched from the selection and played to its end; this party falls
        // on it, and the retreat leads back to the map
        session.TutorialStep(FtueTracks.TowerEnterStep);
        session.Player.Click("Tower Selection/Cards/Tower Card/Launch");
        session.Run.RunUntilIn(S.TowerPlay);
        Assert.Equal(StaticConstants.DungeonGameModeType.Tower, TavrinServices.Game.GameManager!.ActiveDungeonModel!.AvailableDungeonModel.DungeonGameModeType);
        session.Host.RunUntil(() => session.Run.Tree.IsActive(S.TowerWon) || session.Run.Tree.IsActive(S.TowerLost), 5 * 60 * 60);
        Assert.True(session.Run.Tree.IsActive(S.TowerLost));
        session.Player.WaitUntilOpen("Boss Failed Overlay/Card/Retreat");
        session.Host.RunFrames(60);
        session.Player.Click("Boss Failed Overlay/Card/Retreat");
        session.Run.RunUntilIn(S.MapReady);
        session.CheckSaveReloads("the tower");

        // the second dungeon of the caverns: its completion is the second, which opens the desert
        session.PlayDungeonThrough(session.OpenGate("caverns"));
        animations = session.ToTheMapWatchingItsAnimations();
        Assert.Contains(("crumble", "Dungeon Node"), animations);
        Assert.Contains(("unlock", "Lock Glow"), animations);
        Assert.Equal(2d, session.App.DataModel.DungeonsCompletedSinceMap.Value);
        Assert.True(session.App.MapRegionsManager!.GetRegion("desert")!.IsUnlocked.Value);
        session.CheckSaveReloads("the desert unlocked");

        // the desert's lesson points at its first dungeon, whose info opens
        session.TutorialStep(FtueTracks.DesertStep);
        session.Player.WaitUntilOpen(FirstSession.EnterButton);
        Assert.Contains(session.App.DungeonsManager.GetAvailableDungeonModels(), d => d.DungeonID.StartsWith("desert", StringComparison.Ordinal)
            && session.Player.ReadLabel("Dungeon Info/Card/Dungeon Name") == session.Player.ReadLabel(session.OpenGate("desert").Replace("/Gate", "/Dungeon Name", StringComparison.Ordinal)));
        session.Host.RunFrames(30);
        session.Player.Click("Dungeon Info/Card/Buttons/Cancel");
        session.Host.RunFrames(60);

        // one more dungeon of the caverns, whose finds pay the shrine's price
        session.PlayDungeonThrough(session.OpenGate("caverns"));
        session.ToTheMapWatchingItsAnimations();

        // the shrine, from the map: an upgrade the resources pay for is bought
        session.Player.Click("Map Panel/Map2/World/Islands/Shrine Node/Shrine");
        session.Player.WaitUntilOpen("Party Upgrades/Frame/Close");
        session.Host.RunFrames(30);
        session.Screen.Look("the shrine");
        string shrine = SaveJson.Serialize(session.App.PartyUpgradesManager!.ToSaveData());
        Assert.True(session.BuyAShrineUpgrade(), "no shrine upgrade was affordable: " + session.ShownButtons());
        Assert.NotEqual(shrine, SaveJson.Serialize(session.App.PartyUpgradesManager.ToSaveData()));
        session.Player.Click("Party Upgrades/Frame/Close");
        session.Host.RunFrames(60);
        session.CheckSaveReloads("a shrine upgrade");

        // the screens of the whole hour, looked at every few seconds of play: no HUD button lay under anything but a
        // panel the player opened or a lesson on screen, and no list showed a row twice
        Assert.True(session.Screen.Looks > 100, $"the screen was looked at only {session.Screen.Looks} times");
        Assert.True(session.Screen.Faults.Count == 0, string.Join(Environment.NewLine, session.Screen.Faults));

        // every lesson of the tutorial's tracks was answered on the way, none dropped for want of its target
        foreach (string step in (string[])[FtueTracks.BoosterStep, FtueTracks.MapStep, FtueTracks.QuestsStep, FtueTracks.TowerStep, FtueTracks.TowerEnterStep, FtueTracks.DesertStep])
        {
            Assert.Contains(step, TavrinStorage.Instance.FtueModel.CompletedFtueSteps);
        }

        Assert.Empty(session.DroppedLessons);

        // the phone put away, which saves, and the game started again on the same data folder: the menu's play
        // leads to the map, with everything the first session earned
        session.Host.LoseFocus();
        Dictionary<string, string> earned = session.SavedParts();
        double played = session.Host.Clock.RealtimeSinceStartup;
        double timePlayed = session.App.DataModel.TotalTimePlayed.Value;
        session.Dispose();
        using var again = new FirstSession(data.Path);
        // the device's clock has moved on meanwhile: the new start's clock begins where the first left off
        again.Host.AdvanceRealTime(TimeSpan.FromSeconds(played));
        again.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        again.Run.RunUntilIn(S.MainMenu);
        again.Player.Click("Main Menu/Play");
        again.Run.RunUntilIn(S.MapReady);
        Dictionary<string, string> restarted = again.SavedParts();
        Assert.InRange(again.App.DataModel!.TotalTimePlayed.Value, timePlayed, timePlayed + 5);
        Assert.Contains("\"HasUnlockedDailyMissions\":false", earned["quests"], StringComparison.Ordinal);
        foreach ((string part, string json) in earned)
        {
            Assert.True(Earned(json) == Earned(restarted[part]), $"the {part} came back from the restart different: {json} then {restarted[part]}");
        }
    }

    /// <summary>
    /// A saved part without what reads the clock rather than what was earned: the seconds since the floor or the
    /// last lesson began, the play time, which runs on in the new start, and the timed quests' refresh moment, which
    /// is the moment of saving while they are locked.
    /// </summary>
    private static string Earned(string json) => RefreshMoment().Replace(RunningClock().Replace(json, ""), "");

    [GeneratedRegex("\"NextTimedMissionRefreshDateTime\":\"[^\"]*\",\"CuratedQuestsCompleted\"")]
    private static partial Regex RefreshMoment();

    [GeneratedRegex("\\{\"K\":\"(secondsSince[A-Za-z]+|TOTAL_TIME_PLAYED)\",\"S\":1,\"V\":[0-9.E+-]+\\},?")]
    private static partial Regex RunningClock();
}
