using Engine;
using Engine.Testing;
using Ferrovane.Localization;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Flow.Meta;
using Tavrin.Registry;
using Tavrin.Tests.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>
/// A new game loaded on the shipped balance with the UI scene built over it and the rewards overlay made, as
/// the game-state UI set-up leaves it; the screens are then opened through the flow and played by clicks.
/// </summary>
internal sealed class MetaGame : IDisposable
{
    private readonly DataFolder folder = new();

    public MetaGame()
    {
        Game = new BootedGame(folder.Path).Load();
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        Ui = UIRootTemplate.Build();
        SynchronizationContext.SetSynchronizationContext(Host.Host.MainContext);
        Host.RunFrames(1);
        Finish(RewardsOverlayFlow.CreateAsync());
        Player = new Player(Host);
        FTUEModel ftue = TavrinStorage.Instance.FtueModel!;
        ftue.AreQuestsEnabled.Value = true;
        ftue.IsHeroDetailsEnabled.Value = true;
    }

    public BootedGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public UIRoot Ui { get; }

    public Player Player { get; }

    public TavrinApplicationInstances App => TavrinServices.App;

    public IReadOnlyList<CharacterModel> Heroes => App.CharacterManager!.GetCharacters();

    public void Give(string id, double amount) => App.InventoryManager!.AddItem(id, amount);

    /// <summary>Runs frames until the task is done and rethrows what it threw.</summary>
    public void Finish(Task task)
    {
        Host.RunUntil(() => task.IsCompleted, 300);
        if (task.IsFaulted)
        {
            throw task.Exception!.GetBaseException();
        }
    }

    /// <summary>Lets the router's opening and closing animations run out.</summary>
    public void Settle(int frames = 30) => Host.RunFrames(frames);

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
