using Engine;
using Engine.UI;
using R3;

namespace Tavrin.UI.Views;

/// <summary>
/// What the dungeon, tower and boss headers share: the exit and settings buttons, the quests button with its
/// claim dot, the panel blocker and the unread count. Disabling ends every binding; destroying releases them.
/// </summary>
public abstract class HudHeaderView : Behaviour
{
    public Button? btnExit { get; set; }

    public Button? settings { get; set; }

    public GameObject? questButtonContainer { get; set; }

    public Button? quests { get; set; }

    public GameObject? questsClaimReadyIndicator { get; set; }

    public GameObject? panelBlocker { get; set; }

    public GameObject? unreadMessageContainer { get; set; }

    public Text? txt_unreadMessageCount { get; set; }

    protected CompositeDisposable Disposables { get; } = new();

    protected override void OnDisable() => Disposables.Clear();

    protected override void OnDestroy() => Disposables.Dispose();

    /// <summary>Exit answers while it is available; settings, quests and the blocker as <see cref="HudHeaderBindings"/> binds them.</summary>
    protected void BindHeader(
        Observable<bool> exitAvailable,
        Action onExit,
        Action onSettings,
        Observable<bool> blockerActive,
        Observable<bool> questsUnlocked,
        Observable<bool> questClaimAvailable,
        Action onQuests,
        Observable<int> unreadCount)
    {
        ArgumentNullException.ThrowIfNull(exitAvailable);
        exitAvailable.Subscribe(on => HudHeaderBindings.SetInteractable(btnExit, on)).AddTo(Disposables);
        HudHeaderBindings.OnClick(btnExit, onExit, Disposables);
        HudHeaderBindings.OnClick(settings, onSettings, Disposables);
        HudHeaderBindings.BindBlocker(blockerActive, panelBlocker, settings, Disposables);
        HudHeaderBindings.BindQuests(questsUnlocked, questClaimAvailable, questButtonContainer, quests, questsClaimReadyIndicator, Disposables);
        HudHeaderBindings.OnClick(quests, onQuests, Disposables);
        HudHeaderBindings.BindUnread(unreadCount, unreadMessageContainer, txt_unreadMessageCount, Disposables);
    }
}
