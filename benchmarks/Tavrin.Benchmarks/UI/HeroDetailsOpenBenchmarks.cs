using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Tavrin.Data.Factories;
using Tavrin.Flow.Meta;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using Tavrin.Tests.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;

namespace Tavrin.Benchmarks.UI;

/// <summary>
/// Opening the hero details screen over a new game on the shipped balance: the panel's widgets built, a model
/// of the party bound to them, and the first frame laid out; the panel is taken down again after each
/// opening. The budget is 10 ms of work.
/// </summary>
[MemoryDiagnoser]
public class HeroDetailsOpenBenchmarks
{
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "tavrin-bench-hero-details", Guid.NewGuid().ToString("N"));
    private BootedGame? game;
    private UINode? canvas;
    private HeroDetailsView? view;

    [GlobalSetup]
    public void Setup()
    {
        game = new BootedGame(dataRoot).Load();
        Screen.SetSize(540, 960);
        EnglishTable.Load(EnglishSource.Path());
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        canvas = UINode.ScreenCanvas("Canvas", new System.Numerics.Vector2(540, 960));
        game.Host.RunFrames(2);
        // one opening first, so the icons and texts are in their caches as after any earlier opening
        Open();
        Close();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Dispose();
        Directory.Delete(dataRoot, recursive: true);
    }

    [Benchmark]
    public int OpenAndLayOut()
    {
        int shown = Open().currentAbilityCells.Length;
        Close();
        return shown;
    }

    private HeroDetailsView Open()
    {
        view = HeroDetailsTemplate.Build(canvas!);
        HeroDetailsViewModel vm = HeroDetailsFlow.BuildViewModel(TavrinServices.App.CharacterManager!.GetCharacters(), () => { });
        vm.ActiveHeroId.Value = vm.Heroes[0].Id;
        view.ViewModel = vm;
        view.GameObject.SetActive(true);
        game!.Host.RunFrames(1);
        return view;
    }

    private void Close()
    {
        HeroDetailsFlow.Release(view!.ViewModel);
        EngineObject.DestroyImmediate(view.GameObject);
    }
}
