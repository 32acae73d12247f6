using Engine.UI;
using R3;

namespace Tavrin.UI.Subviews;

/// <summary>The tooltip of the tower and the shrine node while the tower is still locked.</summary>
public sealed class TowerMapTooltip : MapTooltip
{
    /// <summary>Set on the template; the map view toggles the tooltip itself.</summary>
    public Button? btnShowTooltip { get; set; }

    public void InitWithData(ReadOnlyReactiveProperty<bool> isTowerAvailable)
    {
        ArgumentNullException.ThrowIfNull(isTowerAvailable);
        disposables.Clear();
        HideTooltip();
        isTowerAvailable.Subscribe(_ =>
        {
            if (isTooltipShown)
            {
                ToggleTooltip();
            }
        }).AddTo(disposables);
    }

    public void ToggleTooltip()
    {
        if (isTooltipShown)
        {
            HideTooltip();
        }
        else
        {
            ShowTooltip();
        }
    }
}
