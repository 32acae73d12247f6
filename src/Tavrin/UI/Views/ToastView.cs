/*
 * Works through the view model's toast queue, one message on screen at a time. ShowNext peeks at
 * the head and hands it to both Init methods, each of which hides its panel if the message is not
 * its type. A click runs the message's callback and then FinalizeToast, which removes the head,
 * waits for the hide animation and shows the next message, or closes the panel. The message on
 * screen stays in the queue until answered, so the page dots count it too.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Ferrovane.Common.Tasks;
using Ferrovane.Localization;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The toast panel: shows the queued messages one at a time (a loot find to equip or sell, or a welcome back)
/// with a page dot per waiting message; when the last is answered it closes and tells the flow.
/// </summary>
public sealed class ToastView : Behaviour
{
    public const string PowerPositiveKey = "ID_UI_LOOT_TOAST_ADDED_POWER_POSITIVE";
    public const string PowerNegativeKey = "ID_UI_LOOT_TOAST_ADDED_POWER_NEGATIVE";

    public const string ShowMessageTrigger = "ShowMessage";
    public const string HideMessageTrigger = "HideMessage";

    private static readonly int ShowMessageHash = Animator.StringToHash(ShowMessageTrigger);
    private static readonly int HideMessageHash = Animator.StringToHash(HideMessageTrigger);

    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Kept apart from disposables, which ShowNext clears for each message, because the dots must
    /// follow the count for as long as the panel is enabled.
    /// </summary>
    private IDisposable? paginationUpdateDisposable;
    /// <summary>
    /// Set while FinalizeToast waits for the hide animation; OnMessageHideComplete completes it.
    /// </summary>
    private TaskCompletionSource<bool>? hideComplete;

    public ToastViewModel ViewModel { get; set; } = new();

    /// <summary>Closes the panel; by default through the router.</summary>
    public Func<Task> CloseNode { get; set; } = static () => PanelManager.Instance?.Close<ToastNode>() ?? Task.CompletedTask;

    public Animator? animator { get; set; }

    /// <summary>Keeps the banner below the header HUD's buttons.</summary>
    public BelowHeaderHud? placement { get; set; }

    public GameObject[] pagination { get; set; } = [];

    public GameObject? welcomeBackPanel { get; set; }

    public MeshTextFormatter? awayMessage { get; set; }

    public MeshTextFormatter? coinAmount { get; set; }

    public Button? welcomeClaimButton { get; set; }

    public GameObject? lootPanel { get; set; }

    public Image? rarityLootBackground { get; set; }

    public Sprite[] rarityLootBackgroundSprites { get; set; } = [];

    public Image? weaponIcon { get; set; }

    public Image[] stars { get; set; } = [];

    public Sprite[] rarityStarSprites { get; set; } = [];

    public MeshTextFormatter? whoFound { get; set; }

    public MeshTextFormatter? weaponName { get; set; }

    public MeshTextFormatter? powerAmount { get; set; }

    public MeshTextFormatter? powerAmountSell { get; set; }

    public Button? equipButton { get; set; }

    public GameObject? equipContainer { get; set; }

    public Button? sellButton { get; set; }

    public GameObject? sellContainer { get; set; }

    public void ShowNext()
    {
        // Drops the previous message's clicks. After Equip, the Sell subscription would otherwise
        // still be live and call the old message's callback.
        disposables.Clear();
        placement?.Place();
        // Only looks at the head; FinalizeToast removes it. A null message matches neither type,
        // so both panels are hidden.
        var message = ViewModel.Peek();
        InitWelcomeToast(message);
        InitLootToast(message);
    }

    public void UpdatePagination()
    {
        int count = ViewModel.ToastQueue.Count;
        for (int i = 0; i < pagination.Length; i++)
        {
            // With 3 messages queued and 5 dots, dots 0 to 2 are lit. More messages than dots
            // simply light them all.
            pagination[i].SetActive(i < count);
        }
    }

    public void InitWelcomeToast(ToastMessage? message)
    {
        if (message is not WelcomeToastMessage welcome)
        {
            welcomeBackPanel?.SetActive(false);
            return;
        }

        welcomeBackPanel?.SetActive(true);
        var (key, parameters) = TimeLocalizationHelper.GetLocParamsFromTimespan(welcome.AwayFor);
        var localization = LocalizationManager.Instance;
        // The time away is formatted as a text of its own first, then inserted into the welcome
        // sentence as a single parameter.
        string away = localization.FormatWithNamedParameters(localization.Localize(key), parameters);
        awayMessage?.SetParameters([NamedParameter.Create("timePassed", away)]);
        coinAmount?.SetParameters([NamedParameter.Create("coins", welcome.CoinAmount)]);
        OnFirstClick(welcomeClaimButton, welcome.OnClaimCallback);
    }

    public void InitLootToast(ToastMessage? message)
    {
        if (message is not LootToastMessage loot)
        {
            lootPanel?.SetActive(false);
            return;
        }

        lootPanel?.SetActive(true);
        int rank = loot.WeaponRank;
        for (int i = 0; i < stars.Length; i++)
        {
            // Rank 3 lights stars 0 to 2, and each star takes the sprite at index 2. A rank below
            // 1 or beyond the sprites leaves the star sprites as they were.
            stars[i].GameObject.SetActive(i < rank);
            if (rank >= 1 && rank - 1 < rarityStarSprites.Length)
            {
                stars[i].Sprite = rarityStarSprites[rank - 1];
            }
        }

        // Ranks start at 1 and the sprites at 0; a rank below 1 falls back to the first
        // background.
        int background = rank >= 1 ? rank - 1 : 0;
        if (rarityLootBackground is not null && background < rarityLootBackgroundSprites.Length)
        {
            rarityLootBackground.Sprite = rarityLootBackgroundSprites[background];
        }

        if (weaponIcon is not null)
        {
            weaponIcon.Sprite = loot.WeaponIcon;
        }

        whoFound?.SetParameters([NamedParameter.Create("characterName", loot.WhoFoundCharacterLocKey, localizeKey: true)]);
        weaponName?.SetText(LocalizationManager.Instance.Localize(loot.WeaponNameLocKey));

        double difference = loot.GetPowerDifference?.Invoke() ?? 0;
        // The amount is shown without its sign, since the choice of text carries the direction: a
        // difference of -12 is passed as 12. ShouldEquip makes that choice, not the sign.
        List<NamedParameter> power = [NamedParameter.Create("powerLvl", Math.Abs(difference))];
        // Without a ShouldEquip callback the message is offered for selling.
        bool equip = loot.ShouldEquip?.Invoke() ?? false;
        if (equip)
        {
            powerAmount?.SetText(PowerPositiveKey, power);
        }
        else
        {
            powerAmountSell?.SetText(PowerNegativeKey, power);
        }

        powerAmount?.GameObject.SetActive(equip);
        powerAmountSell?.GameObject.SetActive(!equip);
        equipButton?.GameObject.SetActive(equip);
        equipContainer?.SetActive(equip);
        sellButton?.GameObject.SetActive(!equip);
        sellContainer?.SetActive(!equip);
        // Both buttons are wired, though only one is visible. The method relies on ShowNext having
        // cleared the earlier clicks; calling it twice on its own would stack them.
        OnFirstClick(equipButton, loot.OnEquipCallback);
        OnFirstClick(sellButton, loot.OnSellCallback);
        // Comes last, when the panel is complete. Re-enabling the view with the same message at
        // the head calls it again.
        loot.OnToastShownCallback?.Invoke();
    }

    /// <summary>Ends the message on screen: the next one after the hide animation, or the panel closed when none is left.</summary>
    public async Task FinalizeToast()
    {
        // Removed before the count is checked: of two messages one remains and is shown next,
        // while a single one leaves none and the panel closes.
        ViewModel.Dequeue();
        if (ViewModel.ToastQueue.Count > 0)
        {
            var source = new TaskCompletionSource<bool>();
            // Must be stored before the hide starts, because without a controller the completion
            // runs at once. The local keeps the task reachable after the field is set to null.
            hideComplete = source;
            if (animator is { HasController: true })
            {
                animator.SetTrigger(HideMessageHash);
            }
            else
            {
                // without a hide animation there is nothing to wait for
                OnMessageHideComplete();
            }

            await source.Task;
            if (animator is { HasController: true })
            {
                animator.SetTrigger(ShowMessageHash);
            }

            ShowNext();
            return;
        }

        // The flow is told only after the close has finished; if closing throws, the callback is
        // not reached.
        await CloseNode();
        ViewModel.OnAllToastProcessedCallback?.Invoke();
    }

    /// <summary>The hide animation's end event.</summary>
    public void OnMessageHideComplete()
    {
        var source = hideComplete;
        // Cleared before completing, since the waiting code may resume inside TrySetResult. A
        // repeated animation event then finds null and does nothing.
        hideComplete = null;
        source?.TrySetResult(true);
    }

    protected override void OnEnable()
    {
        // Disposing the old subscription first keeps a repeated enable from leaving two behind.
        paginationUpdateDisposable?.Dispose();
        paginationUpdateDisposable = ViewModel.PendingCount.Subscribe(_ => UpdatePagination());
        UpdatePagination();
        ShowNext();
    }

    protected override void OnDisable()
    {
        disposables.Clear();
        paginationUpdateDisposable?.Dispose();
        paginationUpdateDisposable = null;
    }

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>The button answers the message once: a double tap cannot call the callback twice.</summary>
    private void OnFirstClick(Button? button, Action? callback)
    {
        if (button is null)
        {
            return;
        }

        button.OnClickAsObservable().Take(1).Subscribe(_ =>
        {
            // The callback runs while its message is still at the head of the queue; only then is
            // it removed. The click handler cannot await, so the rest runs on by itself.
            callback?.Invoke();
            FinalizeToast().FireAndForget();
        }).AddTo(disposables);
    }
}
