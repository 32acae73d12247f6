using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;
using Tavrin.Progression.Managers;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Subviews;

/// <summary>
/// One card of the tower selection, for one tower game mode: the region's name, the tower level with its
/// difficulty, a description with the enemies and the theme, a launch button while unlocked and an info button.
/// What it shows is a snapshot of the moment it was wired.
/// </summary>
public sealed class TowerDungeonSelectionSubView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public MeshTextFormatter? txt_dungeonName { get; set; }

    public MeshTextFormatter? txt_dungeonLevel { get; set; }

    public MeshTextFormatter? txt_dungeonInfo { get; set; }

    public Button? btn_launch { get; set; }

    public GameObject? go_lockedRoot { get; set; }

    public GameObject? go_unlockedRoot { get; set; }

    public Button? btn_showInfo { get; set; }

    public DungeonGameModeType dungeonGameModeType { get; set; }

    public TowerDungeonViewModel? viewModel { get; private set; }

    public void Wire(TowerDungeonViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        disposables.Clear();
        viewModel = model;
        bool unlocked = model.TowerRegionModel?.IsUnlocked.CurrentValue ?? false;
        go_lockedRoot?.SetActive(!unlocked);
        go_unlockedRoot?.SetActive(unlocked);
        btn_launch?.GameObject.SetActive(unlocked);
        if (model.DungeonModel is not { } dungeon || model.TowerRegionModel is not { } region)
        {
            // the mode by its region's name in the player's language, and below it why there is nothing to enter
            txt_dungeonName?.SetText(model.TowerRegionModel?.DefinitionData.NameLocKey ?? ModeNameKey(dungeonGameModeType));
            txt_dungeonInfo?.SetText(NoDungeonKey);
            return;
        }

        txt_dungeonName?.SetText(region.DefinitionData.NameLocKey);
        DungeonDifficulty difficulty = DungeonsManager.DetermineDungeonDifficultyTower(dungeon.DungeonPowerLevel, model.TowerPartyPower?.Invoke(dungeon) ?? 0);
        txt_dungeonLevel?.SetParameters([
            NamedParameter.Create("level", region.GeneratedCount),
            NamedParameter.Create("Difficulty", TavrinLocalizationHelper.GetLocKey(difficulty), localizeKey: true),
            NamedParameter.Create("DifficultyStyle", DungeonsManager.GetDifficultyStyle(difficulty))]);
        txt_dungeonInfo?.SetText(region.DefinitionData.DescLocKey, [
            NamedParameter.Create("EnemyList", DungeonsManager.GetMinionsString(dungeon)),
            NamedParameter.Create("Theme", model.DungeonThemeData?.NameLocKey, localizeKey: true),
            NamedParameter.Create("ThemeStyle", model.DungeonThemeData?.TextStyle)]);
        btn_launch?.OnClickAsObservable().Subscribe(_ => model.OnOkClicked?.Invoke(model)).AddTo(disposables);
        btn_showInfo?.OnClickAsObservable().Subscribe(_ => model.OnInfoClicked?.Invoke(dungeon)).AddTo(disposables);
    }

    public const string NoDungeonKey = "ID_UI_TOWER_NO_DUNGEON";

    /// <summary>The name of a tower mode whose region is not known yet.</summary>
    public static string ModeNameKey(DungeonGameModeType mode) => mode switch
    {
        DungeonGameModeType.TowerLair => "ID_TOWER_LAIR",
        DungeonGameModeType.TowerBoss => "ID_TOWER_BOSS",
        _ => "ID_TOWER_FLOORS",
    };

    protected override void OnDestroy() => disposables.Dispose();
}
