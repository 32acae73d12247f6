using Engine;
using Engine.Testing;
using Ferrovane.UIRouter;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// The game's own tutorial watched from a test that plays it by clicks: a step on screen and the marker it points
/// at, its completion, and no step dropped for a target that never came.
/// </summary>
internal sealed class FtuePlay(HeadlessHost host)
{
    public static Ftue Tutorial => TavrinServices.Game.Ftue ?? throw new InvalidOperationException("no tutorial");

    public static FTUEModel Model => TavrinStorage.Instance.FtueModel!;

    public static bool IsOpen<TNode>()
        where TNode : UINode => PanelManager.Instance!.IsNodeActive<TNode>();

    public static bool IsShown(string stepId) => IsOpen<FtueNode>() && Tutorial.CurrentStepPlaying?.Id == stepId;

    /// <summary>Plays until the step is on screen, pointing at the marker of the widget at <paramref name="widget"/>.</summary>
    public void Shown(string stepId, string widget, int maxFrames)
    {
        for (int frame = 0; frame < maxFrames && !IsShown(stepId) && FirstDrop() is null; frame++)
        {
            host.RunFrames(1);
        }

        NoDrops();
        Assert.True(IsShown(stepId),
            $"{stepId} is not shown; playing {Tutorial.CurrentStepPlaying?.Id}, completed {string.Join(", ", Model.CompletedFtueSteps)}");
        var shown = Tutorial.Targets[Tutorial.CurrentStepPlaying!.TargetId].Transform;
        Assert.EndsWith(widget, PathOf(shown), StringComparison.Ordinal);
        Assert.True(shown.GameObject.ActiveInHierarchy);
        var vm = PanelUtils.Get<FtueNode, Tavrin.UI.Views.FtueView>()!.ViewModel;
        Assert.Same(shown, vm.UiTarget);
    }

    /// <summary>Plays until the panel is closed and <paramref name="stepId"/> is the last step completed.</summary>
    public void Completed(string stepId)
    {
        host.RunUntil(() => !IsOpen<FtueNode>(), 120);
        Assert.False(IsOpen<FtueNode>());
        Assert.Equal(stepId, Model.CompletedFtueSteps[^1]);
    }

    public void NoDrops() => Assert.Null(FirstDrop());

    private static string PathOf(Transform t) => t.Parent is { } parent ? PathOf(parent) + "/" + t.GameObject.Name : t.GameObject.Name;

    private string? FirstDrop() =>
        host.Log.OfType(LogType.Error).Select(e => e.Message).FirstOrDefault(m => m.Contains("dropped", StringComparison.Ordinal));
}
