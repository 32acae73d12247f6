using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Dungeon.Rules;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Views;

/// <summary>
/// The tower floor's header: the title by tower mode and the tower floor, the rows climbed towards the boss, the
/// boss's name and bars, the countdown of a timed floor (red in its last ten seconds), and the exit, settings
/// and quests buttons. Binds its view model on enable, releases on disable.
/// </summary>
public sealed class TopHudTowerView : BossHeaderView
{
    public const float RedFromSeconds = 10f;

    public readonly int INVITATION_ACTIVE_HASH = Animator.StringToHash("InvitationActive");

    private Routine? tweenRoutine;
    private readonly HudHeaderBindings.RowProgressPair rowNumbers = new();

    public TopHudTowerViewModel? ViewModel { get; set; }

    public MeshTextFormatter? txtTitle { get; set; }

    public MeshTextFormatter? txtCurrentFloor { get; set; }

    public MeshTextFormatter? txtProgress { get; set; }

    public QVSlicedFilledImage? progressBar { get; set; }

    /// <summary>Seconds of the progress climb and of the damage bar's fall.</summary>
    public float damageAnimDuration { get; set; } = 0.5f;

    public Animator? animator { get; set; }

    public Text? timerLabel { get; set; }

    /// <summary>Two-digit minutes and seconds of the time left; whole hours are dropped.</summary>
    public static string TimerText(float secondsLeft)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, secondsLeft));
        return left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public static Color TimerColor(float secondsLeft) => secondsLeft > RedFromSeconds ? Color.White : new Color(1, 0, 0, 1);

    protected override void OnEnable()
    {
        if (ViewModel is not { } vm)
        {
            return;
        }

        txtTitle?.SetText(vm.TitleLocKey);
        vm.CurrentFloor.Subscribe(floor => txtCurrentFloor?.SetParameters([NamedParameter.Create("DungeonID", (double)floor)])).AddTo(Disposables);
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
        BindBoss(vm);
        BindTimer(vm);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        tweenRoutine = null;
        if (animator is { HasController: true })
        {
            animator.SetBool(INVITATION_ACTIVE_HASH, false);
        }
    }

    public void UpdateProgressBar(float progress)
    {
        if (animator is { HasController: true })
        {
            animator.SetBool(INVITATION_ACTIVE_HASH, progress >= 1);
        }

        StopRoutine(tweenRoutine);
        tweenRoutine = progressBar is not null && GameObject.ActiveInHierarchy ? StartRoutine(Climb(progressBar, progress)) : null;
        HudHeaderBindings.SetRowProgress(txtProgress, progress, ViewModel?.TotalRows ?? 0, rowNumbers);
    }

    private void BindBoss(TopHudTowerViewModel vm)
    {
        BindBossLooks(vm.BossName, vm.BossNameColor, vm.BossHealthBarColor);
        if (bossDamagebar is not null)
        {
            bossDamagebar.fillAmount = vm.BossHealth.Value;
        }

        // hidden until the first drop
        healthBarObject?.SetActive(false);
        vm.BossHealth.Skip(1).Subscribe(health =>
        {
            healthBarObject?.SetActive(true);
            SetBossHealth(health, damageAnimDuration);
        }).AddTo(Disposables);
    }

    private void BindTimer(TopHudTowerViewModel vm)
    {
        if (timerLabel is null)
        {
            return;
        }

        timerLabel.GameObject.SetActive(vm.IsTimedMode);
        if (!vm.IsTimedMode)
        {
            return;
        }

        vm.MaxTimeInSeconds.Subscribe(left =>
        {
            timerLabel.Content = TimerText(left);
            timerLabel.Color = TimerColor(left);
        }).AddTo(Disposables);
        vm.IsBossDefeated.Where(beaten => beaten).Subscribe(_ => timerLabel.GameObject.SetActive(false)).AddTo(Disposables);
    }

    /// <summary>The bar climbs at a constant rate to the target, reaching it after the animation time.</summary>
    private IEnumerator Climb(QVSlicedFilledImage bar, float target)
    {
        float rate = (target - bar.fillAmount) / damageAnimDuration;
        while (target > bar.fillAmount)
        {
            bar.fillAmount += rate * Time.DeltaTime;
            yield return null;
        }

        bar.fillAmount = target;
    }
}
