using Engine;
using Engine.Testing;
using Ferrovane.StateTree;
using Tavrin.Flow.Boot;

namespace Tavrin.Tests.Flow;

/// <summary>
/// The program's boot, headless, over a data folder (a fresh one is a fresh install) with its own cache,
/// on the shipped content and the packed bundles; a test plays it through <see cref="Player"/>.
/// </summary>
internal sealed class BootRun : IDisposable
{
    private readonly string oldCache;

    /// <param name="bundles">Where the bundles are served from; the packed shipped ones by default.</param>
    /// <param name="beforeScene">What runs once the host exists and before the scene is built, as the program's start-up work does.</param>
    public BootRun(string dataRoot, IBootPopups? popups = null, string? bundles = null, Action? beforeScene = null)
    {
        PackedBundles.Ensure();
        oldCache = Application.TemporaryCachePath;
        Host = HeadlessHost.Create(dataRoot: dataRoot);
        Application.TemporaryCachePath = Path.Combine(dataRoot, "cache");
        if (bundles is not null)
        {
            ServeBundlesFrom(bundles);
        }

        beforeScene?.Invoke();
        Scene = BootScene.Build(new BootTreeOptions { Popups = popups });
        Player = new Player(Host);
    }

    public HeadlessHost Host { get; }

    public BootSceneObjects Scene { get; }

    public BuiltTree Tree => Scene.Tree;

    public Player Player { get; }

    /// <summary>The deepest state the tree is in or on its way to.</summary>
    public string Active => Tree.Manager.Active?.FullName ?? "";

    /// <summary>Runs frames until the named state is active and no transition runs.</summary>
    /// <summary>
    /// Frames a wait may take: headless frames cost next to nothing, while the bundle and backend answers
    /// come from worker threads in real time, which a loaded machine stretches over many frames.
    /// </summary>
    public const int Patience = 60_000;

    public int RunUntilIn(string state, int maxFrames = Patience) =>
        Host.RunUntil(() => Tree.IsActive(state) && !Tree.Manager.IsTransitioning, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        Application.TemporaryCachePath = oldCache;
    }

    /// <summary>The embedded backend's remote configuration, naming another bundle location.</summary>
    private static void ServeBundlesFrom(string folder)
    {
        string text = Resources.Load<TextAsset>(Sdk.PlayFab.EmbeddedPlayFabTransport.DataConfigResource)!.Text;
        var config = Newtonsoft.Json.Linq.JObject.Parse(text);
        config["AssetBundleUrl"] = new Uri(Path.GetFullPath(folder) + Path.DirectorySeparatorChar).AbsoluteUri;
        Resources.Register(Sdk.PlayFab.EmbeddedPlayFabTransport.DataConfigResource, new TextAsset("DataConfig", System.Text.Encoding.UTF8.GetBytes(config.ToString())));
    }
}
