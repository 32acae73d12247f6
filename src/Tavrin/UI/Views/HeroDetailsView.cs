/*
 * Shows one hero of the party and keeps the screen in step with that hero's reactive values.
 * Enabling subscribes to ActiveHeroId, and each new value runs WireSubViews, which drops the
 * former hero's subscriptions and binds everything again. The previous and next buttons only
 * change ActiveHeroId and leave the redraw to that subscription. Two fields remember the page:
 * currentSlotSelected says which crafting page to refresh, markedSlot which tab looks chosen. The
 * view model must be set before enabling, since the subscription stays with the one found then.
 */
using Engine;
using Engine.Particles;
using Engine.UI;
using Ferrovane.Localization;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

/// <summary>
/// One hero of the party at a time: portrait, name, power, the ability with its level, cost and the two grids of
/// where it strikes now and after the next upgrade, the equipment, and the crafting page of an upgradable slot.
/// Binds its view model when enabled and releases it when disabled; it changes no game state.
/// </summary>
public sealed partial class HeroDetailsView : Behaviour
{
    /// <summary>
    /// Six rows of five cells; GenerateAbilityMap counts five cells to a row.
    /// </summary>
    public const int ABILITY_CELL_COUNT = 30;
    public const string AbilityFramePrefix = "Icons/Abilities/btn-ability-frame-";
    public const string UpgradeKey = "ID_UI_UPGRADE_ABILITY_BTN";
    public const string MaxKey = "ID_UI_MAX_LABEL";

    /// <summary>
    /// Lives from enable to disable: the hero change and the close and paging buttons.
    /// </summary>
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Lives only as long as one wiring of one hero; kept apart so that WireSubViews can clear it
    /// without ending the ActiveHeroId subscription that calls it.
    /// </summary>
    private readonly CompositeDisposable subViewDisposables = new();
    /// <summary>
    /// Starts at Weapon, a slot OnEquipmentItemClicked ignores, so no crafting page is opened by an
    /// item update before a tab has been clicked.
    /// </summary>
    private EquipmentSlotType currentSlotSelected = EquipmentSlotType.Weapon;

    public HeroDetailsViewModel ViewModel { get; set; } = new();

    public Text? textPowerLevel { get; set; }

    public Text? textPowerLevelLabel { get; set; }

    public Image? imageAvatar { get; set; }

    public MeshTextFormatter? textHeroName { get; set; }

    public MeshTextFormatter? textAbilityName { get; set; }

    public Text? textAbilityNameLabel { get; set; }

    public Text? textAbilityUpgradeCost { get; set; }

    public Text? textAbilityUpgradeLabel { get; set; }

    public Image? imageAbilityBackground { get; set; }

    public Image? imageAbilityIcon { get; set; }

    public Button? buttonAbilityUpgrade { get; set; }

    public Image? imageAbilityUpgradeButton { get; set; }

    public MeshTextFormatter? textUpgradeButton { get; set; }

    public MeshTextFormatter? textCurrentAbilityLevel { get; set; }

    public MeshTextFormatter? textNextAbilityLevel { get; set; }

    public CharacterUpgradeTabSubView? abilityTabSubView { get; set; }

    public Button? buttonClose { get; set; }

    public Button? buttonPreviousHero { get; set; }

    public Button? buttonNextHero { get; set; }

    public GameObject? activeHeroPaginationIcon { get; set; }

    /// <summary>
    /// UpdateEquipment looks here first; a slot found here is never treated as upgradable.
    /// </summary>
    public List<EquipmentTypeSubViewGroups> equipmentTypeSubViewGroupsList { get; set; } = [];

    public List<UpgradableEquipmentTypeSubViewGroups> upgradableEquipmentTypeSubViewGroupsList { get; set; } = [];

    public GameObject? abilityBodyRoot { get; set; }

    /// <summary>
    /// May hold fewer cells than the map; WireAbilityCells skips texts that have no cell.
    /// </summary>
    public AbilityCellSubView[] currentAbilityCells { get; set; } = [];

    public AbilityCellSubView[] nextAbilityCells { get; set; } = [];

    public ParticleSystem? particlesUpgrage { get; set; }

    public GameObject? effectUpgradeListBodyRoot { get; set; }

    public EquipmentUpgradeListSubView? equipmentUpgradeListSubView { get; set; }

