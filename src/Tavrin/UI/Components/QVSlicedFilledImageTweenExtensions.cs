using Engine.Tweening;

namespace Tavrin.UI.Components;

public static class QVSlicedFilledImageTweenExtensions
{
    /// <summary>Tweens the fill to a value kept within [0, 1]; the image is the tween's target, so killing its tweens stops it.</summary>
    public static Tweener<float> DOFillAmount(this QVSlicedFilledImage image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        float target = Math.Clamp(endValue, 0, 1);
        return Tweener.To(() => image.fillAmount, v => image.fillAmount = v, target, duration).SetTarget(image);
    }
}
