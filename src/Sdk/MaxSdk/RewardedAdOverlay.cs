using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Sdk.StandIn;

namespace Sdk.MaxSdk;

/// <summary>
/// The stand-in's ad on screen: a full-screen canvas over everything with a countdown and a close
/// button. Closing before the countdown ends closes without the reward; once it ends the reward is granted
/// and the ad waits to be closed, closing itself after <see cref="AutoCloseSeconds"/> so no show hangs.
/// Counts in unscaled time, so a game paused at time scale 0 still sees it end.
/// </summary>
public sealed class RewardedAdOverlay : Behaviour
{
    public const string CanvasName = "StandInAdOverlay";
    public const int SortingOrder = 32000;

    private static readonly LabelStyle TitleStyle = new(40, TextAnchor.MiddleCenter);
    private static readonly LabelStyle CountdownStyle = new(30, TextAnchor.MiddleCenter);
    private static readonly LabelStyle ButtonStyle = new(28, TextAnchor.MiddleCenter);

    private MaxAdShow? show;
    private Text? countdown;
    private Text? closeLabel;
    private float remaining;
    private float afterEnd;

    public float AutoCloseSeconds { get; set; } = 10f;

    public float Remaining => remaining;

    /// <summary>Builds the overlay for one show and displays it.</summary>
    public static RewardedAdOverlay Open(MaxAdShow show, float seconds)
    {
        ArgumentNullException.ThrowIfNull(show);
        var root = UINode.ScreenCanvas(CanvasName, new Vector2(540, 960));
        root.Get<Canvas>().SortingOrder = SortingOrder;
        Text? countdownText = null;
        Text? closeText = null;
        root.Child("Backdrop").Stretch().Background(null, new Color(0.04f, 0.04f, 0.07f, 0.96f)).Children(backdrop =>
        {
            backdrop.Child("Title").Pin(0.5f, 0.6f).Size(480, 80).Label("Text", StandInTexts.Get(show.Format == MaxAdFormat.Rewarded ? StandInTexts.AdTitleRewarded : StandInTexts.AdTitle), TitleStyle);
            backdrop.Child("Countdown").Pin(0.5f, 0.5f).Size(480, 60).Label("Text", "", CountdownStyle, out countdownText);
            backdrop.Button("Close", null, new Color(0.25f, 0.25f, 0.3f, 1f)).Pin(0.95f, 0.97f).Size(140, 64)
                .Label("Text", StandInTexts.Get(StandInTexts.Close), ButtonStyle, out closeText);
        });
        var overlay = root.GameObject.AddComponent<RewardedAdOverlay>();
        overlay.show = show;
        overlay.countdown = countdownText;
        overlay.closeLabel = closeText;
        overlay.remaining = seconds;
        root.Rect.Find("Backdrop/Close")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(overlay.Close);
        overlay.Refresh();
        show.Display();
        return overlay;
    }

    /// <summary>The close button: without the reward while the countdown runs.</summary>
    public void Close()
    {
        show?.Close();
        show = null;
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (show is null)
        {
            return;
        }

        if (remaining > 0f)
        {
            remaining = Math.Max(0f, remaining - Time.UnscaledDeltaTime);
            if (remaining == 0f)
            {
                show.Reward();
            }
        }
        else
        {
            afterEnd += Time.UnscaledDeltaTime;
            if (afterEnd >= AutoCloseSeconds)
            {
                Close();
                return;
            }
        }

        Refresh();
    }

    private void Refresh()
    {
        if (countdown is not null)
        {
            countdown.Content = remaining > 0f
                ? StandInTexts.Get(StandInTexts.AdRewardIn, ("Seconds", Math.Ceiling(remaining).ToString(CultureInfo.CurrentCulture)))
                : StandInTexts.Get(StandInTexts.AdRewardEarned);
        }

        if (closeLabel is not null)
        {
            closeLabel.Content = StandInTexts.Get(remaining > 0f ? StandInTexts.AdSkip : StandInTexts.Close);
        }
    }
}

/// <summary>The window's presenter: every ad opens a <see cref="RewardedAdOverlay"/>.</summary>
public sealed class OverlayAdPresenter : IMaxAdPresenter
{
    public float Seconds { get; set; } = 5f;

    public void Present(MaxAdShow show) => RewardedAdOverlay.Open(show, Seconds);
}
