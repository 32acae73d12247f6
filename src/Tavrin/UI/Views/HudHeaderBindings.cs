using System.Globalization;
using Engine;
using Engine.UI;
using Ferrovane.Common;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;

namespace Tavrin.UI.Views;

/// <summary>The bindings the HUD headers share: buttons, the quests button, the panel blocker, the unread count and the rows reached.</summary>
internal static class HudHeaderBindings
{
    public static void OnClick(Button? button, Action action, CompositeDisposable disposables) =>
        button?.OnClickAsObservable().Subscribe(_ => action()).AddTo(disposables);

    public static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }

    public static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }

    /// <summary>
    /// Coins as the HUD shows them. Coins come in many times a second and most of them leave the shown text as it
    /// was, so the text is written into a buffer and a string made only when it changed.
    /// </summary>
    public static void SetAmount(Text? label, double amount)
    {
        if (label is null)
        {
            return;
        }

        Span<char> text = stackalloc char[64];
        if (!BigNumber.TryFormatFloorUnder1K(amount, text, out int written))
        {
            label.Content = BigNumber.ToFormattedNumberFloorUnder1K(amount);
        }
        else if (!text[..written].SequenceEqual(label.Content))
        {
            label.Content = new string(text[..written]);
        }
    }

    /// <summary>The quests button shows and answers once quests are unlocked; its dot shows a claim waiting.</summary>
    public static void BindQuests(
        Observable<bool> unlocked, Observable<bool> claimAvailable, GameObject? container, Button? quests, GameObject? claimReady, CompositeDisposable disposables)
    {
        unlocked.Subscribe(on =>
        {
            container?.SetActive(on);
            SetInteractable(quests, on);
        }).AddTo(disposables);
        claimAvailable.Subscribe(on => claimReady?.SetActive(on)).AddTo(disposables);
    }

    /// <summary>While a full-screen panel lies over the HUD its veil shows and settings does not answer.</summary>
    public static void BindBlocker(Observable<bool> active, GameObject? blocker, Button? settings, CompositeDisposable disposables) =>
        active.Subscribe(on =>
        {
            blocker?.SetActive(on);
            SetInteractable(settings, !on);
        }).AddTo(disposables);

    /// <summary>The count of unread support messages, shown only when there is one.</summary>
    public static void BindUnread(Observable<int> count, GameObject? container, Text? label, CompositeDisposable disposables) =>
        count.Subscribe(n =>
        {
            SetText(label, n.ToString(CultureInfo.InvariantCulture));
            container?.SetActive(n > 0);
        }).AddTo(disposables);

    /// <summary>The rows reached out of the floor's rows, or nothing while the progress is negative.</summary>
    public static void SetRowProgress(MeshTextFormatter? text, float progress, double totalRows, RowProgressPair pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        if (progress < 0)
        {
            text?.SetText("");
            return;
        }

        if (text is not null)
        {
            text.SetText(TopHudView.RowProgressKey, pair.For(text, Math.Floor(totalRows * Math.Clamp(progress, 0, 1)), totalRows));
        }
    }

    /// <summary>
    /// The two numbers of a label's row text, refilled for each row the heroes reach. The label keeps the last
    /// numbers it was given, to write its text again when the language changes; only that label ever holds them.
    /// </summary>
    internal sealed class RowProgressPair
    {
        private MeshTextFormatter? owner;
        private NamedParameter[] numbers = new NamedParameter[2];

        public NamedParameter[] For(MeshTextFormatter label, double reachedRow, double maxRows)
        {
            if (!ReferenceEquals(owner, label))
            {
                // a label given the numbers before keeps its own
                owner = label;
                numbers = new NamedParameter[2];
            }

            numbers[0] = NamedParameter.Create("reachedRow", reachedRow);
            numbers[1] = NamedParameter.Create("maxRows", maxRows);
            return numbers;
        }
    }
}
