using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Audio;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Rewards;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Dungeon.Widgets;

/// <summary>A slot of the HUD's resource bar that a collected card flies into.</summary>
public interface IResourceBarSlot
{
    void UpdateIcon(Sprite? sprite);

    void UpdateTokenAmount(double amount);
}

/// <summary>The HUD's resource bar: the boss HUD's on a boss floor, the tower top HUD's otherwise.</summary>
public interface IResourceBar
{
    IResourceBarSlot? GetFreeResourceItem();
}

/// <summary>
/// The large card of a training token or boss resource: it appears, becomes clickable once its appear animation
/// ends, and the first click sends it to the HUD's resource bar, which shows the amount before and then after it.
/// </summary>
public sealed class LargeClickRewardWidget : Widget
{
    public const string LongAppear = "LongRuneAppear";
    public const string LongAppearBonus = "LongRuneAppearBonus";
    public const string ShortAppear = "RuneAppear";
    public const string ShortAppearBonus = "RuneAppearBonus";
    public const string HideState = "RuneHide";
    public const string RuneCollectSound = "Rune_Collect";
    public const string ResourceCollectSound = "Resource_Collection";
    public const string StartSound = "Reward_Rune";

    public Button? buttonCollect;
    public Animator? animator;
    public Canvas? canvas;
    public Image? icon;
    public Text? amountText;

    private Action? onCollected;
    private IResourceBarSlot? barItem;
    private RewardHistoryModel? rewardHistory;
    private string? startSFX;
    private string? collectSFX;
    private Sprite? sprite;
    private string longAppearState = LongAppear;
    private string shortAppearState = ShortAppear;
    private bool clicked;

    /// <summary>Where the card's sounds play; the audio manager when none is given.</summary>
    public IDungeonAudio? Audio { get; set; }

    public IRewardable? Rewardable { get; private set; }

    public string? CollectSound => collectSFX;

    public string AppearState(bool longAppear) => longAppear ? longAppearState : shortAppearState;

    public bool IsClickable => buttonCollect?.Interactable ?? false;

    public void Configure(RewardHistoryModel reward, IRewardable rewardable)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (canvas is not null)
        {
            canvas.SortingOrder = 0;
        }

        if (buttonCollect is not null)
        {
            buttonCollect.Interactable = false;
            // a pooled card is marked for what it carries now
            FtueTargetMarks.Set(buttonCollect.GameObject, FtueTargetId.CollectRuneButton, rewardable is TrainingToken);
            FtueTargetMarks.Set(buttonCollect.GameObject, FtueTargetId.CollectLootButton, rewardable is CraftingResource);
        }

        barItem = Hud?.ResourceBar?.GetFreeResourceItem();
        rewardHistory = reward;
        Rewardable = rewardable;
        longAppearState = LongAppear;
        shortAppearState = ShortAppear;
        clicked = false;
        startSFX = null;
        collectSFX = null;
        sprite = null;
        switch (rewardable)
        {
            case TrainingToken token:
                collectSFX = RuneCollectSound;
                startSFX = StartSound;
                sprite = HealthBarWidget.IconLookup(token.IconResourcePath);
                break;
            case CraftingResource resource:
                collectSFX = ResourceCollectSound;
                startSFX = StartSound;
                sprite = HealthBarWidget.IconLookup(resource.IconResourcePath);
                foreach (IRewardContext context in reward.Contexts)
                {
                    if (context is CriticalInDungeonRewardContext)
                    {
                        longAppearState = LongAppearBonus;
                        shortAppearState = ShortAppearBonus;
                    }
                }

                break;
        }

        if (amountText is not null)
        {
            amountText.Content = "x" + reward.AppliedRewardTotal.ToString(CultureInfo.CurrentCulture);
        }

        if (icon is not null)
        {
            icon.Sprite = sprite;
        }
    }

    public void Animate(Action? onCollected, bool longAppear)
    {
        this.onCollected = onCollected;
        animator?.Play(AppearState(longAppear));
        if (startSFX is not null)
        {
            PlaySound(startSFX);
        }

        buttonCollect?.OnClickAsObservable().Take(1).Subscribe(this, static (_, card) => card.Collect()).AddTo(disposables);
    }

    /// <summary>The animation event at the end of the appear state.</summary>
    public void OnAppearAnimFinished()
    {
        if (buttonCollect is not null)
        {
            buttonCollect.Interactable = true;
        }
    }

    /// <summary>The animation event at the end of the hide state.</summary>
    public void OnHideAnimFinished()
    {
        // once per tap: a second end (the event and a caller both) must not collect the next card too
        Action? collected = onCollected;
        onCollected = null;
        collected?.Invoke();
        if (rewardHistory is { } reward)
        {
            barItem?.UpdateTokenAmount(reward.AppliedRewardTotal + reward.PreRewardTotal);
        }

        Discard();
    }

    public void Discard()
    {
        Release();
        Rewardable = null;
        rewardHistory = null;
    }

    private void Collect()
    {
        // only the first click counts
        if (clicked)
        {
            return;
        }

        clicked = true;
        if (canvas is not null)
        {
            canvas.SortingOrder = 100;
        }

        animator?.Play(HideState);
        barItem?.UpdateIcon(sprite);
        if (rewardHistory is { } reward)
        {
            barItem?.UpdateTokenAmount(reward.PreRewardTotal);
        }

        PlaySound(RuneCollectSound);
    }

    private void PlaySound(string id) => (Audio ?? DungeonAudio.Instance)?.PlaySound(id);
}
