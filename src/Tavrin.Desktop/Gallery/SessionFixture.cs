using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Ferrovane.StateTree;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// A first session played in the window as a developer player would play it: the real boot over a new data folder,
/// the story, the map, the first dungeon's info and its floor with the tutorial's first step, the floor's HUD, the
/// hero details the tutorial leads to with the gauntlet's crafting list in them, then the settings and the cheat panel
/// the "Hacks" override lets in (a tutorial step that comes on the way is played as it asks). Each screen,
/// once settled, is written to <c>session/NN-name.png</c> in the data folder, with the labels it shows beside it
/// (<c>.labels</c>: one a line, its screen rectangle, how it shows and its text); the run then ends.
/// </summary>
internal static class SessionFixture
{
    public const string Name = "session";

    public const string Folder = "session";

    /// <summary>What the labels file beside each picture is named after: the picture's name with this instead of ".png".</summary>
    public const string LabelsExtension = ".labels";

    public const string FirstGate = "Region caverns/Anchors/Anchor 0/Dungeon Node/Gate";

    public const string EnterButton = "Dungeon Info/Card/Buttons/Enter";

    public const string HeroDetailsClose = "Hero Details/Card/Header/Close";

    // frames a tutorial step or a panel is left up before the session does what it asks
    private const int StepSettle = 40;

    public const string GauntletTab = "Hero Details/Card/Equipment/Gauntlet Tab/Press";

    public const string UpgradeList = "Upgrade Page/Upgrade List/Unlocked/Recipes";

    public const string FloorSettings = "Top Row/Settings";

    public const string ProfitBoostClose = "Profit Boost Popup/Card/Rows/Header/Close";

    public const string CheatsButton = "Settings/Card/Support And Cheats/Cheats";

    public static void Build()
    {
        // the developer's backend record: the cheats load, and the settings offer them
        Sdk.PlayFab.EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride ??= new Dictionary<string, string> { ["overrides"] = "{\"Hacks\":true}" };
        BuiltTree tree = BootScene.Build().Tree;
        bool In(string state) => tree.IsActive(state) && !tree.Manager.IsTransitioning;
        var play = new GameObject("Session Fixture").AddComponent<SessionPlay>();
        int storyPage = 0;
        int stepShown = 0;
        int detailsShown = 0;
        play.Stages =
        [
            new("splash", static () => FlowPanels.IsActive<BrandSplashNode>(), 10),
            new("loading", static () => FlowPanels.IsActive<LoadingNode>() && FlowPanels.View<LoadingNode, LoadingView>()?.txt_playfabID is { Content.Length: > 0 }, 10),
            new("main-menu", BootFixtures.MenuInteractive, 10, static () => Click("Main Menu/Play")),
            new("story", () => In(S.Narrative) && !FlowPanels.IsActive<LoadingNode>(), 45, () => storyPage = 1),
            // the story's other pages, each a press on its button once the page has slid in
            new(null, () => storyPage is > 0 and <= 3 && Open("Narrative/Next"), 40, () =>
            {
                Click("Narrative/Next");
                storyPage++;
            }, Repeat: () => storyPage <= 3),
            new("map", () => In(S.MapReady) && Open(FirstGate), 40, static () => Click(FirstGate)),
            // the menu's layer sits above the popup until the popup has faded it out
            new("dungeon-info", static () => Open(EnterButton), 40, static () => Click(EnterButton)),
            new("tutorial", () => In(S.IdlePlay) && Step(FtueTracks.AbilityStep), 30, static () => ClickStepTarget()),
            new("idle-floor", () => In(S.IdlePlay) && Ftue.Instance?.CurrentStepPlaying is null, 120),
            new(null, () => Step(FtueTracks.PowerUpStep), 30, static () => ClickStepTarget()),
            new(null, () => Step(FtueTracks.HeroDetailsStep), 30, static () => ClickStepTarget()),
            // the details open on the gauntlet's lesson; its next button leaves the details as the player sees them
            new(null, () => Step(FtueTracks.HeroGearStep), 30, static () => Click("Ftue/Bubble/Next")),
            // a find's toast that comes meanwhile waits under the details
            new("hero-details", () => Ftue.Instance?.CurrentStepPlaying is null && Open(GauntletTab), 30, static () => Click(GauntletTab)),
            new("upgrade-list", static () => Find(UpgradeList) is not null && Open(HeroDetailsClose), 30, static () => Click(HeroDetailsClose)),
            // the floor free of panels: a lesson that comes meanwhile (the booster, crafting once the ore is in) is played as it asks
            new(null, () => FloorFree(ref stepShown, ref detailsShown) && In(S.IdlePlay) && Open(FloorSettings), 30, static () => Click(FloorSettings)),
            new("settings", static () => Open(CheatsButton), 30, static () => Click(CheatsButton)),
            new("cheats", static () => FlowPanels.IsActive<CheatsNode>(), 30),
        ];
    }

