using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Tavrin.UI.Subviews;

/// <summary>
/// One button of the navigation bar. Its pressable look sinks the icon and hides the label; the current panel's
/// look lifts the icon and shows the label, and then the button is not interactable.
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
        Color labelColor = state ? new Color(0, 0, 0, 0) : originalTextColor;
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