    public Image? equipmentHeaderIcon { get; set; }

    public StarRow equipmentStars { get; } = new();

    /// <summary>[0] upgrade possible, [1] not possible.</summary>
    public Sprite?[] spritesAbilityUpgradeButtons { get; set; } = new Sprite?[2];

    /// <summary>[0] upgrade possible, [1] not possible.</summary>
    public Color[] colorsAbilityUpgradeLabel { get; set; } = [Color.White, Color.White];

    public HeroToColor[] colorsPowerLevel { get; set; } = [];

    public HeroToColor[] colorsAbilityNameText { get; set; } = [];

    /// <summary>The upgradable slot whose list was opened last; <c>None</c> after the ability tab.</summary>
    public EquipmentSlotType CurrentSlotSelected => currentSlotSelected;

    // the tab the page's look belongs to (none: the ability tab), given back when an item's details close
    private EquipmentSlotType? markedSlot;

    /// <summary>
    /// Null when the active ID belongs to no hero in the list, which the index reports as a
    /// negative number.
    /// </summary>
    private HeroDetailsViewModel.HeroData? Hero => ViewModel.CalculateHeroIndex() is var i and >= 0 ? ViewModel.Heroes[i] : null;

    protected override void OnEnable()
    {
        HeroDetailsViewModel vm = ViewModel;
        // A reactive property sends its current value on subscribing, so the first hero is wired
        // right here, before the lines below run.
        vm.ActiveHeroId.Subscribe(_ => WireSubViews()).AddTo(disposables);
        // Decided once per opening: the close handler must be set before enabling for the button
        // to appear.
        buttonClose?.GameObject.SetActive(vm.OnCloseButtonClicked is not null);
        buttonClose?.OnClickAsObservable().Subscribe(_ => vm.OnCloseButtonClicked?.Invoke()).AddTo(disposables);
        buttonPreviousHero?.OnClickAsObservable().Subscribe(_ => ShowPreviousHero()).AddTo(disposables);
        buttonNextHero?.OnClickAsObservable().Subscribe(_ => ShowNextHero()).AddTo(disposables);
        SetHudBlockers(true);
        particlesUpgrage?.Stop();
        foreach (EquipmentTypeSubViewGroups item in equipmentTypeSubViewGroupsList)
        {
            // Each handler added here is removed in OnDisable by walking the same list, so the
            // list must not change while the screen is enabled.
            item.View.DetailsToggled += OnItemDetailsToggled;
        }
    }

    protected override void OnDisable()
    {
        foreach (EquipmentTypeSubViewGroups item in equipmentTypeSubViewGroupsList)
        {
            item.View.DetailsToggled -= OnItemDetailsToggled;
        }

        SetHudBlockers(false);
        disposables.Clear();
        subViewDisposables.Clear();
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        subViewDisposables.Dispose();
    }

