using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Desktop.Gallery;

/// <summary>Screen-browser fixtures of the HUD pieces, each on a portrait canvas over a dim backdrop, with sample data.</summary>
internal static class HudFixtures
{
    public const string ResourceBarName = "hud-resource-bar";
    public const string LootToastName = "hud-toast-loot";
    public const string WelcomeToastName = "hud-toast-welcome";
    public const string TopHudName = "hud-top";
    public const string BottomHudName = "hud-bottom";
    public const string BossHudName = "hud-boss";
    public const string BossFailedName = "hud-boss-failed";
    public const string ProfitBoostName = "hud-profit-boost";

    /// <summary>
    /// The five heroes' cards: ready, cooling down, knocked out and reviving, an ability upgrade waiting, and a power-up
    /// not affordable; the first hero's power level bumps with its burst a few frames in.
    /// </summary>
    public static void BottomHud()
    {
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        var view = BottomHudTemplate.Build(Canvas("Bottom HUD"));
        var looks = Tavrin.Art.Heroes.DwarfTable.All;
        for (int i = 0; i < looks.Count && i < view.heroCards.Length; i++)
        {
            view.ViewModel.Heroes.Add(new BottomHudViewModel.HeroData
            {
                Id = looks[i].HeroId,
                AbilityIconName = "AbilityIcon_" + looks[i].HeroId,
                HeroColor = Tavrin.Art.Icons.HeroIcons.Hex(looks[i].Coat),
                PowerLevel = new R3.ReactiveProperty<double>(1250 + (i * 310)),
                Health = new R3.ReactiveProperty<float>(1f - (i * 0.15f)),
                ReviveProgress = new R3.ReactiveProperty<float>(0.4f),
                IsKnockedOut = new R3.ReactiveProperty<bool>(i == 2),
                ImmunityRemaining = new R3.ReactiveProperty<float>(i == 0 ? 0.5f : 0),
                PowerUpCost = new R3.ReactiveProperty<double>(850 * (i + 1)),
                IsPowerUpAvailable = new R3.ReactiveProperty<bool>(i != 4),
                AbailityCooldownProgress = new R3.ReactiveProperty<float>(i == 1 ? 0.25f : 0),
                IsAbilityUpgradeAvailable = new R3.ReactiveProperty<bool>(i == 3),
                AreAnyEffectUpgradesAvailable = new R3.ReactiveProperty<bool>(i == 3),
            });
        }

        view.GameObject.SetActive(true);
        view.GameObject.AddComponent<BumpDriver>().Bump = () => view.ViewModel.HeroStatsToBump.Value = looks[0].HeroId;
    }

    /// <summary>Bumps the first hero a few frames in, as the game does after a toast closes.</summary>
    private sealed class BumpDriver : Behaviour
    {
        public Action? Bump { get; set; }

        protected override void Update()
        {
            if (Time.FrameCount == 12)
            {
                Bump?.Invoke();
            }
        }
    }

    /// <summary>Floor 3 of 10 half cleared, 12.4 K coins, a normal boss, quests with a claim waiting and a boost with 90 s left.</summary>
    public static void TopHud()
    {
        EnglishTable.Load();
        var view = TopHudTemplate.Build(Canvas("Top HUD"));
        var vm = view.ViewModel;
        vm.CurrentFloor.Value = 3;
        vm.TotalFloors.Value = 10;
        vm.TotalRows = 41;
        vm.DungeonProgress = new R3.ReactiveProperty<float>(0.5f);
        vm.CoreCurrencyAmount = new R3.ReactiveProperty<double>(12400);
        vm.BossDifficulty = new R3.ReactiveProperty<Tavrin.Data.Constants.StaticConstants.BossDifficulty>(Tavrin.Data.Constants.StaticConstants.BossDifficulty.Normal);
        vm.AreQuestsUnlocked = new R3.ReactiveProperty<bool>(true);
        vm.IsQuestClaimAvailable = new R3.ReactiveProperty<bool>(true);
        vm.UnreadMessageCount = new R3.ReactiveProperty<int>(3);
        vm.IsProfitBoosterUnlocked = new R3.ReactiveProperty<bool>(true);
        vm.AdBoostAmount = 2;
        vm.ProfitAdAvailable = new R3.ReactiveProperty<bool>(true);
        vm.AdBoostTimeRemaining = new R3.ReactiveProperty<double>(90);
        vm.ProfitAdTimeFillAmount = new R3.ReactiveProperty<float>(0.6f);
        view.GameObject.SetActive(true);
    }

    /// <summary>The Dark One at 60 % health, just hit from full (the damage bar trails), levels shown, 8.2 K coins and an ore count.</summary>
    public static void BossHud()
    {
        EnglishTable.Load();
        var view = BossHudTemplate.Build(Canvas("Boss HUD"));
        var vm = view.ViewModel;
        vm.BossName.Value = "The Dark One";
        vm.BossNameColor.Value = "#FF8A5C";
        vm.BossHealthBarColor.Value = "#E0383E";
        vm.BossLevel.Value = 42;
        vm.BossObjectBaseLevel.Value = 38;
        vm.CoreCurrencyAmount = new R3.ReactiveProperty<double>(8200);
        vm.DebugShowHealthbarLevels = new R3.ReactiveProperty<bool>(true);
        vm.AreQuestsUnlocked = new R3.ReactiveProperty<bool>(true);
        vm.UnreadMessageCount = new R3.ReactiveProperty<int>(1);
        view.GameObject.SetActive(true);
        vm.BossHealth.Value = 0.6f;
        var ore = view.ResourceBar!.GetFreeResourceItem()!;
        ore.UpdateIcon(UISprites.Disc);
        ore.UpdateTokenAmount(340);
    }

