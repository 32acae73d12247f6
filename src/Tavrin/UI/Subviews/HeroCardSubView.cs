using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>One hero's card on the bottom HUD: its looks switch between active and inactive as the hero's state changes.</summary>
public sealed class HeroCardSubView : Behaviour
{
    public const float BUMP_TIME = 1.5f;

    private Transform? powerLevelTransform;

    public Slider? HealthBar { get; set; }

    public Image? ImageHealthBar { get; set; }

    public Slider? ImmunityHealthBar { get; set; }

    public Image? Avatar { get; set; }

    public Image? ImageAvatarBorder { get; set; }

    public Image? ImagePowerLevelBackground { get; set; }

    public Text? PowerLevel { get; set; }

    public GameObject? Sheen { get; set; }

    public Image? ImageAbilityBackground { get; set; }

    public Image? ImageAbilityIcon { get; set; }

    public Image? AbilityCooldownProgress { get; set; }

    public Button? AvatarButton { get; set; }

    public Button? AbilityButton { get; set; }

    public Button? PowerUpButton { get; set; }

    public Text? PowerUpCost { get; set; }

    public Image? ImagePowerUpButton { get; set; }

    public Text? TextPowerUpLabel { get; set; }

    public GameObject? EffectUpgradeAvailableBadge { get; set; }

    public Color colorAbilityActive { get; set; } = Color.White;

    public Color colorAbilityInactive { get; set; } = Color.Grey;

    public Color colorPowerUpButtonActive { get; set; } = Color.White;

    public Color colorPowerUpButtonInactive { get; set; } = Color.Grey;

    public Color colorPowerUpCostActive { get; set; } = Color.White;

    public Color colorPowerUpCostInactive { get; set; } = Color.Grey;

    public Color colorPowerUpLabelActive { get; set; } = Color.White;

    public Color colorPowerUpLabelInactive { get; set; } = Color.Grey;

    public Color colorPowerUpCostBackgroundActive { get; set; } = Color.White;

    public Color colorPowerUpCostBackgroundInactive { get; set; } = Color.Grey;

    public Color colorHealthBarActive { get; set; } = Color.White;

    public Color colorHealthBarInactive { get; set; } = Color.Grey;

    public Color colorAvatarBorderActive { get; set; } = Color.White;

    public Color colorAvatarBorderInactive { get; set; } = Color.Grey;

    public Color colorAvatarBorderUpgrade { get; set; } = Color.White;

    public Color colorAvatarActive { get; set; } = Color.White;

    public Color colorAvatarInactive { get; set; } = Color.Grey;

    /// <summary>How many bumps have played; the effects of a bump are the text's growth.</summary>
    public int BumpCount { get; private set; }

    public void SetAbilityActive(bool isActive)
    {
        Tint(ImageAbilityBackground, isActive ? colorAbilityActive : colorAbilityInactive);
        Tint(ImageAbilityIcon, isActive ? Color.White : colorAbilityInactive);
        if (AbilityButton is not null)
        {
            AbilityButton.Interactable = isActive;
        }
    }

    public void SetPowerUpActive(bool isActive)
    {
        Tint(ImagePowerUpButton, isActive ? colorPowerUpButtonActive : colorPowerUpButtonInactive);
        Tint(PowerUpCost, isActive ? colorPowerUpCostActive : colorPowerUpCostInactive);
        Tint(TextPowerUpLabel, isActive ? colorPowerUpLabelActive : colorPowerUpLabelInactive);
        if (PowerUpButton is not null)
        {
            PowerUpButton.Interactable = isActive;
        }
    }

    public void SetHealthbarActive(bool isActive) => Tint(ImageHealthBar, isActive ? colorHealthBarActive : colorHealthBarInactive);

    public void SetAvatarActive(bool isActive)
    {
        Tint(ImageAvatarBorder, isActive ? colorAvatarBorderActive : colorAvatarBorderInactive);
        Tint(PowerLevel, isActive ? colorPowerUpCostActive : colorPowerUpCostInactive);
        Tint(ImagePowerLevelBackground, isActive ? colorPowerUpCostBackgroundActive : colorPowerUpCostBackgroundInactive);
        Tint(Avatar, isActive ? colorAvatarActive : colorAvatarInactive);
    }

    public void SetAvatarState(bool isActive, bool isUpgradeAvailable, bool isHeroDetailsEnabled)
    {
        SetAvatarActive(isActive);
        Sheen?.SetActive(false);
        if (isUpgradeAvailable && isHeroDetailsEnabled)
        {
            SetAvatarForAbilityUpgrade();
        }
    }

    public void SetAvatarForAbilityUpgrade()
    {
        Sheen?.SetActive(true);
        Tint(ImageAvatarBorder, colorAvatarBorderUpgrade);
    }

    public void SetEffectUpgradeAvailableState(bool isActive) => EffectUpgradeAvailableBadge?.SetActive(isActive);

    /// <summary>The power level grows to one and a half times its size over the bump time and snaps back.</summary>
    public void BumpPowerLevel()
    {
        BumpCount++;
        powerLevelTransform ??= PowerLevel?.Transform;
        if (powerLevelTransform is not { } t)
        {
            return;
        }

        Tweener.KillTweens(t);
        t.LocalScale = System.Numerics.Vector3.One;
        t.TweenScale(1.5f, BUMP_TIME).SetEase(Ease.OutCubic).OnComplete(() => t.LocalScale = System.Numerics.Vector3.One);
    }

    public void SetPowerLevel(double level)
    {
        if (PowerLevel is not null)
        {
            PowerLevel.Content = level.ToString("N0", CultureInfo.CurrentCulture);
        }
    }

    protected override void Awake() => powerLevelTransform = PowerLevel?.Transform;

    private static void Tint(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
