using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using R3;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// An obstacle's health bar: the fill jumps to the new health, a trailing damage bar falls after it over
/// <see cref="damageAnimDuration"/>, and the bar hides <see cref="hideTimeout"/> after the latest hit. When the
/// obstacle breaks, the bar shows its reward readouts instead.
/// </summary>
public sealed class HealthBarWidget : Widget, IHealthBarWidget
{
    public const string CurrencyState = "animateUp4";
    public const string ResourceState = "animateUp5";
    public const string CriticalResourceState = "animateUpCriticalRewards";

    public float damageAnimDuration = 0.5f;
    public float hideTimeout = 2f;
    public Image? healthBarImage;
    public Text? rewardLabel;
    public Animator? rewardLabelAnimator;
    public GameObject? craftingRewardRoot;
    public Image? craftingMaterialIconImage;
    public Text? craftingMaterialRewardLabel;
    public Animator? craftingMaterialRewardLabelAnimator;
    public GameObject? craftingCritRewardRoot;
    public Image? craftingMaterialCritIconImage;
    public Text? craftingMaterialCritRewardLabel;
    public Animator? craftingMaterialCritRewardLabelAnimator;
    public Image? healthBarFill;
    public Image? damageBarFill;
    public GameObject? goLevel;
    public Text? labelLevel;

    private Vector2 initialWidth;
    private bool hadDamage = true;

    // the trailing bar's fall and the hide wait, stepped each frame
    private bool damageAnimating;
    private float damageTarget;
    private float damageRate;
    private float hideRemaining = -1f;
    private string? levelText;
    private double levelShown;
    private CultureInfo? levelCulture;
    private ReadOnlyReactiveProperty<bool>? levelsWatched;
    private IDisposable? levelsWatch;

    /// <summary>Shows the enemy level on the bar while true (a device preference).</summary>
    public ReadOnlyReactiveProperty<bool>? DebugShowHealthbarLevels { get; set; }

    /// <summary>Finds a resource's icon by its path; the icon database once the interface has one.</summary>
    public static Sprite? IconLookup(string path) => Resources.Load<Sprite>(path);

    public bool IsHiding => hideRemaining >= 0;

    public override void Init()
    {
        base.Init();
        // watched for the bar's life, not from each showing to its hiding: a bar is shown at every hit
        if (DebugShowHealthbarLevels is { } flag && !ReferenceEquals(flag, levelsWatched))
        {
            levelsWatch?.Dispose();
            levelsWatched = flag;
            levelsWatch = flag.Subscribe(this, static (show, bar) => bar.goLevel?.SetActive(show));
        }
    }

    protected override void OnDestroy()
    {
        levelsWatch?.Dispose();
        base.OnDestroy();
    }

    public void Configure(Transform owner, Transform? target, int widthInTiles)
    {
        if (rectTransform is not null)
        {
            rectTransform.SizeDelta = new Vector2(initialWidth.X * widthInTiles, initialWidth.Y);
        }

        SetTarget(owner, target, false);
        hadDamage = false;
        // a bar handed on from a broken obstacle keeps nothing of what that one paid
        ClearReadouts();
    }

    public void SetDamageBarValue(double damage, double currentHealth, double maxHealth, double level)
    {
        GameObject.SetActive(true);
        hideRemaining = hideTimeout;
        SetBarShown(true);
        float fill = (float)(currentHealth / maxHealth);
        SetFill(healthBarFill, fill);
        damageAnimating = false;
        if (!hadDamage)
        {
            SetFill(damageBarFill, (float)((damage + currentHealth) / maxHealth));
            hadDamage = true;
        }

        StartDamageAnimation(fill);
        if (labelLevel is not null)
        {
            labelLevel.Content = LevelText(level);
        }

        if (fill <= 0)
        {
            SetBarShown(false);
        }
    }

    public void SetRewardValue(string text)
    {
        SetBarShown(false);
        if (rewardLabel is not null)
        {
            rewardLabel.Content = text;
        }

        rewardLabelAnimator?.Play(CurrencyState);
    }

