using Engine;
using R3;

namespace Tavrin.UI.Subviews;

/// <summary>
/// A map tooltip's open and close: it stays up for <see cref="MaxSecondsOnScreen"/> seconds of unscaled time
/// (so a changed time scale does not stretch it) and closes at the next touch or mouse press anywhere.
/// </summary>
public abstract class MapTooltip : Behaviour
{
    protected CompositeDisposable disposables { get; } = new();

    public GameObject? toolTipRoot { get; set; }

    public float MaxSecondsOnScreen { get; set; } = 3f;

    public bool isTooltipShown { get; protected set; }

    public float timer { get; protected set; }

    protected void ShowTooltip()
    {
        toolTipRoot?.SetActive(true);
        isTooltipShown = true;
        timer = MaxSecondsOnScreen;
    }

    protected void HideTooltip()
    {
        toolTipRoot?.SetActive(false);
        isTooltipShown = false;
    }

    protected override void Update()
    {
        if (!isTooltipShown)
        {
            return;
        }

        timer -= Time.UnscaledDeltaTime;
        if (timer <= 0 || (Input.TouchCount > 0 && Input.GetPointerDown()) || Input.GetPointerDown())
        {
            HideTooltip();
        }
    }

    protected override void OnDestroy() => disposables.Dispose();
}
