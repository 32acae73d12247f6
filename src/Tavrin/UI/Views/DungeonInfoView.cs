/*
 * Fills the dungeon popup from its view model each time it is enabled, and releases the camera,
 * background, menu cover and button subscriptions when it is disabled. ViewModel, with its
 * DungeonModel, must be set before enabling; OnDisable drops it, so it has to be assigned again
 * for the next opening. Enabling writes texts and icons at once, while the Background routine
 * waits a moment before it adds the theme's background and hides the navigation menu.
 * PreviousProgress and BossList are static and need no open popup.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Camera;
using Tavrin.Localization;
using Tavrin.Progression.Managers;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

/// <summary>
/// The dungeon info popup: name, power or tower floor, difficulty against the party, best progress, minions,
/// bosses and droppable resources, with Enter and Cancel. While open, the dungeon-details camera is on with the
/// theme's animated background under it, and the navigation menu behind is faded out and untouchable.
/// </summary>
public sealed class DungeonInfoView : Behaviour
{
    public const float BackgroundDelay = 0.2f;

    /// <summary>
    /// Holds the button subscriptions of one opening. Clear ends them but leaves the container
    /// usable for the next opening, while Dispose in OnDestroy is final.
    /// </summary>
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Stays set until the popup is disabled, even after the routine has run to its end.
    /// </summary>
    private Routine? backgroundRoutine;

    public DungeonInfoViewModel? ViewModel { get; set; }

    public Button? btnEnter { get; set; }

    public Button? btnCancel { get; set; }

    public MeshTextFormatter? txtDungeonName { get; set; }

    public MeshTextFormatter? txtDungeonPower { get; set; }

    public MeshTextFormatter? txtTowerFloor { get; set; }

    public MeshTextFormatter? txtBossName { get; set; }

    public MeshTextFormatter? txtMinionsName { get; set; }

    /// <summary>Easy, Normal and Hard, in that order.</summary>
    public GameObject?[] dungeonDifficulties { get; set; } = [];

    public MeshTextFormatter? txtPreviousProgress { get; set; }

    public DungeonResourceSubView[] subViewResources { get; set; } = [];

    public Transform? animatedBGContainer { get; set; }

    /// <summary>Where the panel shows what the dungeon-details camera draws, when the camera draws into a texture.</summary>
    public RawImage? backgroundWindow { get; set; }

    public GameObject? animatedBG { get; private set; }

    public CanvasGroup? navLayerCanvasGroup { get; private set; }

    protected override void OnEnable()
    {
        // With no dungeon nothing is switched on or subscribed, yet OnDisable still runs its whole
        // clean-up later, so that code has to cope with fields that were never set.
        if (ViewModel is not { DungeonModel: { } dungeon } vm)
        {
            return;
        }

        CameraFOVResize.instance?.SetDungeonDetailsCamera(true);
        ShowBackgroundWindow(true);
        backgroundRoutine = StartRoutine(Background(vm));
        txtDungeonName?.SetText(dungeon.DefinitionData.DungeonDetailsData.NameLocKey);
        bool idle = dungeon.DungeonGameModeType == DungeonGameModeType.Idle;
        txtDungeonPower?.GameObject.SetActive(idle);
        txtTowerFloor?.GameObject.SetActive(!idle);
        if (idle)
        {
            // The number shown comes from the first row's power, while the difficulty below is
            // worked out from DungeonPowerLevel.
            txtDungeonPower?.SetText(MapNodeButton.ShownPower(dungeon.DungeonFirstRowPower));
        }
        else
        {
            // The ID counts from zero within its region, so ID 0 is shown as floor 1.
            txtTowerFloor?.SetParameters([NamedParameter.Create("DungeonID", (double)(dungeon.DungeonIDInRegion + 1))]);
        }

        // Idle dungeons are measured against the party's current power. Tower floors ask the view
        // model for a party power for this very dungeon, and count it as 0 when no such function
        // is set.
        DungeonDifficulty difficulty = idle
            ? DungeonsManager.DetermineDungeonDifficulty(dungeon.DungeonPowerLevel, vm.PartyPower.CurrentValue)
            : DungeonsManager.DetermineDungeonDifficultyTower(dungeon.DungeonPowerLevel, vm.TowerPartyPower?.Invoke(dungeon) ?? 0);
        for (int i = 0; i < dungeonDifficulties.Length; i++)
        {
            // At most one icon is on; a difficulty without an index gives -1, which matches no
            // position and turns them all off.
            dungeonDifficulties[i]?.SetActive(DifficultyIndex(difficulty) == i);
        }

        // The handler is looked up at the click, not here, so one assigned after the opening still
        // works.
        btnEnter?.OnClickAsObservable().Subscribe(_ => vm.OnOkClicked?.Invoke()).AddTo(disposables);
        btnCancel?.OnClickAsObservable().Subscribe(_ => vm.OnCancelClicked?.Invoke()).AddTo(disposables);
        (int reached, int max) = PreviousProgress(dungeon);
        txtPreviousProgress?.SetParameters([NamedParameter.Create("reachedRow", (double)reached), NamedParameter.Create("maxRows", (double)max)]);
        txtMinionsName?.SetParameters([NamedParameter.Create("MinionNames", DungeonsManager.GetMinionsString(dungeon))]);
        txtBossName?.SetParameters([NamedParameter.Create("BossName", BossList(dungeon))]);
        for (int i = 0; i < subViewResources.Length; i++)
        {
            // Slots beyond the end of the list get null, and resources beyond the last slot are
            // not shown: with 4 slots and 2 resources, slots 2 and 3 get null.
            subViewResources[i].UpdateView(i < dungeon.CraftingResourcesToFind.Count ? dungeon.CraftingResourcesToFind[i].Definition : null);
        }
    }

    protected override void OnDisable()
    {
        // Stopped before the rest, so that a popup closed during the delay cannot add a background
        // or hide the menu after the clean-up.
        if (backgroundRoutine is not null)
        {
            StopRoutine(backgroundRoutine);
            backgroundRoutine = null;
        }

        if (animatedBG is not null)
        {
            EngineObject.Destroy(animatedBG);
            animatedBG = null;
        }

        // Hands back the group that Background got from Hide; it is null when the popup closed
        // before the delay ran out.
        NavigationMenuCover.Restore(navLayerCanvasGroup);
        navLayerCanvasGroup = null;

        disposables.Clear();
        ViewModel = null;
        CameraFOVResize.instance?.SetDungeonDetailsCamera(false);
        ShowBackgroundWindow(false);
    }

    private void ShowBackgroundWindow(bool open)
    {
        if (backgroundWindow is null)
        {
            return;
        }

        // The texture is read anew on each call, and the window shows only if the camera has one.
        var target = CameraFOVResize.instance?.DungeonDetailsCamera?.TargetTexture;
        backgroundWindow.Texture = target;
        backgroundWindow.GameObject.SetActive(open && target is not null);
    }

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>
    /// The row reached on the furthest floor and that floor's rows. A boss floor counts as the whole idle floor
    /// before it; progress is clamped to 0..1 and the rows are truncated.
    /// </summary>
    public static (int Reached, int Max) PreviousProgress(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        if (dungeon.FloorModels.Count == 0)
        {
            return (0, 0);
        }

        // The first floor is the fallback, both when no floor has been reached yet and when the
        // reached ID is not in the list.
        DungeonFloorModel floor = dungeon.FloorModels[0];
        double progress = dungeon.FurthestFloorProgress;
        if (dungeon.FurthestFloorReached > AvailableDungeonModel.NoFloorReached)
        {
            floor = FloorById(dungeon, dungeon.FurthestFloorReached) ?? floor;
            if (dungeon.DungeonGameModeType == DungeonGameModeType.Idle && floor.MapType == MapType.Boss)
            {
                // If boss floor 3 is the furthest, floor 2 is reported as complete: with 10 rows
                // there the result is (10, 10).
                floor = FloorById(dungeon, dungeon.FurthestFloorReached - 1) ?? floor;
                progress = 1;
            }
        }

        float clamped = Math.Clamp((float)progress, 0f, 1f);
        // With 10 rows and a progress of 0.55 the result is (5, 10), since 5.5 loses its fraction.
        return ((int)(floor.TotalRows * clamped), (int)floor.TotalRows);
    }

    /// <summary>Each boss's name in its own colour, joined by ", "; each colour is closed so the text after keeps its own.</summary>
    public static string BossList(AvailableDungeonModel dungeon)
    {
        ArgumentNullException.ThrowIfNull(dungeon);
        var text = new StringBuilder();
        foreach (var boss in dungeon.Bosses)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }

            text.Append("<color=").Append(boss.NameTextColorString).Append('>')
                .Append(LocalizationManager.Instance.Localize(boss.LocKey)).Append("</color>");
        }

        return text.ToString();
    }

    private static int DifficultyIndex(DungeonDifficulty difficulty) => difficulty switch
    {
        DungeonDifficulty.Easy => 0,
        DungeonDifficulty.Normal => 1,
        DungeonDifficulty.Hard => 2,
        _ => -1,
    };

    /// <summary>
    /// Returns the first floor with that ID, or null, in which case PreviousProgress keeps the
    /// floor it already had.
    /// </summary>
    private static DungeonFloorModel? FloorById(AvailableDungeonModel dungeon, double floorId)
    {
        foreach (DungeonFloorModel floor in dungeon.FloorModels)
        {
            if (floor.FloorID == floorId)
            {
                return floor;
            }
        }

        return null;
    }

    private IEnumerator Background(DungeonInfoViewModel vm)
    {
        yield return new WaitForSeconds(BackgroundDelay);
        string? path = vm.DungeonThemeData?.DetailsBackgroundTemplateResourcePath;
        Transform? camera = CameraFOVResize.instance?.DungeonDetailsCamera?.Transform;
        if (path is not null && camera is not null && Resources.Exists(path) && Resources.Load<Prefab>(path) is { } template)
        {
            animatedBG = template.Instantiate(camera);
        }

        // Runs whether or not a background was found, so a theme without one still covers the
        // menu.
        navLayerCanvasGroup = NavigationMenuCover.Hide();
    }
}
