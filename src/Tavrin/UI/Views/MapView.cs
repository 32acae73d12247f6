/*
 * Draws the world map from the view model and keeps it current. Init drops the old bindings, draws
 * everything once through DrawMap, then hands out the animation triggers and subscribes to the
 * tower, dungeon and upgrade changes. DrawMap matches each node group to its region by id and each
 * region to a dungeon by theme, and ShowButton fills the node. Two fields carry state between
 * calls: the last tower availability received, and whether the arrival sequence has unlocked the
 * buttons. Assign the view model before calling Init, since the subscriptions stay with the one
 * they were made on.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using R3;
using Tavrin.Audio;
using Tavrin.Data.Models;
using Tavrin.Localization;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

/// <summary>
/// The world map: one node group per region (cloud label while locked, lock with its tooltip, unlock effect and
/// the region's dungeon button), the tower and shrine nodes with their locks, the party power and the settings
/// button. The navigation menu binds it through <see cref="Init"/>; the map's arrival sequence plays its four
/// steps through the view model's triggers, and every button stays locked until the last of them has run.
/// </summary>
public sealed partial class MapView : Behaviour, Tavrin.Progression.Tutorial.IFtueTowerUnlock
{
    /// <summary>
    /// The state names below are passed to the animators as they stand, so each must match a state
    /// in the controller of the object it is played on.
    /// </summary>
    public const string SceneObjectName = "Map2";
    public const string UnlockState = "unlock";
    public const string CrumbleState = "crumble";
    public const string NodePopState = "nodePop";

    /// <summary>The region whose dungeon node the tutorial points at.</summary>
    public const string DesertRegionId = "desert";
    public const string AreaUnlockSound = "Area_Unlock";
    public const string CrumbleSound = "Map_Node_Crumble";
    public const string NodeUnlockedSound = "Map_Node_Unlocked";
    public const string TowerLabelKey = "ID_TOWER_MAP_LABEL";

    /// <summary>
    /// Holds the subscriptions made by Init, DrawMap and EnableMapButtons. Disabling the view does
    /// not end them; only Init and destruction do.
    /// </summary>
    private readonly CompositeDisposable disposables = new();
    private bool haveButtonsUnlocked;
    /// <summary>
    /// The last value IsTowerAvailable emitted, false before the first. UpdateTowerState reads this
    /// field, not its argument.
    /// </summary>
    private bool isTowerAvailable;

    public MapViewModel ViewModel { get; set; } = new();

    public Text? partyPowerText { get; set; }

    public List<MapNodeRegions> mapRegions { get; set; } = [];

    public Button? btnSettings { get; set; }

    public GameObject? unreadMessageContainer { get; set; }

    public Text? txt_unreadMessageCount { get; set; }

    public GameObject? towerNodeRoot { get; set; }

    public Button? btnLaunchTower { get; set; }

    public MeshTextFormatter? towerPowerText { get; set; }

    public TowerMapTooltip? towerTooltip { get; set; }

    public GameObject? go_towerLock { get; set; }

    public GameObject? partyUpgradesNodeRoot { get; set; }

    public Button? btnOpenPartyUpgrades { get; set; }

    public GameObject? partyUpgradeAffordableBadge { get; set; }

    public TowerMapTooltip? shrineTooltip { get; set; }

    public GameObject? go_shrineLock { get; set; }

    /// <summary>Set by the tutorial's tower step; nothing in the view reads it.</summary>
    public bool isFirstTimeUnlockedTower { get; private set; }

    public bool HaveButtonsUnlocked => haveButtonsUnlocked;

    public void Init()
    {
        // Ends the earlier bindings first; without this a second Init would leave two handlers on
        // each button, and one press would act twice.
        disposables.Clear();
        var vm = ViewModel;
        DrawMap(vm.PartyPower.CurrentValue);
        btnSettings?.OnClickAsObservable().Subscribe(_ => vm.OnSettingsClicked?.Invoke()).AddTo(disposables);
        vm.TriggerRegionAnimations = VisualizeRegionUnlocks;
        vm.TriggerCompleteAnimations = VisualizeDungeonCompletes;
        vm.TriggerNewDungeonAnimations = VisualizeNewDungeonsAppearance;
        vm.TriggerMapButtonActivation = EnableMapButtons;
        vm.IsTowerAvailable.Subscribe(available =>
        {
            // Stored before the call, because UpdateTowerState takes the value from the field.
            isTowerAvailable = available;
            UpdateTowerState(available);
        }).AddTo(disposables);
        vm.AvailableDungeons.ObserveAdd().Subscribe(added =>
        {
            if (added.Value.DungeonGameModeType == DungeonGameModeType.Tower)
            {
                UpdateTowerText();
            }
        }).AddTo(disposables);
        // CombineLatest waits for a value from both sides; the prepended false lets the badge
        // settle as soon as the tower value arrives. Affordable upgrades with the tower still
        // locked give true and false, so the badge stays hidden.
        vm.IsPartyUpgradeAffordable.Prepend(false)
            .CombineLatest(vm.IsTowerAvailable, (affordable, tower) => affordable && tower)
            .Subscribe(show => partyUpgradeAffordableBadge?.SetActive(show))
            .AddTo(disposables);
        towerTooltip?.InitWithData(vm.IsTowerAvailable);
        shrineTooltip?.InitWithData(vm.IsTowerAvailable);
    }

    public void DrawMap(double partyPower)
    {
        var vm = ViewModel;
        SetText(partyPowerText, MapNodeButton.ShownPower(partyPower));
        foreach (MapNodeRegions group in mapRegions)
        {
            // Hidden up front, so a group that leaves the loop early, with no region model, a
            // locked region or no dungeon, shows no button from an earlier draw.
            group.Button?.GameObject.SetActive(false);
            MapRegionModel? region = RegionOf(group);
            if (region is null)
            {
                continue;
            }

            group.MapLockButtonAndTooltip?.InitWithData(region);
            group.Txt_RegionCloudLabel?.SetText(group.RegionNameLocKey);
            if (!region.IsUnlocked.Value)
            {
                continue;
            }

            group.Txt_RegionCloudLabel?.GameObject.SetActive(false);
            // An unlock not yet shown leaves the lock effect alone, for VisualizeRegionUnlocks to
            // play.
            if (region.HasShowUnlock)
            {
                group.LockParticle?.SetActive(false);
            }

            if (DungeonOf(region) is not { } dungeon || group.Button is null)
            {
                continue;
            }

            ShowButton(group, dungeon, partyPower);
            // Follows ShowButton so that the lock has the last word on the button's state. Once
            // the arrival sequence has run, the state ShowButton left is kept.
            if (!haveButtonsUnlocked)
            {
                group.Button.Interactable = false;
            }
        }

        UpdateTowerState(isTowerAvailable);
        if (vm.AvailableDungeons.Any(static d => d.DungeonGameModeType == DungeonGameModeType.Tower))
        {
            UpdateTowerText();
        }

        SetInteractable(btnLaunchTower, haveButtonsUnlocked);
        btnLaunchTower?.OnClickAsObservable().Subscribe(_ =>
        {
            // Read at the moment of the press, so the button follows the tower without being bound
            // again. While the tower is locked the button still answers, but with the tooltip.
            if (vm.IsTowerAvailable.CurrentValue)
            {
                vm.OnTowerClicked?.Invoke();
            }
            else
            {
                towerTooltip?.ToggleTooltip();
            }
        }).AddTo(disposables);
        SetInteractable(btnOpenPartyUpgrades, haveButtonsUnlocked);
        btnOpenPartyUpgrades?.OnClickAsObservable().Subscribe(_ =>
        {
            // The shrine has no condition of its own: party upgrades open with the tower.
            if (vm.IsTowerAvailable.CurrentValue)
            {
                vm.OnOpenPartyUpgradesClicked?.Invoke();
            }
            else
            {
                shrineTooltip?.ToggleTooltip();
            }
        }).AddTo(disposables);
        vm.UnreadMessageCount.Subscribe(count =>
        {
            SetText(txt_unreadMessageCount, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A count of 0 writes "0" but hides the container; 3 writes "3" and shows it.
            unreadMessageContainer?.SetActive(count > 0);
        }).AddTo(disposables);
    }

    /// <param name="ignored">Kept for the callers' shape; the view reads its own last tower value.</param>
    public void UpdateTowerState(bool ignored)
    {
        // Both nodes are visible whatever the tower's state; only their locks change, and both
        // follow the same value.
        towerNodeRoot?.SetActive(true);
        go_towerLock?.SetActive(!isTowerAvailable);
        partyUpgradesNodeRoot?.SetActive(true);
        go_shrineLock?.SetActive(!isTowerAvailable);
        UpdateTowerText();
    }

    public void UpdateTowerText() => towerPowerText?.SetText(TowerLabelKey);

    /// <summary>
    /// Refreshes the labels only. The difficulty on each dungeon node was worked out when
    /// ShowButton last ran and stays until it runs again.
    /// </summary>
    public void UpdatePartyPower(double partyPower)
    {
        SetText(partyPowerText, MapNodeButton.ShownPower(partyPower));
        UpdateTowerText();
    }

    /// <summary>Called by the tutorial when its tower step runs.</summary>
    public void FirstTimeUnlockTower() => isFirstTimeUnlockedTower = true;

    Task Tavrin.Progression.Tutorial.IFtueTowerUnlock.PlayTowerUnlock()
    {
        FirstTimeUnlockTower();
        // Already complete, so a caller that awaits it goes straight on; only the flag has been
        // set and no animation is started.
        return Task.CompletedTask;
    }

    /// <summary>Pops the tower and the shrine node; bound from the template, no code calls it.</summary>
    public void AnimateTowerAndShrine()
    {
        PlayState(towerNodeRoot, NodePopState);
        PlaySound(NodeUnlockedSound);
        PlayState(partyUpgradesNodeRoot, NodePopState);
        PlaySound(NodeUnlockedSound);
    }

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>
    /// Ids are compared exactly, case included. A group whose id matches no region yields null, and
    /// the callers skip it.
    /// </summary>
    private MapRegionModel? RegionOf(MapNodeRegions group) =>
        ViewModel.RegionModels.FirstOrDefault(r => string.Equals(r.ID, group.RegionID, StringComparison.Ordinal));

    /// <summary>
    /// Returns the first Idle dungeon whose theme equals the region's, so when several share a
    /// theme the list order decides. Tower dungeons are never returned, and null means the region
    /// has nothing to launch.
    /// </summary>
    private AvailableDungeonModel? DungeonOf(MapRegionModel region)
    {
        foreach (AvailableDungeonModel dungeon in ViewModel.AvailableDungeons)
        {
            if (dungeon.DungeonGameModeType == DungeonGameModeType.Idle && string.Equals(dungeon.Theme, region.ThemeID, StringComparison.Ordinal))
            {
                return dungeon;
            }
        }

        return null;
    }

    private void ShowButton(MapNodeRegions group, AvailableDungeonModel dungeon, double partyPower)
    {
        // The count check also guards the remainder below, which would divide by zero on a group
        // without nodes.
        if (group.Button is null || group.Nodes.Count == 0)
        {
            return;
        }

        group.Button.GameObject.SetActive(true);
        DungeonDifficulty difficulty = DungeonsManager.DetermineDungeonDifficulty(dungeon.DungeonPowerLevel, partyPower);
        // Wraps the dungeon's number round the group's anchors: with 3 nodes, number 2 takes index
        // 2, number 3 returns to index 0 and number 7 lands on index 1.
        Transform anchor = group.Nodes[dungeon.DungeonIDInRegion % group.Nodes.Count];
        // The callback looks up ViewModel when pressed, not when the node is drawn.
        group.Button.SetDataAndEnable(dungeon, d => ViewModel.OnLaunchDungeonClicked?.Invoke(d), difficulty, anchor);
        // Passed as the on/off value for both tutorial marks, so only the desert group's button
        // and power label get true.
        bool desert = string.Equals(group.RegionID, DesertRegionId, StringComparison.Ordinal);
        if (group.Button.Button is { } gate)
        {
            FtueTargetMarks.Set(gate.GameObject, FtueTargetId.DesertDungeonNode, desert);
        }

        if (group.Button.LevelLabel is { } power)
        {
            FtueTargetMarks.Set(power.GameObject, FtueTargetId.DesertDungeonNodePower, desert);
        }
    }

    private static void PlayState(GameObject? target, string state)
    {
        // A missing object, a missing animator or one without a controller means no animation, and
        // the caller carries on.
        if (target?.GetComponent<Animator>() is { HasController: true } animator)
        {
            animator.Play(state);
        }
    }

    private static void PlaySound(string id) => AudioManager.Instance?.PlaySound(id);

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }
}