    public void WireSubViews()
    {
        // Comes first, so that values of the former hero can no longer write to the labels about
        // to be filled.
        subViewDisposables.Clear();
        CloseItemDetails();
        int index = ViewModel.CalculateHeroIndex();
        // With no matching hero the screen keeps its last texts and images, but nothing updates
        // them any more.
        if (index < 0)
        {
            return;
        }

        HeroDetailsViewModel.HeroData hero = ViewModel.Heroes[index];
        // The marker is moved among its siblings instead of being redrawn: hero index 2 makes it
        // the third child.
        activeHeroPaginationIcon?.Transform.SetSiblingIndex(index);
        textHeroName?.SetText(hero.NameLocID);
        textAbilityName?.SetText(hero.AbilityLocID);
        Tint(textAbilityNameLabel, colorsAbilityNameText, hero.Id);
        Tint(textPowerLevelLabel, colorsPowerLevel, hero.Id);
        if (imageAvatar is not null)
        {
            imageAvatar.ShowIcon(hero.Avatar);
        }

        SetSprite(imageAbilityBackground, AbilityFramePrefix + hero.HeroSpriteColor);
        SetSprite(imageAbilityIcon, CharacterUpgradeTabSubView.AbilityIconPrefix + hero.AbilityIconName);
        // Runs again when either the cost or the tokens change, so the ratio follows both.
        hero.AbilityUpgradeCost.CombineLatest(hero.CurrentTokens, (cost, tokens) => (cost, tokens)).Subscribe(c =>
        {
            // A cost of double.MaxValue stands for no further upgrade: the cost reads "---" and
            // the button takes the max label.
            bool top = c.cost.Amount == double.MaxValue;
            if (textAbilityUpgradeCost is not null)
            {
                textAbilityUpgradeCost.Content = top ? "---" : MetaText.Ratio(c.tokens, c.cost.Amount);
            }

            textUpgradeButton?.SetText(top ? MaxKey : UpgradeKey);
        }).AddTo(subViewDisposables);
        // The offsets are read once and are not reactive, which is why the upgrade button has to
        // wire the screen again.
        WireAbilityCells(hero.GetCurrentAbilityOffsets(), hero.GetNextAbilityOffsets());
        hero.AbilityLevel.Subscribe(level =>
        {
            textCurrentAbilityLevel?.SetParameters([NamedParameter.Create("Level", level)]);
            // The next level is plainly level + 1, also when the cost above says there is no
            // further upgrade.
            textNextAbilityLevel?.SetParameters([NamedParameter.Create("Level", level + 1)]);
        }).AddTo(subViewDisposables);
        hero.IsAbilityUpgradeAvailable.Subscribe(available =>
        {
            if (buttonAbilityUpgrade is not null)
            {
                buttonAbilityUpgrade.Interactable = available;
            }

            if (imageAbilityUpgradeButton is not null)
            {
                imageAbilityUpgradeButton.Sprite = spritesAbilityUpgradeButtons[available ? 0 : 1];
            }

            if (textAbilityUpgradeLabel is not null)
            {
                textAbilityUpgradeLabel.Color = colorsAbilityUpgradeLabel[available ? 0 : 1];
            }
        }).AddTo(subViewDisposables);
        hero.PowerLevel.Subscribe(power =>
        {
            if (textPowerLevel is not null)
            {
                // Cut to one decimal, not rounded, so the label never shows more power than the
                // hero has: 12.39 becomes 12.3.
                textPowerLevel.Content = MetaText.Number(Math.Truncate(power * 10) / 10);
            }
        }).AddTo(subViewDisposables);
        // Each slot sends its current item at once, so this loop also does the first fill. An
        // empty slot is skipped because UpdateEquipment throws on null.
        foreach (ReadOnlyReactiveProperty<EquipmentModel?> slot in new[] { hero.WeaponModel, hero.ArmorModel, hero.ShieldModel, hero.GauntletModel, hero.PickAxeModel })
        {
            slot.Subscribe(item =>
            {
                if (item is not null)
                {
                    UpdateEquipment(item);
                }
            }).AddTo(subViewDisposables);
        }

        abilityTabSubView?.InitAbilityViewAndListeners(hero, ShowAbilityPage);
        buttonAbilityUpgrade?.OnClickAsObservable().Subscribe(_ =>
        {
            // The upgrade is requested before the rewiring below, so that the grids are read after
            // the handler has run.
            hero.OnUpgradeButtonClicked?.Invoke();
            if (particlesUpgrage is not null)
            {
                if (particlesUpgrage.IsAlive())
                {
                    // Stopped first, so that a quick second upgrade restarts the effect.
                    particlesUpgrage.Stop();
                }

                particlesUpgrage.Play(withChildren: true);
            }

            // Must stay last: it clears subViewDisposables, which holds the very subscription this
            // handler is running in.
            WireSubViews();
        }).AddTo(subViewDisposables);
        if (buttonNextHero is not null)
        {
            // Paging does not wrap around: with 3 heroes, next is off at index 2 and previous is
            // off at index 0.
            buttonNextHero.Interactable = index < ViewModel.Heroes.Count - 1;
        }

        if (buttonPreviousHero is not null)
        {
            buttonPreviousHero.Interactable = index > 0;
        }

        // Left to the end because the slot subscriptions above can open a crafting page through
        // UpdateEquipment; these two calls bring the ability page back to the front.
        ShowPage(ability: true);
        SelectTab(null);
    }

    public void ShowPreviousHero()
    {
        int index = ViewModel.CalculateHeroIndex();
        // Does nothing on the first hero, nor when the active hero is not in the list.
        if (index > 0)
        {
            ViewModel.ActiveHeroId.Value = ViewModel.Heroes[index - 1].Id;
        }
    }

