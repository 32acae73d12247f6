/*
 * Subscribes the dungeon HUD's widgets to a TopHudViewModel in OnEnable and collects the
 * subscriptions in Disposables. Dungeon progress takes a longer path: each value goes through
 * UpdateProgressBar, which sets the invitation flag, aims the tween fields and rewrites the row
 * numbers, and Update then moves the bar frame by frame. The ad boost has separate feeds for its
 * timer and for its fill image. Widget properties may be null, and the code then skips that
 * widget.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Ferrovane.Common;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;
using Tavrin.Progression.Managers;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;
using static Tavrin.UI.Views.HudHeaderBindings;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

/// <summary>
/// The dungeon's top HUD: floor and row progress with its bar, soft currency, the boss's difficulty, and the
/// exit, settings, quests, boss and profit-boost buttons. Binds its view model on enable, releases on disable.
/// </summary>
public sealed class TopHudView : HudHeaderView
{
    public const string FloorProgressKey = "ID_UI_HUD_FLOOR_PROGRESS";
    public const string RowProgressKey = "ID_UI_HUD_ROW_PROGRESS";

    public readonly int INVITATION_ACTIVE_HASH = Animator.StringToHash("InvitationActive");

    // the running progress routine: the bar climbs at a constant rate towards the target
    private bool tweenRoutine;
    private readonly HudHeaderBindings.RowProgressPair rowNumbers = new();
    private float tweenTarget;
    /// <summary>
    /// Fill added per unit of Time.DeltaTime, fixed when a tween starts: from 0.2 to 0.6 over a
    /// duration of 0.5 it is 0.8.
    /// </summary>
    private float tweenRate;

    public TopHudViewModel ViewModel { get; set; } = new();

    public MeshTextFormatter? txtProgress { get; set; }

    public Text? coinAmount { get; set; }

    public MeshTextFormatter? txtBossDifficulty { get; set; }

    public QVSlicedFilledImage? progressBar { get; set; }

    /// <summary>
    /// Divides the distance in TweenProgressBar, so it must be above zero: 0 would give an infinite
    /// rate, or NaN with the bar already on target.
    /// </summary>
    public float damageAnimDuration { get; set; } = 0.5f;

    public Button? activateBoss { get; set; }

    public Animator? animator { get; set; }

    public GameObject? go_profitBoosterContainer { get; set; }

    public MeshTextFormatter? txt_profitAdBtnLabel { get; set; }

    public Button? btn_profitAdBtn { get; set; }

    public MeshTextFormatter? txt_profitAdTimeRemaining { get; set; }

    public GameObject? go_profitAdTimerContainer { get; set; }

    public GameObject? go_profitAdTimerFill { get; set; }

    public Image? img_profitAdTimerFill { get; set; }

    public GameObject? go_profitAdGoldRing { get; set; }

    protected override void OnEnable()
    {
        // Subscriptions and click handlers stay on the model captured here until the next
        // enabling, while UpdateProgressBar reads TotalRows from the ViewModel property each time.
        var vm = ViewModel;
        // Both floor numbers are halved and rounded up, so floors 5 and 6 of 10 both show as 3 of
        // 5.
        vm.CurrentFloor.CombineLatest(vm.TotalFloors, (current, total) => (current, total))
            .Subscribe(f => txtProgress?.SetText(FloorProgressKey, [
                NamedParameter.Create("currentFloor", Math.Ceiling(f.current * 0.5)),
                NamedParameter.Create("totalFloors", Math.Ceiling(f.total * 0.5))]))
            .AddTo(Disposables);
        vm.CoreCurrencyAmount.Subscribe(a => SetAmount(coinAmount, a)).AddTo(Disposables);
        // The bar jumps to the current progress before the subscription below, which delivers that
        // same value at once; without this the bar would climb from its old fill on enabling.
        if (progressBar is not null)
        {
            progressBar.fillAmount = vm.DungeonProgress.CurrentValue;
        }

        vm.DungeonProgress.Subscribe(UpdateProgressBar).AddTo(Disposables);
        BindHeader(
            vm.IsExitDungeonAvailable,
            () => vm.OnExitClicked?.Invoke(),
            () => vm.OnSettingsClicked?.Invoke(),
            vm.IsBlockerActive,
            vm.AreQuestsUnlocked,
            vm.IsQuestClaimAvailable,
            () => vm.OnQuestsClicked?.Invoke(),
            vm.UnreadMessageCount);
        OnClick(activateBoss, () => vm.OnActivateBossClicked?.Invoke(), Disposables);
        vm.BossDifficulty.Subscribe(UpdateBossDifficulty).AddTo(Disposables);
        vm.IsProfitBoosterUnlocked.Subscribe(on => go_profitBoosterContainer?.SetActive(on)).AddTo(Disposables);
        txt_profitAdBtnLabel?.SetParameters([NamedParameter.Create("multiplier", (double)vm.AdBoostAmount), NamedParameter.Create("sizedelta", "40")]);
        OnClick(btn_profitAdBtn, () => vm.OnAdBoostButtonClicked?.Invoke(), Disposables);
        // A change in either source redraws the timer with the latest value of both;
        // ProfitAdAvailable serves as the running flag.
        vm.ProfitAdAvailable.CombineLatest(vm.AdBoostTimeRemaining, (running, left) => (running, left))
            .Subscribe(b => UpdateBoostTimer(b.running, b.left))
            .AddTo(Disposables);
        vm.ProfitAdTimeFillAmount.Subscribe(fill =>
        {
            if (img_profitAdTimerFill is not null)
            {
                img_profitAdTimerFill.FillAmount = fill;
            }
        }).AddTo(Disposables);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The bar stops where it is; the next OnEnable sets it to the model's value.
        tweenRoutine = false;
        SetInvitation(false);
    }

    protected override void Update()
    {
        if (!tweenRoutine || progressBar is null)
        {
            return;
        }

        // A climbing bar can pass its target by part of a step, and the next Update puts it back:
        // from 0 to 0.5 at rate 1 with 0.2 per frame it goes 0.2, 0.4, 0.6, then 0.5. A target at
        // or below the present fill is set at once, without animation.
        if (tweenTarget > progressBar.fillAmount)
        {
            progressBar.fillAmount += tweenRate * Time.DeltaTime;
        }
        else
        {
            progressBar.fillAmount = tweenTarget;
            tweenRoutine = false;
        }
    }

    public void UpdateProgressBar(float progress)
    {
        // The invitation goes on at full progress and off again if a later value is below 1. It
        // does not wait for the bar to finish climbing.
        SetInvitation(progress >= 1);
        tweenRoutine = false;
        TweenProgressBar(progress);
        SetRowProgress(txtProgress, progress, ViewModel.TotalRows, rowNumbers);
    }

    public void UpdateBossDifficulty(BossDifficulty difficulty) =>
        txtBossDifficulty?.SetParameters([
            NamedParameter.Create("Difficulty", TavrinLocalizationHelper.GetLocKey(difficulty), localizeKey: true),
            NamedParameter.Create("DifficultyStyle", DungeonsManager.GetDifficultyStyle(difficulty))]);

    private void TweenProgressBar(float target)
    {
        // Starting from the fill shown now lets a new value arrive mid-climb without a jump.
        float current = progressBar?.fillAmount ?? 0;
        tweenTarget = target;
        tweenRate = (target - current) / damageAnimDuration;
        tweenRoutine = true;
        // the first step runs in the frame the routine starts
        Update();
    }

    /// <summary>
    /// With time left, the fill object shows and the gold ring hides, whatever the running flag
    /// says; the timer container needs both. At zero or below the ring shows alone and the text is
    /// held at zero.
    /// </summary>
    private void UpdateBoostTimer(bool running, double left)
    {
        go_profitAdTimerContainer?.SetActive(running && left > 0);
        if (txt_profitAdTimeRemaining is not null)
        {
            TimeLocalizationHelper.SetTimerText(txt_profitAdTimeRemaining, TimeSpan.FromSeconds(Math.Max(0, left)));
        }

        go_profitAdGoldRing?.SetActive(left <= 0);
        go_profitAdTimerFill?.SetActive(left > 0);
    }

    private void SetInvitation(bool on)
    {
        if (animator is { HasController: true })
        {
            animator.SetBool(INVITATION_ACTIVE_HASH, on);
        }
    }
}
