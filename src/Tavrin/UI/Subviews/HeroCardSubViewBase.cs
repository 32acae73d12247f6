using Engine;
using Engine.Particles;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.UI.Subviews;

/// <summary>
/// What the dungeon and the tower hero cards share: the ability button with its cooldown, the portrait with its
/// sheen and upgrade badge, the health bar with immunity over it, their active and inactive looks, the power-up
/// burst and the bump.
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

    /// <summary>The power-up burst.</summary>
    public ParticleSystem[] ParticlesPowerUp { get; set; } = [];

    /// <summary>The ability frame: the active one loaded when the hero is bound, the inactive one the template's.</summary>
    public Sprite? spriteAbilityBackgroundActive { get; set; }

    public Sprite? spriteAbilityBackgroundInactive { get; set; }

    /// <summary>The ability icon's two looks, both loaded when the hero is bound.</summary>
    public Sprite? spriteAbilityIconActive { get; set; }

    public Sprite? spriteAbilityIconInactive { get; set; }

    public Sprite? spriteHealthBarActive { get; set; }

    public Sprite? spriteHealthBarInactive { get; set; }

    public Sprite? spriteAvatarBorderActive { get; set; }

    public Sprite? spriteAvatarBorderInactive { get; set; }

    public Sprite? spriteAvatarBorderUpgrade { get; set; }

    /// <summary>The portrait's two looks, loaded when the hero is bound.</summary>
    public Sprite? SpriteAvatarPortraitActive { get; set; }

    public Sprite? SpriteAvatarPortraitInactive { get; set; }

    /// <summary>How many bumps have played.</summary>
    public int BumpCount { get; private set; }

    /// <summary>What the bump grows; none on a card without one, where only the count of bumps moves.</summary>
    protected abstract Transform? BumpTarget { get; }

    public void SetAbilityActive(bool isActive)
    {
        Show(ImageAbilityBackground, isActive ? spriteAbilityBackgroundActive : spriteAbilityBackgroundInactive);
        Show(ImageAbilityIcon, isActive ? spriteAbilityIconActive : spriteAbilityIconInactive);
        if (AbilityButton is not null)
        {
            AbilityButton.Interactable = isActive;
        }
    }

    public void SetHealthbarActive(bool isActive) => Show(ImageHealthBar, isActive ? spriteHealthBarActive : spriteHealthBarInactive);

    /// <summary>The portrait frame and the portrait.</summary>
    public virtual void SetAvatarActive(bool isActive)
    {
        Show(ImageAvatarBorder, isActive ? spriteAvatarBorderActive : spriteAvatarBorderInactive);
        Show(Avatar, isActive ? SpriteAvatarPortraitActive : SpriteAvatarPortraitInactive);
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
        Show(ImageAvatarBorder, spriteAvatarBorderUpgrade);
    }

    public void SetEffectUpgradeAvailableState(bool isActive) => EffectUpgradeAvailableBadge?.SetActive(isActive);

    /// <summary>Stops and restarts every effect of the burst.</summary>
    public void PlayPowerUpVfx()
    {
        foreach (ParticleSystem effect in ParticlesPowerUp)
        {
            effect.Stop();
            effect.Play();
        }
    }

    /// <summary>The bump target grows to one and a half times its size over the bump time and snaps back.</summary>
    public void BumpPowerLevel()
    {
        BumpCount++;
        PlayPowerUpVfx();
        if (BumpTarget is not { } t)
        {
            return;
        }

        Tweener.KillTweens(t);
        t.LocalScale = System.Numerics.Vector3.One;
        t.TweenScale(1.5f, BUMP_TIME).SetEase(Ease.OutCubic).OnComplete(() => t.LocalScale = System.Numerics.Vector3.One);
    }

    /// <summary>A card that wakes shows no burst until one is played.</summary>
    protected override void Awake()
    {
        foreach (ParticleSystem effect in ParticlesPowerUp)
        {
            effect.Stop();
        }
    }

    /// <summary>A missing sprite leaves the image empty.</summary>
    protected static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    protected static void Tint(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
