using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Flow.Meta;
using Tavrin.Registry;
using Tavrin.Progression.Quests;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// Screen-browser fixtures of the hero details, crafting, shrine, quest and reward screens, each over a new game
/// loaded on the shipped balance with some resources in hand, a finished quest and the shrine open.
/// </summary>
internal static class MetaFixtures
{
    public const string HeroDetailsName = "meta-hero-details";
    public const string UpgradeListName = "meta-upgrade-list";
    public const string HeroItemName = "meta-hero-item";
    public const string ShrineName = "meta-shrine";
    public const string QuestsName = "meta-quests";
    public const string RewardCardName = "meta-reward-card";

    /// <summary>The gallery's own profile, so no player's save is read.</summary>
    private const string DeviceId = "gallery-sample";

    /// <summary>Grozon with five tokens, his Quake about to reach level 2.</summary>
    public static void HeroDetails() => _ = ShowHero("Grozon", openGauntlet: false);

    /// <summary>Dal's axe pressed: its details over the ability page.</summary>
    public static void HeroItem()
    {
        HeroDetailsView view = ShowHero("Dal", openGauntlet: false);
        view.equipmentTypeSubViewGroupsList.First(g => g.SlotType == EquipmentSlotType.Weapon).View.buttonShowDetails!.OnClick.Invoke();
    }

    /// <summary>Dal's gauntlet page: the level's recipes, one affordable, and the star bonus to come.</summary>
    public static void UpgradeList() => _ = ShowHero("Dal", openGauntlet: true);

    /// <summary>The shrine at star level 0 with its upgrades on offer, the Cavern one affordable.</summary>
    public static void Shrine()
    {
        Boot();
        var view = PartyUpgradesTemplate.Build(HudFixtures.Canvas("Shrine"));
        ShrineFlow.Fill(view.ViewModel, TavrinServices.App.PartyUpgradesManager!, () => { });
        view.GameObject.SetActive(true);
    }

    /// <summary>The curated quests with the first one finished and waiting to be claimed.</summary>
    public static void Quests()
    {
        Boot();
        var view = QuestsTemplate.BuildPopup(HudFixtures.Canvas("Quests"));
        ActiveQuestModel first = TavrinServices.App.QuestsManager!.ActiveQuests[0];
        first.CurrentCount.Value = first.TargetAmount;
        view.ViewModel = QuestsFlow.BuildViewModel(TavrinServices.App.QuestsManager, () => { });
        view.GameObject.SetActive(true);
    }

    /// <summary>A claimed quest's card: two training tokens.</summary>
    public static void RewardCard()
    {
        Boot();
        var view = RewardsOverlayTemplate.Build(HudFixtures.Canvas("Rewards"));
        RewardHistoryModel tokens = TavrinServices.App.GrantRewardService!.PredictReward(new RewardData { RewardId = "training_token", Amount = 2 })!;
        view.ViewModel.RewardQueueItems.Add(RewardCards.QuestClaimed(tokens));
        view.ViewModel.OnRewardQueueComplete = () => { };
        view.GameObject.SetActive(true);
    }

    private static HeroDetailsView ShowHero(string hero, bool openGauntlet)
    {
        Boot();
        var view = HeroDetailsTemplate.Build(HudFixtures.Canvas("Hero Details"));
        view.ViewModel = HeroDetailsFlow.BuildViewModel(TavrinServices.App.CharacterManager!.GetCharacters(), () => { });
        view.ViewModel.ActiveHeroId.Value = hero;
        view.GameObject.SetActive(true);
        if (openGauntlet)
        {
            EquipmentModel gauntlet = TavrinServices.App.CharacterManager.GetCharacter(hero)!.GetReactiveEquipmentModel(EquipmentSlotType.Gauntlet).Value!;
            view.OnEquipmentItemClicked(gauntlet);
        }

        return view;
    }

    /// <summary>Loads a new game and hands it a few resources, a finished quest and the shrine.</summary>
    private static void Boot()
    {
        EnglishTable.Load();
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        FloorFixture.LoadBalance(FloorFixture.DefaultBalanceFolder);
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile(DeviceId, "en-US"), PlayfabID = "GALLERY" });
        new GameObject("Load User Save").AddComponent<LoadUserSaveActivity>().Load();
        new GameObject("Post Init").AddComponent<PostInitManagersAfterAnalytics>().Load();
        TavrinStorage.Instance.FtueModel!.IsTowerEnabled.Value = true;
        TavrinApplicationInstances app = TavrinServices.App;
        app.PartyUpgradesManager!.PopulateUpgradesList();
        app.InventoryManager!.AddItem(TRAINING_TOKEN_ID, 5);
        app.InventoryManager.AddItem("iron_ore", 40);
        app.InventoryManager.AddItem("glow_crystal", 12);
    }
}