    public void ShowNextHero()
    {
        int index = ViewModel.CalculateHeroIndex();
        // An unknown active hero has a negative index; at -1 this moves to the first hero, and
        // with an empty list 0 equals the count and nothing happens.
        if (index + 1 != ViewModel.Heroes.Count)
        {
            ViewModel.ActiveHeroId.Value = ViewModel.Heroes[index + 1].Id;
        }
    }

    private void ShowAbilityPage()
    {
        CloseItemDetails();
        // Without this, the next change to the last opened slot's item would switch back to its
        // crafting page.
        currentSlotSelected = EquipmentSlotType.None;
        ShowPage(ability: true);
        SelectTab(null);
    }

    private void ShowPage(bool ability)
    {
        // The two bodies share the same space, so one is switched on exactly when the other is
        // switched off.
        abilityBodyRoot?.SetActive(ability);
        effectUpgradeListBodyRoot?.SetActive(!ability);
    }

    /// <summary>
    /// A weapon's or armour's details lie over the page like a card of their own: one at a time, and while one is
    /// open no tab looks chosen; closing it gives the page's tab its look back.
    /// </summary>
    private void OnItemDetailsToggled(EquipmentItemSubView shown, bool on)
    {
        if (!on)
        {
            // Opening details leaves markedSlot alone, so it still names the page's tab here.
            SelectTab(markedSlot);
            return;
        }

        foreach (EquipmentTypeSubViewGroups item in equipmentTypeSubViewGroupsList)
        {
            if (item.View != shown)
            {
                item.View.HideDetails();
            }
        }

        // Done after the others are hidden, because a closing that reports back here marks the
        // page's tab again.
        abilityTabSubView?.UnmarkSelected();
        foreach (UpgradableEquipmentTypeSubViewGroups tab in upgradableEquipmentTypeSubViewGroupsList)
        {
            tab.View.UnmarkSelected();
        }
    }

    /// <summary>Closes whichever item's details are open; the caller marks the tab it shows.</summary>
    private void CloseItemDetails()
    {
        foreach (EquipmentTypeSubViewGroups item in equipmentTypeSubViewGroupsList)
        {
            item.View.HideDetails();
        }
    }

    /// <summary>Marks the tab of a slot, or the ability tab when none, and unmarks the others.</summary>
    private void SelectTab(EquipmentSlotType? slot)
    {
        // Null, not None, stands for the ability tab. It equals no tab's slot type in the loop
        // below, so every upgradable tab is unmarked.
        markedSlot = slot;
        if (slot is null)
        {
            abilityTabSubView?.MarkSelected();
        }
        else
        {
            abilityTabSubView?.UnmarkSelected();
        }

        foreach (UpgradableEquipmentTypeSubViewGroups tab in upgradableEquipmentTypeSubViewGroupsList)
        {
            if (tab.SlotType == slot)
            {
                tab.View.MarkSelected();
            }
            else
            {
                tab.View.UnmarkSelected();
            }
        }
    }

    private void SetHudBlockers(bool on)
    {
        PanelManager? router = PanelManager.Instance;
        // A HUD is told only while its node is active and its view can be found; without a router
        // the call has no effect.
        if (router is not null && router.IsNodeActive<TopHUDNode>() && PanelUtils.Get<TopHUDNode, TopHudView>() is { } top)
        {
            top.ViewModel.IsBlockerActive.OnNext(on);
        }

        if (router is not null && router.IsNodeActive<BossHUDNode>() && PanelUtils.Get<BossHUDNode, BossHudView>() is { } boss)
        {
            boss.ViewModel.IsBlockerActive.OnNext(on);
        }
    }

    private static void Tint(Text? label, HeroToColor[] colors, string heroId)
    {
        // The first entry for the hero wins, and a hero without an entry leaves the label in the
        // colour it already had.
        foreach (HeroToColor color in colors)
        {
            if (label is not null && string.Equals(color.HeroId, heroId, StringComparison.Ordinal))
            {
                label.Color = color.AssociatedColor;
                return;
            }
        }
    }

    private static void SetSprite(Image? image, string path)
    {
        if (image is not null)
        {
            image.ShowIcon(path);
        }
    }
}