    public void SetCraftingRewardValue(string iconPath, string text) =>
        ShowResource(craftingRewardRoot, craftingCritRewardRoot, craftingMaterialRewardLabel, craftingMaterialIconImage, craftingMaterialRewardLabelAnimator, iconPath, text, ResourceState);

    public void SetCraftingCritRewardValue(string iconPath, string text) =>
        ShowResource(craftingCritRewardRoot, craftingRewardRoot, craftingMaterialCritRewardLabel, craftingMaterialCritIconImage, craftingMaterialCritRewardLabelAnimator, iconPath, text, CriticalResourceState);

    protected override void Awake()
    {
        base.Awake();
        initialWidth = rectTransform?.SizeDelta ?? Vector2.One;
    }

    protected override void Place()
    {
        base.Place();
        KeepOnScreen();
    }

    // a bar over an obstacle at the screen's side is moved in to stand whole; one wholly off the screen stays off it
    private void KeepOnScreen()
    {
        if (rectTransform is null || canvasRect is null)
        {
            return;
        }

        float halfCanvas = canvasRect.Rect.Size.X * 0.5f;
        float half = rectTransform.Rect.Size.X * 0.5f;
        Vector2 at = rectTransform.AnchoredPosition;
        if (MathF.Abs(at.X) - half >= halfCanvas)
        {
            return;
        }

        float maxX = MathF.Max(0f, halfCanvas - half);
        rectTransform.AnchoredPosition = at with { X = Math.Clamp(at.X, -maxX, maxX) };
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        if (damageAnimating && damageBarFill is not null)
        {
            if (damageTarget < damageBarFill.FillAmount)
            {
                damageBarFill.FillAmount -= damageRate * dt;
            }

            if (damageTarget >= damageBarFill.FillAmount)
            {
                damageBarFill.FillAmount = damageTarget;
                damageAnimating = false;
            }
        }

        if (hideRemaining >= 0)
        {
            hideRemaining -= dt;
            if (hideRemaining < 0)
            {
                GameObject.SetActive(false);
            }
        }
    }

    // the bar's level stays the same blow after blow, so its text is written once
    private string LevelText(double level)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (levelText is null || !levelShown.Equals(level) || !ReferenceEquals(levelCulture, culture))
        {
            levelText = level.ToString(culture);
            levelShown = level;
            levelCulture = culture;
        }

        return levelText;
    }

    private void StartDamageAnimation(float target)
    {
        if (damageBarFill is null)
        {
            return;
        }

        if (target >= damageBarFill.FillAmount)
        {
            damageBarFill.FillAmount = 1f;
        }

        damageTarget = target;
        damageRate = (damageBarFill.FillAmount - target) / damageAnimDuration;
        damageAnimating = true;
    }

    private void ShowResource(GameObject? shown, GameObject? hidden, Text? label, Image? icon, Animator? anim, string iconPath, string text, string state)
    {
        SetBarShown(false);
        shown?.SetActive(true);
        hidden?.SetActive(false);
        if (label is not null)
        {
            label.Content = text;
        }

        if (icon is not null)
        {
            icon.Sprite = IconLookup(iconPath);
            // an icon that does not resolve is left out rather than drawn as a blank square
            icon.Enabled = icon.Sprite is not null;
        }

        anim?.Play(state);
    }

    private void ClearReadouts()
    {
        if (rewardLabel is not null)
        {
            rewardLabel.Content = string.Empty;
        }

        craftingRewardRoot?.SetActive(false);
        craftingCritRewardRoot?.SetActive(false);
    }

    private void SetBarShown(bool shown)
    {
        if (healthBarImage is not null)
        {
            healthBarImage.Enabled = shown;
        }

        if (healthBarFill is not null)
        {
            healthBarFill.Enabled = shown;
        }
    }

    private static void SetFill(Image? image, float amount)
    {
        if (image is not null)
        {
            image.FillAmount = amount;
        }
    }
}
