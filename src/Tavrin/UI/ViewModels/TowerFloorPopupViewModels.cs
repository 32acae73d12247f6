namespace Tavrin.UI.ViewModels;

/// <summary>A tower floor popup's floor and close action; the three kinds differ only in their type.</summary>
public abstract class TowerFloorPopupViewModel
{
    public Action? OnCloseClicked { get; set; }

    /// <summary>The dungeon's number in its tower region; shown one higher.</summary>
    public double FloorID { get; set; }
}

public sealed class TowerInfoPopupViewModel : TowerFloorPopupViewModel
{
}

public sealed class TowerLairInfoPopupViewModel : TowerFloorPopupViewModel
{
}

public sealed class TowerBossInfoPopupViewModel : TowerFloorPopupViewModel
{
}
