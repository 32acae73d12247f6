using Engine;
using Engine.UI;
using R3;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>The quests popup over the dungeon: a frame with its own close button around the quest list.</summary>
public sealed class GameQuestsView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public QuestsView? NestedQuestView { get; set; }

    public Button? buttonClose { get; set; }

    /// <summary>The nested list's model.</summary>
    public QuestsViewModel ViewModel
    {
        get => NestedQuestView?.ViewModel ?? new QuestsViewModel();
        set
        {
            if (NestedQuestView is not null)
            {
                NestedQuestView.ViewModel = value;
            }
        }
    }

    protected override void OnEnable()
    {
        disposables.Clear();
        buttonClose?.OnClickAsObservable().Subscribe(_ => ViewModel.OnCloseClicked?.Invoke()).AddTo(disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();
}
