using Engine;
using Engine.Testing;
using Ferrovane.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;

namespace Tavrin.Tests.UI;

/// <summary>A headless host with the game's UI scene and the English table, for playing panels through the router.</summary>
internal sealed class UIRootFixture : IDisposable
{
    public UIRootFixture()
    {
        Host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        Root = UIRootTemplate.Build();
        SynchronizationContext.SetSynchronizationContext(Host.Host.MainContext);
        Host.RunFrames(1);
        Player = new Player(Host);
    }

    public HeadlessHost Host { get; }

    public UIRoot Root { get; }

    public Player Player { get; }

    public Ferrovane.UIRouter.UIRouter Router => Root.Router;

    /// <summary>Runs frames until the router's operation is over; its failure fails the test.</summary>
    public void Finish(Task task)
    {
        Host.RunUntil(() => task.IsCompleted, 300);
        if (task.IsFaulted)
        {
            throw task.Exception!.GetBaseException();
        }

        Assert.True(task.IsCompleted, "the panel operation did not finish");
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