    /// <summary>
    /// True while no tutorial step and no hero details are up; a step that has been up for a while is played as
    /// it asks, and the details it leaves open are closed.
    /// </summary>
    private static bool FloorFree(ref int stepShown, ref int detailsShown)
    {
        if (Ftue.Instance?.CurrentStepPlaying is not null && FlowPanels.IsActive<FtueNode>())
        {
            if (++stepShown == StepSettle)
            {
                ClickStepTarget();
                stepShown = 0;
            }

            return false;
        }

        stepShown = 0;
        if (FlowPanels.IsActive<HeroDetailsNode>())
        {
            if (++detailsShown == StepSettle && Open(HeroDetailsClose))
            {
                Click(HeroDetailsClose);
                detailsShown = 0;
            }

            return false;
        }

        detailsShown = 0;
        // the booster's lesson opens its popup: the player reads it and closes it
        if (FlowPanels.IsActive<ProfitBoostPopupNode>())
        {
            if (++stepShown == StepSettle && Open(ProfitBoostClose))
            {
                Click(ProfitBoostClose);
                stepShown = 0;
            }

            return false;
        }

        return Ftue.Instance?.CurrentStepPlaying is null;
    }

    private static bool Step(string id) => Ftue.Instance?.CurrentStepPlaying?.Id == id && FlowPanels.IsActive<FtueNode>();

    /// <summary>What the tutorial's step asks for: a press on the button it points at, or on the bubble's next button.</summary>
    private static void ClickStepTarget()
    {
        FtueStepConfig step = Ftue.Instance!.CurrentStepPlaying!;
        if (step.IsAttachedToButton && Ftue.Instance.Targets[step.TargetId].GetComponentInParent<Button>() is { } button)
        {
            Press(button.RectTransform());
        }
        else
        {
            Click("Ftue/Bubble/Next");
        }
    }

    private static bool Open(string path) => Find(path) is { } widget && widget.GameObject.GetComponent<Button>() is { Interactable: true };

    private static void Click(string path)
    {
        if (Find(path) is not { } widget)
        {
            throw new InvalidOperationException($"session: nothing to press at '{path}'");
        }

        Press(widget);
    }

    private static void Press(RectTransform widget) => widget.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    private static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;

