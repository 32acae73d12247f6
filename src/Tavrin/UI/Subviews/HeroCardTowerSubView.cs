using System.Globalization;
using Engine;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>One hero's card on the tower's bottom HUD: the dungeon card without power-ups, with an optional ability-use counter.</summary>
public sealed class HeroCardTowerSubView : HeroCardSubViewBase
{
    public GameObject? AbilityCounterContainer { get; set; }

    public Text? AbilityCounterText { get; set; }

    /// <summary>What the bump grows; set on the template, none on a card without one.</summary>
    public Transform? powerLevelTransform { get; set; }

    protected override Transform? BumpTarget => powerLevelTransform;

    public void SetAbilityCounterActive(bool isActive) => AbilityCounterContainer?.SetActive(isActive);

    public void UpdateAbilityCounter(int count)
    {
        if (AbilityCounterText is not null)
        {
            AbilityCounterText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
