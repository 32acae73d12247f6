using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Tavrin.UI.Subviews;

/// <summary>
/// One button of the navigation bar. Its pressable look sinks the icon and quiets the label; the current panel's
/// look lifts the icon and brightens the label, and then the button is not interactable.
/// </summary>
public sealed class NavMenuButtonSubView : Behaviour
{
    public const float LiftedIconY = 40f;

    public Button? button { get; set; }

    public Image? imgButton { get; set; }

    public RectTransform? rtIcon { get; set; }

    public RectTransform? rtLabel { get; set; }

    public Text? txtLabel { get; set; }

    public Color originalTextColor { get; set; } = Color.White;

    /// <summary>The label's colour on a button that can be pressed: quieter than the current one's, but readable on the bar.</summary>
    public Color restTextColor { get; set; } = new(0.62f, 0.64f, 0.7f, 1f);

    public bool forceDisable { get; set; }

    /// <summary>True switches the button component off: it ignores touches and keeps its look.</summary>
    public bool ForceDisable
    {
        set
        {
            if (button is not null)
            {
                button.Enabled = !value;
            }
        }
    }

    public void SetActive(bool state, float duration)
    {
        float y = state ? 0f : LiftedIconY;
        float scale = state ? 0.9f : 1f;
        // a hidden label leaves a bare shape that says nothing: every button keeps its name, the current one brighter
        Color labelColor = state ? restTextColor : originalTextColor;
        if (rtIcon is not null)
        {
            rtIcon.KillTweens();
            if (duration <= 0)
            {
                rtIcon.AnchoredPosition = new Vector2(rtIcon.AnchoredPosition.X, y);
                rtIcon.LocalScale = new Vector3(scale, scale, scale);
            }
            else
            {
                rtIcon.TweenAnchoredY(y, duration);
                rtIcon.TweenScale(scale, duration);
            }
        }

        if (txtLabel is not null)
        {
            txtLabel.KillTweens();
            if (duration <= 0)
            {
                txtLabel.Color = labelColor;
            }
            else
            {
                txtLabel.TweenColor(labelColor, duration);
            }
        }

        if (button is not null)
        {
            button.Interactable = state;
        }
    }

    public Observable<Unit> OnClickAsObservable() => button?.OnClickAsObservable() ?? Observable.Empty<Unit>();
}