    /// <summary>The one active object at the end of the path of names, or none.</summary>
    private static RectTransform? Find(string path)
    {
        string[] names = path.Split('/');
        var found = new List<GameObject>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                Collect(root, names, found);
            }
        }

        return found.Count == 1 ? found[0].Transform as RectTransform : null;
    }

    private static void Collect(GameObject go, string[] names, List<GameObject> found)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        if (go.Name == names[0])
        {
            Descend(go, names, 1, found);
        }

        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, names, found);
        }
    }

    private static void Descend(GameObject go, string[] names, int index, List<GameObject> found)
    {
        if (index == names.Length)
        {
            found.Add(go);
            return;
        }

        foreach (var child in go.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed && child.GameObject.ActiveInHierarchy && child.GameObject.Name == names[index])
            {
                Descend(child.GameObject, names, index + 1, found);
            }
        }
    }

    /// <summary>
    /// The labels drawn this frame, a line each: left, top, width, height (screen pixels from the top left), how
    /// it shows ("-" in full, "m" under a mask that may clip it, "c" covered by the panes drawn over it), whether its
    /// box cuts lines of its text off or has no width (1) or not (0), and the text.
    /// </summary>
    internal static string ShownLabels()
    {
        // what the frame draws, in order
        var drawn = new Dictionary<Graphic, int>(ReferenceEqualityComparer.Instance);
        var panes = new List<(int At, Rect Rect, float Alpha)>();
        int at = 0;
        for (int b = 0; b < UISystem.BatchCount; b++)
        {
            foreach (ref readonly UIDrawItem item in UISystem.GetBatch(b))
            {
                at++;
                // the graphic's own colour goes into its vertices, the item's tint on top
                float alpha = EngineObject.IsAlive(item.Graphic) ? item.Tint.A * item.Graphic.Color.A : 0;
                if (item.Culled || alpha <= 0.5f)
                {
                    continue;
                }

                drawn[item.Graphic] = at;
                if (item.Graphic is Image or RawImage)
                {
                    panes.Add((at, RectTransformUtility.GetScreenRect(item.Graphic.RectTransform), alpha));
                }
            }
        }

        var lines = new StringBuilder();
        foreach (var label in GameObject.FindObjectsByType<Text>())
        {
            string text = drawn.TryGetValue(label, out int order) ? LabelText.Shown(label).Trim() : "";
            if (text.Length == 0)
            {
                continue;
            }

            Rect r = RectTransformUtility.GetScreenRect(label.RectTransform);
            var middle = new System.Numerics.Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
            // how much of the label comes through the panes drawn over it
            float through = 1;
            foreach (var (paneAt, paneRect, paneAlpha) in panes)
            {
                if (paneAt > order && paneRect.Contains(middle))
                {
                    through *= 1 - paneAlpha;
                }
            }

            char shows = label.GetComponentInParent<RectMask2D>() != null ? 'm' : through < 0.4f ? 'c' : '-';
            bool cut = DropsLines(label) || r.Width < 1;
            lines.Append(CultureInfo.InvariantCulture, $"{r.X:F1}\t{r.Y:F1}\t{r.Width:F1}\t{r.Height:F1}\t{shows}\t{(cut ? 1 : 0)}\t")
                .Append(text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", " ", StringComparison.Ordinal))
                .Append('\n');
        }

        return lines.ToString();
    }

    /// <summary>
    /// Whether a box that truncates drops lines below its foot as it was drawn: the laid-out lines at the size the
    /// label was shrunk to, not at its own size, which a longer translation is not drawn at (the first line always shows).
    /// </summary>
    private static bool DropsLines(Text label)
    {
        if (label.VerticalOverflow != VerticalWrapMode.Truncate || label.ResizeTextForBestFit)
        {
            return false;
        }

        float scale = label.Canvas is { } canvas ? canvas.RootCanvas.ScaleFactor : 1;
        float height = label.RectTransform.Rect.Height * scale;
        var lines = label.Layout.Lines;
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Top + lines[i].Ascent + lines[i].Descent > height + 0.5f)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// One stop of the session: once <paramref name="Reached"/> has held for <paramref name="Settle"/> frames, the screen is
/// written (when the stop has a <paramref name="Shot"/> name) and <paramref name="Then"/> runs; while
/// <paramref name="Repeat"/> holds after that, the stop is waited for again.
/// </summary>
internal sealed record SessionStage(string? Shot, Func<bool> Reached, int Settle, Action? Then = null, Func<bool>? Repeat = null);

/// <summary>Walks the session's stops, one at a time, and ends the run after the last picture or when a screen does not come.</summary>
internal sealed class SessionPlay : Behaviour
{
    private int index;
    private int held;
    private int shots;
    private double since = -1;
    private int quitIn = -1;
    private SessionStage? shotTaken;

    // real seconds a screen may take to come before the session gives up on it
    private const float Patience = 300;

    public IReadOnlyList<SessionStage> Stages { get; set; } = [];

    protected override void Update()
    {
        if (quitIn >= 0)
        {
            // the last picture is written in the frame it was asked for
            if (quitIn-- == 0)
            {
                Application.Quit();
            }

            return;
        }

        // the picture is written when the frame it was asked in is drawn; what the stop does next waits for that
        if (shotTaken is { } taken)
        {
            shotTaken = null;
            Next(taken);
            return;
        }

        SessionStage stage = Stages[index];
        if (since < 0)
        {
            since = Time.RealtimeSinceStartup;
        }

        held = stage.Reached() ? held + 1 : 0;
        if (held <= stage.Settle)
        {
            if (Time.RealtimeSinceStartup - since > Patience)
            {
                Debug.LogError($"session: stop {index} ({stage.Shot ?? "no picture"}) after {shots} pictures did not come within {Patience} s");
                quitIn = 1;
            }

            return;
        }

        if (stage.Shot is { } name)
        {
            shots++;
            string file = Path.Combine(Application.PersistentDataPath, SessionFixture.Folder, string.Create(CultureInfo.InvariantCulture, $"{shots:D2}-{name}"));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file + SessionFixture.LabelsExtension, SessionFixture.ShownLabels(), new UTF8Encoding(false));
            ScreenCapture.CaptureScreenshot(file + ".png");
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"session: {name} at {Time.RealtimeSinceStartup:F1} s"));
            shotTaken = stage;
            return;
        }

        Next(stage);
    }

    private void Next(SessionStage stage)
    {
        stage.Then?.Invoke();
        held = 0;
        since = -1;
        if (stage.Repeat?.Invoke() == true)
        {
            return;
        }

        if (++index == Stages.Count)
        {
            quitIn = 1;
        }
    }
}
