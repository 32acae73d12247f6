using System.Collections;
using Engine;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Views;

/// <summary>What the boss floor's and the tower floor's headers add to the shared header: the boss's name and bars, and the resource bar.</summary>
public abstract class BossHeaderView : HudHeaderView
{
    private Routine? damageAnimRoutine;

    public ResourceBarSubView? resourceBar { get; set; }

    public ResourceBarSubView? ResourceBar => resourceBar;

    public MeshTextFormatter? formatterBossName { get; set; }

    public Text? labelBossName { get; set; }

    public QVSlicedFilledImage? bossHealthbar { get; set; }

    public QVSlicedFilledImage? bossDamagebar { get; set; }

    public GameObject? healthBarObject { get; set; }

    /// <summary>Where the dungeon places the boss's damage numbers.</summary>
    public RectTransform? DamageWidgetPosition { get; set; }

    /// <summary>The boss's name, and the colours of its name and health bar, each given as HTML; a colour that does not parse is ignored.</summary>
    protected void BindBossLooks(Observable<string> name, Observable<string> nameColor, Observable<string> healthBarColor)
    {
        ArgumentNullException.ThrowIfNull(name);
        name.Subscribe(n => formatterBossName?.SetText(n)).AddTo(Disposables);
        BindHtmlColor(nameColor, labelBossName);
        BindHtmlColor(healthBarColor, bossHealthbar);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        damageAnimRoutine = null;
    }

    /// <summary>
    /// The health bar drops to <paramref name="health"/> at once and the damage bar trails it down at a constant
    /// rate over <paramref name="duration"/>, replacing a fall under way; <paramref name="step"/> runs after each
    /// frame's fall. A hidden header only sets the health bar.
    /// </summary>
    protected void SetBossHealth(float health, float duration, Action? step = null)
    {
        if (bossHealthbar is not null)
        {
            bossHealthbar.fillAmount = health;
        }

        StopRoutine(damageAnimRoutine);
        damageAnimRoutine = bossDamagebar is { } bar && GameObject.ActiveInHierarchy ? StartRoutine(TrailDamage(bar, health, duration, step)) : null;
    }

    private static IEnumerator TrailDamage(QVSlicedFilledImage bar, float target, float duration, Action? step)
    {
        float rate = (bar.fillAmount - target) / duration;
        while (target < bar.fillAmount)
        {
            bar.fillAmount -= rate * Time.DeltaTime;
            step?.Invoke();
            yield return null;
        }

        bar.fillAmount = target;
    }

    private void BindHtmlColor(Observable<string> html, Graphic? graphic) =>
        html.Subscribe(h =>
        {
            if (graphic is not null && HtmlColor.TryParse(h, out var color))
            {
                graphic.Color = color;
            }
        }).AddTo(Disposables);
}
