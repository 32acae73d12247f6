using Engine;
using Engine.UI;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// The game's real boot, stopped at one of its screens: the run quits once the screen is up and settled, so
/// <c>--screenshot</c> without <c>--frames</c> writes that screen as the boot drew it. With <c>--data-dir</c>
/// a new folder, it is a first run. The story is reached by pressing the menu's play button.
/// </summary>
internal static class BootFixtures
{
    public const string SplashName = "boot-splash";
    public const string LoadingName = "boot-loading";
    public const string MainMenuName = "boot-main-menu";
    public const string NarrativeName = "boot-narrative";

    // frames a screen stays up before the run ends, so its opening has settled
    private const int SettledFrames = 10;

    // the story's first picture slides in over half a second
    private const int StorySettledFrames = 45;

    public static void Splash() => Stop(static () => FlowPanels.IsActive<BrandSplashNode>());

    /// <summary>Stops once the loading screen shows the player id the login brought.</summary>
    public static void Loading() => Stop(static () =>
        FlowPanels.IsActive<LoadingNode>() && FlowPanels.View<LoadingNode, LoadingView>()?.txt_playfabID is { Content.Length: > 0 });

    public static void MainMenu() => Stop(MenuInteractive);

    public static void Narrative()
    {
        BootStop stop = Stop(static () => FlowPanels.IsActive<NarrativeNode>() && !FlowPanels.IsActive<LoadingNode>());
        stop.OnMenu = static () => FlowPanels.View<MainMenuNode, MainMenuView>()?.btn_play?.OnClick.Invoke();
        stop.Settle = StorySettledFrames;
    }

    /// <summary>The main menu is open, its opening done and its play button usable.</summary>
    public static bool MenuInteractive() =>
        PanelOpen<MainMenuNode>() && FlowPanels.View<MainMenuNode, MainMenuView>()?.btn_play is { Interactable: true };

    private static bool PanelOpen<TNode>()
        where TNode : Ferrovane.UIRouter.UINode =>
        FlowPanels.IsActive<TNode>() && Ferrovane.UIRouter.PanelManager.Instance?.IsNodeAnimated<TNode>() == false;

    private static BootStop Stop(Func<bool> reached)
    {
        BootScene.Build();
        BootStop stop = new GameObject("Boot Fixture Stop").AddComponent<BootStop>();
        stop.Reached = reached;
        stop.Settle = SettledFrames;
        return stop;
    }

    /// <summary>Ends the run a few frames after the screen is reached; presses play once on the way when asked.</summary>
    internal sealed class BootStop : Behaviour
    {
        private int shown;
        private bool pressed;

        public Func<bool> Reached { get; set; } = static () => false;

        public Action? OnMenu { get; set; }

        public int Settle { get; set; }

        protected override void Update()
        {
            if (OnMenu is not null && !pressed && MenuInteractive())
            {
                pressed = true;
                OnMenu();
            }

            shown = Reached() ? shown + 1 : 0;
            if (shown == 1)
            {
                // how long the boot took to get here, for the start-up figure
                Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"boot fixture: screen reached {Time.RealtimeSinceStartup:F3} s after the engine started, frame {Time.FrameCount}"));
            }

            if (shown > Settle)
            {
                Application.Quit();
            }
        }
    }
}
