/*
 * Switches a hero card's look between active and inactive and writes its power level.
 * SetPowerUpActive handles the power-up button with its cost, coin and label, while
 * SetAvatarActive handles the portrait through the base class and the power level over it; the two
 * are independent, so a card can have an active portrait and an inactive button. Each picks from
 * pairs of sprites or colours held as properties and hands the choice to Show or Tint.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>One hero's card on the bottom HUD: its looks switch between active and inactive as the hero's state changes.</summary>
public sealed class HeroCardSubView : HeroCardSubViewBase
{
    /// <summary>
    /// Filled in Awake or by a read of BumpTarget; once set it is kept, even if PowerLevel is later
    /// replaced.
    /// </summary>
    private Transform? powerLevelTransform;

    public Image? ImagePowerLevelBackground { get; set; }

    public Text? PowerLevel { get; set; }

    public Button? PowerUpButton { get; set; }

    public Text? PowerUpCost { get; set; }

    public Image? ImagePowerUpButton { get; set; }

    public Image? ImagePowerUpCoin { get; set; }

    public Text? TextPowerUpLabel { get; set; }

    public Sprite? spriteCoinActive { get; set; }

    public Sprite? spriteCoinInactive { get; set; }

    public Sprite? spritePowerUpButtonActive { get; set; }

    public Sprite? spritePowerUpButtonInactive { get; set; }

    public Color colorPowerUpCostActive { get; set; } = Color.White;

    public Color colorPowerUpCostInactive { get; set; } = Color.Grey;

    public Color colorPowerUpLabelActive { get; set; } = Color.White;

    public Color colorPowerUpLabelInactive { get; set; } = Color.Grey;

    public Color colorPowerUpCostBackgroundActive { get; set; } = Color.White;

    public Color colorPowerUpCostBackgroundInactive { get; set; } = Color.Grey;

    /// <summary>The power level text, looked up once it is set.</summary>
    protected override Transform? BumpTarget => powerLevelTransform ??= PowerLevel?.Transform;

    public void SetPowerUpActive(bool isActive)
    {
        Show(ImagePowerUpCoin, isActive ? spriteCoinActive : spriteCoinInactive);
        Show(ImagePowerUpButton, isActive ? spritePowerUpButtonActive : spritePowerUpButtonInactive);
        Tint(PowerUpCost, isActive ? colorPowerUpCostActive : colorPowerUpCostInactive);
        Tint(TextPowerUpLabel, isActive ? colorPowerUpLabelActive : colorPowerUpLabelInactive);
        // The look alone would not stop presses, so the button's interactability changes along
        // with it.
        if (PowerUpButton is not null)
        {
            PowerUpButton.Interactable = isActive;
        }
    }

    /// <summary>The portrait, and the power level over it.</summary>
    public override void SetAvatarActive(bool isActive)
    {
        base.SetAvatarActive(isActive);
        // The level text shares the cost text's colours, so changing those properties affects
        // both.
        Tint(PowerLevel, isActive ? colorPowerUpCostActive : colorPowerUpCostInactive);
        Tint(ImagePowerLevelBackground, isActive ? colorPowerUpCostBackgroundActive : colorPowerUpCostBackgroundInactive);
    }

    public void SetPowerLevel(double level)
    {
        if (PowerLevel is not null)
        {
            // "N0" alone rounds halves to even: 1234.5 would read 1,234
            PowerLevel.Content = Math.Round(level, MidpointRounding.AwayFromZero).ToString("N0", CultureInfo.CurrentCulture);
        }
    }

    protected override void Awake()
    {
        // Looked up ahead of base.Awake; if PowerLevel is still null here, BumpTarget tries again
        // on its next read.
        powerLevelTransform = PowerLevel?.Transform;
        base.Awake();
    }
}
