/*
 * Maps gallery names to the code that builds each screen. Program prints Listing when asked for
 * the list; for a named fixture it calls Find and then invokes the Build delegate of the entry it
 * gets back. All is the single source for both, so an entry added there is listed and can be
 * opened with no other registration here. Listing is called before Program creates the engine
 * host, so filling the table has to work without one: names and descriptions are evaluated then,
 * while the scene code waits inside the delegates until a fixture is opened.
 */
using Engine.Desktop.Gallery;
using Tavrin.Desktop.Gallery;

namespace Tavrin.Desktop;

/// <summary>One screen the browser can open alone (<c>--gallery NAME</c>): it builds its widgets, with sample data, in the active scene.</summary>
internal sealed record ScreenFixture(string Name, string About, Action Build);

/// <summary>
/// The screen browser's fixtures, by name: test fixtures, not part of the game, so any screen can be looked at
/// and screenshot alone. A new screen adds one line here.
/// </summary>
internal static class ScreenFixtures
{
    /// <summary>
    /// The order here is the order Listing prints. Names need to be unique, since Find stops at the
    /// first match: a second entry with the same name would still be listed but could not be
    /// opened. A void method without parameters is passed directly, as with PreviewScene.Build. A
    /// lambda is needed where Build returns a value, which a method group cannot drop when
    /// converted to Action (WidgetFloorFixture.Build returns its ticker), or where it takes
    /// arguments, as FloorFixture.Build does with the theme. Keep engine calls inside the
    /// delegates, because an expression written straight into an entry runs when the table is
    /// initialised.
    /// </summary>
    public static readonly IReadOnlyList<ScreenFixture> All =
    [
        new("widgets", "every canvas widget and a line of text in five scripts", () => UIGallery.Build()),
        new("preview", "a red cube, a green sphere and a blue cylinder on a grey floor under a dark blue sky", PreviewScene.Build),
        new(FloorFixture.Name("Caverns"), "the first Caverns dungeon's first floor with the camera's intro", () => FloorFixture.Build("Caverns")),
        new(FloorFixture.Name("Desert"), "the first Desert dungeon's first floor with the camera's intro", () => FloorFixture.Build("Desert")),
        new(FloorFixture.Name("Glacier"), "the first Glacier dungeon's first floor with the camera's intro", () => FloorFixture.Build("Glacier")),
        new(WidgetFloorFixture.Name, "the first Caverns floor with health bars over its obstacles and a damage number", () => WidgetFloorFixture.Build()),
        new(PartyFixture.Name, "the party of five on the first Caverns floor, walking and striking", () => PartyFixture.Build()),
        new(PartyFixture.StillName, "the party of five held still on the first Caverns floor's starting rows", () => PartyFixture.Build(still: true)),
        new(DungeonFlowFixture.IdleName, "the first Caverns floor in play through the dungeon's states, from a new game with the whole party", () => DungeonFlowFixture.Build(boss: false)),
        new(DungeonFlowFixture.BossName, "the first Caverns dungeon's boss floor in play through the dungeon's states", () => DungeonFlowFixture.Build(boss: true)),
        new(FightFixture.Name, "the party fighting on the first Caverns floor: damage numbers, health bars and a quick-time prompt", () => FightFixture.Build()),
        new(HudFixtures.ResourceBarName, "the resource bar: ore and runes shown, the runes just grown by 12", HudFixtures.ResourceBar),
        new(HudFixtures.LootToastName, "the toast panel with two loot finds queued, the first to equip", HudFixtures.LootToast),
        new(HudFixtures.WelcomeToastName, "the toast panel's welcome back after two hours away", HudFixtures.WelcomeToast),
        new(HudFixtures.TopHudName, "the dungeon top HUD: floor 3 of 10 half cleared, coins, the boss and a running boost", HudFixtures.TopHud),
        new(HudFixtures.BossHudName, "the boss HUD: the Dark One at 60 % just hit, the damage bar trailing, debug levels, coins and ore", HudFixtures.BossHud),
        new(HudFixtures.BossFailedName, "the boss-failed overlay: a dwarf fell behind, with the tip and the retreat button", HudFixtures.BossFailed),
        new(HudFixtures.ProfitBoostName, "the profit-boost popup: x2 running with 4 of 10 minutes left, the next watch free", HudFixtures.ProfitBoost),
        new(HudFloorFixture.IdleName, "the party still on the first Caverns floor with the dungeon HUD its activities load: top HUD, five cards", () => HudFloorFixture.Build(boss: false)),
        new(HudFloorFixture.LootName, "the first Caverns floor with its HUD and two finds waiting: a better axe for Dal to equip, then a plate to sell", () => HudFloorFixture.Build(boss: false, loot: true)),
        new(HudFloorFixture.BossName, "the party still on the first Caverns floor with the boss HUD and five cards, the boss at 70 %", () => HudFloorFixture.Build(boss: true)),
        new(BootFixtures.SplashName, "the real boot, a first run with --data-dir a new folder, stopped at the splash", BootFixtures.Splash),
        new(BootFixtures.LoadingName, "the real boot stopped at the loading screen once the player id shows", BootFixtures.Loading),
        new(BootFixtures.MainMenuName, "the real boot stopped at the main menu's first interactive frame", BootFixtures.MainMenu),
        new(BootFixtures.NarrativeName, "the real boot, play pressed on the main menu, stopped at the first run's story", BootFixtures.Narrative),
        new(SessionFixture.Name, "a first session in play with the Hacks override, from the real boot to the cheat panel: a picture of each screen in the data folder's session folder", SessionFixture.Build),
        new(FrontFixtures.SplashName, "the brand splash of the boot", FrontFixtures.Splash),
        new(FrontFixtures.LoadingName, "the loading screen: logo, spinner, version and player id", FrontFixtures.Loading),
        new(FrontFixtures.MainMenuName, "the main menu: logo, play, version and player id", FrontFixtures.MainMenu),
        new(FrontFixtures.NarrativeName, "the intro story's first page", FrontFixtures.Narrative),
        new(FrontFixtures.NextDungeonName, "the next dungeon loaded, its continue button shown", FrontFixtures.NextDungeon),
        new(FrontFixtures.AfterDarkOneName, "the transition after the Dark One, still loading", FrontFixtures.AfterDarkOne),
        new(FrontFixtures.NextFloorName, "the transition between floors", FrontFixtures.NextFloor),
        new(FrontFixtures.PopupName, "the popup asking to confirm a language change", FrontFixtures.Popup),
        new(FrontFixtures.SettingsName, "the settings: music on, sound off, two links, three unread messages, cheats shown", FrontFixtures.Settings),
        new(LanguageListFixture.Name, "the settings with the language list open: every language by its own name, the current one marked", LanguageListFixture.Build),
        new(FrontFixtures.CheatsName, "the cheats panel with a button and a switch", FrontFixtures.Cheats),
        new(CheatFixture.Name, "the cheat panel with the Hacks override on a floor: every game cheat, the hero equipment rows and the run's currency cheats", CheatFixture.Build),
        new(IconFixture.Name, "every icon the screens show, through the icon cache", IconFixture.Build),
        new(MapFixtures.MapName, "the world map: two regions open with a dungeon each, the Glacier locked at 3 of 6 with its tooltip, the tower locked", MapFixtures.Map),
        new(MapFixtures.MapOpenName, "the world map with every region open and the tower and shrine available", MapFixtures.MapOpen),
        new(MapFixtures.DungeonInfoName, "the Caverns dungeon's info popup over its background seen through the details camera", MapFixtures.DungeonInfo),
        new(MapFixtures.TowerSelectionName, "the tower selection: the floors unlocked at level 7, the lair locked, no boss dungeon yet", MapFixtures.TowerSelection),
        new(HudFixtures.BottomHudName, "the bottom HUD's five hero cards: ready (bumping, with its burst), cooling down, knocked out, upgrade waiting, power-up too dear", HudFixtures.BottomHud),
        new(FtueFixtures.AbilityName, "the tutorial's first step: Dal's bubble and the arrow at the first card's ability button over the darkened HUD", FtueFixtures.Ability),
        new(FtueFixtures.BossName, "the tutorial's boss step: the fight button in the top HUD lifted above the darkening, the bubble below it", FtueFixtures.Boss),
        new(FtueFixtures.NextName, "a tutorial step with a next button and no darkening, both arrows at the second hero's portrait", FtueFixtures.Next),
        new(OutcomeFixtures.WelcomeBackName, "the welcome back after two days and five hours away: 1.5 M coins and a ready ad at the balance's multiplier", OutcomeFixtures.WelcomeBack),
        new(OutcomeFixtures.ResourceStatsName, "the resources collected on won floor 12: runes and three crafting resources", OutcomeFixtures.ResourceStats),
        new(OutcomeFloorFixtures.TowerFloorName, "a timed tower floor 8 s from its end over the party: the red timer, the lair's title and floor 7, a shared cap of 3 with one use spent", OutcomeFloorFixtures.TowerFloor),
        new(OutcomeFloorFixtures.BossLossName, "a lost boss over the party: the darkened edges and the overlay with the reason, the tip and the retreat", OutcomeFloorFixtures.BossLoss),
        new(OutcomeFloorFixtures.BossWinName, "the dungeon's last boss beaten over the party: the runes and ore collected and the way on", OutcomeFloorFixtures.BossWin),
        new(MetaFixtures.HeroItemName, "hero details: Dal's axe pressed, its details over the ability page and no tab chosen", MetaFixtures.HeroItem),
        new(MetaFixtures.HeroDetailsName, "hero details: Grozon's portrait, equipment, ability and its two grids, five tokens in hand", MetaFixtures.HeroDetails),
        new(MetaFixtures.UpgradeListName, "Dal's gauntlet crafting page: the level's recipes with their costs and the star bonus", MetaFixtures.UpgradeList),
        new(MetaFixtures.ShrineName, "the shrine at star level 0 with its upgrades on offer", MetaFixtures.Shrine),
        new(MetaFixtures.QuestsName, "the quests popup: curated quests, the first finished and claimable", MetaFixtures.Quests),
        new(MetaFixtures.RewardCardName, "the rewards overlay's card for a claimed quest: two training tokens", MetaFixtures.RewardCard),
    ];

    /// <summary>
    /// Scans the table from the top and returns the first entry whose name matches exactly, or null
    /// when none does. The comparison is ordinal, so case counts and the machine's culture plays no
    /// part: "preview" finds the preview scene, "Preview" gives null. Program.BuildScene invokes
    /// Build on the result without a null check, so the name has to be a listed one by the time it
    /// gets there. Finding an entry builds nothing; the scene appears only once its delegate is
    /// invoked.
    /// </summary>
    public static ScreenFixture? Find(string name) => All.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.Ordinal));

    /// <summary>The list <c>--gallery</c> prints: one fixture a line, its name and what it shows.</summary>
    public static string Listing()
    {
        // The longest name sets the column width, worked out on each call so that a longer name
        // added later widens the column by itself. Names are padded to that width and followed by
        // two spaces, which starts the descriptions in the same column: if the longest name had 20
        // characters, "widgets" with 7 would get 13 spaces of padding and then the two. Max throws
        // on an empty sequence, so the table must keep at least one entry. Lines are joined with a
        // bare line feed and none at the end; the caller's WriteLine ends the last one.
        var width = All.Max(f => f.Name.Length);
        return string.Join('\n', All.Select(f => $"{f.Name.PadRight(width)}  {f.About}"));
    }
}
