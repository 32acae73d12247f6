using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>One hero's card on the tower's bottom HUD: the dungeon card without power-ups, with an optional ability-use counter.</summary>
public sealed class HeroCardTowerSubView : Behaviour
{
    public const float BUMP_TIME = 1.5f;

    public Slider? HealthBar { get; set; }

    public Image? ImageHealthBar { get; set; }

    public Slider? ImmunityHealthBar { get; set; }

    public Image? Avatar { get; set; }

    public Image? ImageAvatarBorder { get; set; }

    public GameObject? Sheen { get; set; }

    public Image? ImageAbilityBackground { get; set; }

    public Image? ImageAbilityIcon { get; set; }

    public Image? AbilityCooldownProgress { get; set; }

    public Button? AvatarButton { get; set; }

    public Button? AbilityButton { get; set; }

    public GameObject? EffectUpgradeAvailableBadge { get; set; }

    public GameObject? AbilityCounterContainer { get; set; }

    public Text? AbilityCounterText { get; set; }

    /// <summary>What the bump grows; set on the template, none on a card without one.</summary>
    public Transform? powerLevelTransform { get; set; }

    public Color colorAbilityActive { get; set; } = Color.White;

    public Color colorAbilityInactive { get; set; } = Color.Grey;

    public Color colorHealthBarActive { get; set; } = Color.White;

    public Color colorHealthBarInactive { get; set; } = Color.Grey;

    public Color colorAvatarBorderActive { get; set; } = Color.White;

    public Color colorAvatarBorderInactive { get; set; } = Color.Grey;

    public Color colorAvatarBorderUpgrade { get; set; } = Color.White;

    public Color colorAvatarActive { get; set; } = Color.White;

    public Color colorAvatarInactive { get; set; } = Color.Grey;

    /// <summary>How many bumps have played.</summary>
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

    public void SetHealthbarActive(bool isActive) => Tint(ImageHealthBar, isActive ? colorHealthBarActive : colorHealthBarInactive);

    /// <summary>The portrait frame and the portrait only.</summary>
    public void SetAvatarActive(bool isActive)
    {
        Tint(ImageAvatarBorder, isActive ? colorAvatarBorderActive : colorAvatarBorderInactive);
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

    public void SetAbilityCounterActive(bool isActive) => AbilityCounterContainer?.SetActive(isActive);

    public void UpdateAbilityCounter(int count)
    {
        if (AbilityCounterText is not null)
        {
            AbilityCounterText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The template's bump target grows and snaps back; without one only the count of bumps moves.</summary>
    public void BumpPowerLevel()
    {
        BumpCount++;
        if (powerLevelTransform is not { } t)
        {
            return;
        }

        Tweener.KillTweens(t);
        t.LocalScale = System.Numerics.Vector3.One;
        t.TweenScale(1.5f, BUMP_TIME).SetEase(Ease.OutCubic).OnComplete(() => t.LocalScale = System.Numerics.Vector3.One);
    }

    private static void Tint(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
