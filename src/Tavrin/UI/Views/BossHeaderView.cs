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

    private void BindHtmlColor(Observable<string> html, Graphic? graphic) =>
        html.Subscribe(h =>
        {
            if (graphic is not null && HtmlColor.TryParse(h, out var color))
            {
                graphic.Color = color;
            }
        }).AddTo(Disposables);
}
