using Engine;
using Engine.UI;
using R3;

namespace Ferrovane.Cheats;

/// <summary>What the cheat panel asks of whoever opened it.</summary>
public sealed class CheatsViewModel
{
    public Action? OnCloseClicked { get; set; }
}

/// <summary>The cheat panel: each time it is shown it lists every available cheat afresh, one row each.</summary>
public sealed class CheatsView : UIBehaviour
{
    public Transform? rowContainer;
    public Button? btnClose;

    private readonly CompositeDisposable disposables = new();

    /// <summary>The panel keeps the model it was made with; whoever opens the panel fills it.</summary>
    public CheatsViewModel ViewModel { get; } = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        disposables.Clear();
        if (rowContainer is null)
        {
            return;
        }

        for (var i = rowContainer.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(rowContainer.GetChild(i).GameObject);
        }

        btnClose?.OnClickAsObservable().Subscribe(_ => ViewModel.OnCloseClicked?.Invoke()).AddTo(disposables);

        // a copy: a row's action may register or unregister cheats
        foreach (var cheat in CheatService.AvailableCheats.ToArray())
        {
            CheatService.InstantiateTemplate(cheat, rowContainer);
        }
    }

    protected override void OnDisable()
    {
        disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        base.OnDestroy();
    }
}
