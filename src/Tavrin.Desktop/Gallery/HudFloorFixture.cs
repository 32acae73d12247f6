using Engine;
using Ferrovane.Services.Ads;
using Ferrovane.StateTree;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Flow.Dungeon;
using Tavrin.Flow.Hud;
using Tavrin.Registry;
using Tavrin.Progression.Dungeons;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// Screen-browser fixtures of a floor in play with its whole HUD: the party held still on the first Caverns
/// floor, the UI scene over it and the dungeon HUD loaded by its activities as the floor's state loads it.
/// </summary>
internal static class HudFloorFixture
{
    public const string IdleName = "hud-idle-floor";
    public const string BossName = "hud-boss-floor";
    public const string LootName = "hud-floor-loot";

    public static HudFloorDriver Build(bool boss, bool loot = false)
    {
        EnglishTable.Load();
        PartyTicker party = PartyFixture.Build(still: true);
        var driver = party.GameObject.AddComponent<HudFloorDriver>();
        driver.Boss = boss;
        driver.Loot = loot;
        return driver;
    }
}

/// <summary>Once the party stands on its floor: the registry's floor slots, the tutorial's switches, the UI scene and the HUD's state.</summary>
internal sealed class HudFloorDriver : Behaviour
{
    public bool Boss { get; set; }

    /// <summary>Two finds waiting when the HUD loads: a better axe for Dal and a plate Grozon would not wear.</summary>
    public bool Loot { get; set; }

    public BuiltTree? Tree { get; private set; }

    // the boss HUD's model, where the boss rules would write
    private readonly FloorHudModels hudModels = new();

    protected override void Start()
    {
        var storage = TavrinStorage.Instance;
        storage.FtueModel ??= new FTUEModel();
        storage.IsProfitBoosterEnabled.Value = true;
        storage.IsExitDungeonEnabled.Value = true;
        storage.AreQuestsEnabled.Value = true;
        storage.IsAbilityEnabled.Value = true;
        storage.IsHeroDetailsEnabled.Value = true;
        var game = TavrinServices.Game;
        game.GameManager = GameManager.instance;
        game.DungeonCharacterManager = DungeonCharacterManager.instance;
        game.TileManager = TileManager.instance;
        ActiveDungeonModel run = GameManager.instance!.ActiveDungeonModel!;
        run.CoreCurrency.Value = 12400;
        run.ProfitAdTimeRemaining.Value = 90;
        game.DungeonProfitBoostService = new DungeonProfitBoostService(new FinishedAds(), run, new DungeonProfitBoostConfigDefinition
        {
            Multiplier = 2,
            MaxAdWatchTimeInSeconds = 600,
            TimeToAddInSeconds = 120,
            MaxAdsBufferInSeconds = 30,
        }, new ApplicationDataModel());

        if (Loot)
        {
            GearData[] gear = TavrinStorage.Instance.DefinitionData!.GearItems!.ToArray();
            run.PendingEquipmentModels.Add(new PendingEquipmentModel("Dal", Find(gear, "axe_3", EquipmentSlotType.Weapon, EquipmentRarity.Legendary, 40)));
            run.PendingEquipmentModels.Add(new PendingEquipmentModel("Grozon", Find(gear, "plate_1", EquipmentSlotType.Armor, EquipmentRarity.Junk, 0)));
        }

        UIRootTemplate.Build();
        var tree = new TreeBuilder("HUD Floor Tree", "Root");
        tree.Root.State("Floor", floor => floor.Sequential()
            .Activity<InitCommonGameStateUIActivity>()
            .Activity<InitGameStateUIActivity>(a =>
            {
                a.isBossLevel = Boss;
                a.HudModels = hudModels;
            }));
        Tree = tree.Build();
    }

    protected override void Update()
    {
        if (Boss && hudModels.BossHud is { } boss && boss.BossName.Value.Length == 0)
        {
            // what the boss rules write on a boss floor
            boss.BossName.Value = "Goblin Chief";
            boss.BossNameColor.Value = "#FF8A5C";
            boss.BossHealthBarColor.Value = "#E0383E";
            boss.BossLevel.Value = 14;
            boss.BossObjectBaseLevel.Value = 12;
            boss.BossHealth.Value = 0.7f;
        }
    }

    private static EquipmentModel Find(GearData[] gear, string id, EquipmentSlotType slot, EquipmentRarity rarity, double power) => new(
        slot,
        rarity,
        power > 0 ? [new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "power", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1 }, power)] : [],
        gear.First(g => g.ID == id),
        0);

    /// <summary>Every rewarded ad watched to the end.</summary>
    private sealed class FinishedAds : IAdWatchService
    {
        public Task<ShowResult> ShowAd(AdPlacementDefinition placementDefinition, string placementString, IAdRequestData? data = null) =>
            Task.FromResult(ShowResult.Finished);
    }
}
