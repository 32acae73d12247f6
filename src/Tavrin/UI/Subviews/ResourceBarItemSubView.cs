/*
 * Runs one slot of the resource bar, from the first total it shows until it hides itself.
 * UpdateTokenAmount compares each total with the last one: a rise shows the gain and schedules the
 * hiding, anything else just fades the slot in. Deactivating the object runs OnDisable, which
 * forgets the last total, so the next report counts as a first one.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Ferrovane.Common;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.UI.Subviews;

/// <summary>
/// One slot of the resource bar: shows a collected resource's new total and, when it grew, the amount just
/// gained, then fades out; a first report (or a lower one) only fades the slot in.
/// </summary>
public sealed class ResourceBarItemSubView : Behaviour, IResourceBarSlot
{
    public const float FadeSeconds = 0.2f;
    public const float GainHoldSeconds = 0.5f;

    public static readonly int GRAIN_ANIM_ID = Animator.StringToHash("RuneGain");

    /// <summary>
    /// Null means no total has been shown since the slot was last hidden.
    /// </summary>
    private double? currentAmount;
    private Sequence? hideSequence;

    public Text? textTokenGainedAmount { get; set; }

    public Text? textTokenAmount { get; set; }

    public Animator? animator { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public Image? icon { get; set; }

    /// <summary>The last total shown; none while the slot is hidden.</summary>
    public double? CurrentAmount => currentAmount;

    public void UpdateIcon(Sprite? sprite)
    {
        if (icon is not null)
        {
            icon.Sprite = sprite;
        }
    }

    public void UpdateTokenAmount(double amount)
    {
        // An active slot is no longer free, so ResourceBarSubView.GetFreeResourceItem passes over
        // it.
        GameObject.SetActive(true);
        if (textTokenAmount is not null)
        {
            textTokenAmount.Content = BigNumber.ToFormattedNumber(amount);
        }

        // A hide still pending from an earlier gain would switch the slot off under the new total.
        hideSequence?.Kill();
        hideSequence = null;
        // After 100, a report of 100 or 80 takes this branch and 120 does not. No hide is
        // scheduled here.
        if (currentAmount is not { } previous || amount <= previous)
        {
            currentAmount = amount;
            if (textTokenGainedAmount is not null)
            {
                textTokenGainedAmount.Content = "";
            }

            if (canvasGroup is not null)
            {
                canvasGroup.Alpha = 0;
                Fade(1);
            }

            return;
        }

        if (textTokenGainedAmount is not null)
        {
            // Going from 100 to 120 shows +20, so this must run before currentAmount is
            // overwritten.
            textTokenGainedAmount.Content = string.Format(CultureInfo.CurrentCulture, "+{0}", amount - previous);
        }

        currentAmount = amount;
        if (animator is { HasController: true })
        {
            animator.Play(GRAIN_ANIM_ID);
        }

        var sequence = Tweener.Sequence();
        sequence.AppendInterval(GainHoldSeconds);
        if (canvasGroup is not null)
        {
            sequence.Append(Tweener.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, FadeSeconds));
        }
        else
        {
            // Without a canvas group the wait stands in for the fade, so the slot hides after 0.7
            // seconds either way.
            sequence.AppendInterval(FadeSeconds);
        }

        sequence.AppendCallback(() => GameObject.SetActive(false));
        hideSequence = sequence;
    }

    protected override void OnDisable()
    {
        currentAmount = null;
        hideSequence?.Kill();
        hideSequence = null;
    }

    /// <summary>
    /// The caller must have checked that canvasGroup is set.
    /// </summary>
    private void Fade(float to)
    {
        var group = canvasGroup!;
        Tweener.To(() => group.Alpha, a => group.Alpha = a, to, FadeSeconds).SetTarget(group);
    }
}