    /// <summary>A boss floor lost because a dwarf fell behind, with the tip.</summary>
    public static void BossFailed()
    {
        EnglishTable.Load();
        var view = BossFailedOverlayTemplate.Build(Canvas("Boss Failed"));
        view.ViewModel = new BossFailedOverlayViewModel
        {
            ReasonLocKey = "DUNGEON_DEFEAT_REASON_FALLBEHIND",
            ReasonNamedParams = [Ferrovane.Localization.NamedParameter.Create("DwarfName", "ID_HERO_DAL", localizeKey: true), Ferrovane.Localization.NamedParameter.Create("DwarfStyle", Tavrin.Progression.Managers.DungeonsManager.DifficultyHardStyle)],
            TipLocKey = "ID_UI_DUNGEON_DEFEAT_TIP_MESSAGE",
        };
        view.GameObject.SetActive(true);
    }

    /// <summary>A running x2 boost with 4 of 10 minutes left and the next watch free.</summary>
    public static void ProfitBoost()
    {
        EnglishTable.Load();
        var view = ProfitBoostPopupTemplate.Build(Canvas("Profit Boost"));
        view.ViewModel = new ProfitBoostPopupViewModel(
            null, 2, null, new R3.ReactiveProperty<double>(240), new R3.ReactiveProperty<float>(0.4f),
            new R3.ReactiveProperty<bool>(false), new R3.ReactiveProperty<bool>(true), TimeSpan.FromMinutes(2), new R3.ReactiveProperty<bool>(true));
        view.GameObject.SetActive(true);
    }

    /// <summary>Two loot finds queued: a rare axe stronger than what Dal wears, then a weaker common one.</summary>
    public static void LootToast()
    {
        var view = Toast();
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        view.ViewModel.Enqueue(new LootToastMessage
        {
            WeaponIcon = ResourceIconDatabase.GetIconByResourcePath("Icons/Gear/axe_2"),
            WeaponRank = 2,
            WhoFoundCharacterLocKey = "ID_HERO_DAL",
            WeaponNameLocKey = "ID_GEAR_AXE_2",
            ShouldEquip = () => true,
            GetPowerDifference = () => 12.5,
        });
        view.ViewModel.Enqueue(new LootToastMessage { WeaponRank = 1, WeaponIcon = ResourceIconDatabase.GetIconByResourcePath("Icons/Gear/plate_1"), ShouldEquip = () => false, GetPowerDifference = () => -3 });
        view.GameObject.SetActive(true);
    }

    /// <summary>A welcome back after two hours and five minutes away.</summary>
    public static void WelcomeToast()
    {
        var view = Toast();
        view.ViewModel.Enqueue(new WelcomeToastMessage { AwayFor = new TimeSpan(2, 5, 0), CoinAmount = "12.4 K" });
        view.GameObject.SetActive(true);
    }

    private static ToastView Toast()
    {
        EnglishTable.Load();
        return ToastTemplate.Build(Canvas("Toast"));
    }

    /// <summary>A portrait canvas with an event system and a dungeon-dark backdrop.</summary>
    public static UINode Canvas(string name)
    {
        var root = UINode.ScreenCanvas(name + " Canvas", new Vector2(540, 960), matchWidthOrHeight: 0.5f);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        root.Image("Backdrop", null, new Color(0.12f, 0.1f, 0.14f, 1f)).Stretch();
        return root;
    }

    /// <summary>Three slots: a crafting resource and the runes shown, and a second report of the runes just before the picture.</summary>
    public static void ResourceBar()
    {
        var root = Canvas("Resource Bar");
        var holder = root.Child("Holder").Pin(0.5f, 0.5f).Size(390, 48);
        var bar = ResourceBarTemplate.Build(holder);
        holder.GameObject.AddComponent<ResourceBarDriver>().Bar = bar;
    }

    /// <summary>Reports sample amounts over the first frames as the click-reward widget would.</summary>
    private sealed class ResourceBarDriver : Behaviour
    {
        private ResourceBarItemSubView? runes;

        public ResourceBarSubView? Bar { get; set; }

        protected override void Update()
        {
            if (Bar is null)
            {
                return;
            }

            if (Time.FrameCount == 2)
            {
                var ore = Bar.GetFreeResourceItem()!;
                ore.UpdateIcon(UISprites.Disc);
                ore.UpdateTokenAmount(1250);
                runes = Bar.GetFreeResourceItem()!;
                runes.icon!.Color = HudPalette.Ability;
                runes.UpdateTokenAmount(40);
            }
            else if (Time.FrameCount == 45)
            {
                runes!.UpdateTokenAmount(52);
            }
        }
    }
}
