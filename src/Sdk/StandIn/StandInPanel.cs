/*
 * Builds a modal-style panel in code and reports once when it is closed. Open creates a canvas
 * with backdrop, texts and button, then attaches this component to the canvas root, so destroying
 * that one object removes the whole panel. The button and the timer in Update both end in Close,
 * which runs the caller's callback.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk.StandIn;

/// <summary>
/// What a stand-in shows where the real service would open its own screen: a panel over the game saying
/// what would open, with an OK button. It closes itself after <see cref="AutoCloseSeconds"/> of unscaled
/// time, so nothing waiting for it waits for ever.
/// </summary>
public sealed class StandInPanel : Behaviour
{
    public const string CanvasName = "StandInServicePanel";
    public const int SortingOrder = 31000;

    private static readonly LabelStyle TitleStyle = new(36, TextAnchor.MiddleCenter);
    private static readonly LabelStyle MessageStyle = new(26, TextAnchor.MiddleCenter);

    /// <summary>
    /// Doubles as the once-only guard: Close clears it before invoking.
    /// </summary>
    private Action? onClosed;
    /// <summary>
    /// Unscaled seconds since opening, added up frame by frame.
    /// </summary>
    private float open;

    /// <summary>
    /// Read on each update, so a caller may change it on the panel Open returned; zero or less
    /// closes it at the next update.
    /// </summary>
    public float AutoCloseSeconds { get; set; } = 30f;

    public string Title { get; private set; } = "";

    public string Message { get; private set; } = "";

    /// <summary>
    /// Title and message are shown as given, so callers translate them first; only the button's
    /// text is looked up here.
    /// </summary>
    public static StandInPanel Open(string title, string message, Action? onClosed = null)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        Debug.Log("[StandIn] " + title + ": " + message);
        var root = UINode.ScreenCanvas(CanvasName, new Vector2(540, 960));
        root.Get<Canvas>().SortingOrder = SortingOrder;
        Button? ok = null;
        root.Child("Backdrop").Stretch().Background(null, new Color(0f, 0f, 0f, 0.7f)).Children(backdrop =>
            backdrop.Child("Panel").Pin(0.5f, 0.5f).Size(460, 360).Background(null, new Color(0.12f, 0.12f, 0.18f, 1f)).Children(panel =>
            {
                panel.Child("Title").Pin(0.5f, 0.85f).Size(420, 60).Label("Text", title, TitleStyle);
                panel.Child("Message").Pin(0.5f, 0.5f).Size(420, 160).Label("Text", message, MessageStyle);
                ok = panel.Button("OK", null, new Color(0.25f, 0.45f, 0.8f, 1f)).Pin(0.5f, 0.12f).Size(160, 64)
                    .Children(button => button.Label("Text", StandInTexts.Get(StandInTexts.Ok), MessageStyle)).Get<Button>();
            }));
        var component = root.GameObject.AddComponent<StandInPanel>();
        component.Title = title;
        component.Message = message;
        component.onClosed = onClosed;
        // Relies on the nested Children callbacks having run during the build, since they assign
        // the button.
        ok!.OnClick.AddListener(component.Close);
        return component;
    }

    public void Close()
    {
        // Taken and cleared first, so a second Close, even one made from inside the callback, does
        // not report again.
        var closed = onClosed;
        onClosed = null;
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }

        closed?.Invoke();
    }

    protected override void Update()
    {
        // Unscaled time keeps counting while game time is paused; at 0.5 s per frame the default
        // 30 s is reached on the 60th update.
        open += Time.UnscaledDeltaTime;
        if (open >= AutoCloseSeconds)
        {
            Close();
        }
    }
}
