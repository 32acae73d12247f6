using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>
/// What the dungeon and the tower hero cards share: the ability button with its cooldown, the portrait with its
/// sheen and upgrade badge, the health bar with immunity over it, their active and inactive tints, and the bump.
/// </summary>
public abstract class HeroCardSubViewBase : Behaviour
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

    /// <summary>What the bump grows; none on a card without one, where only the count of bumps moves.</summary>
    protected abstract Transform? BumpTarget { get; }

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

    /// <summary>The portrait frame and the portrait.</summary>
    public virtual void SetAvatarActive(bool isActive)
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

    /// <summary>The bump target grows to one and a half times its size over the bump time and snaps back.</summary>
    public void BumpPowerLevel()
    {
        BumpCount++;
        if (BumpTarget is not { } t)
        {
            return;
        }

        Tweener.KillTweens(t);
        t.LocalScale = System.Numerics.Vector3.One;
        t.TweenScale(1.5f, BUMP_TIME).SetEase(Ease.OutCubic).OnComplete(() => t.LocalScale = System.Numerics.Vector3.One);
    }

    protected static void Tint(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
