/*
 * Times text lookup and language switching over localization tables that are read from the
 * benchmark's output folder. The lookup class formats one key on its own manager, while the
 * switching class drives the shared LocalizationManager.Instance and a headless host, whose frames
 * bring the labels up to date. Both plug in ShippedTables as the controller that supplies a table
 * for the requested language. Its table cache is static, so within one process a language's file
 * is parsed once, whichever class asks first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using Tavrin.Localization;

namespace Tavrin.Benchmarks.Localization;

/// <summary>Looking a text up and filling two named parameters, over the shipped English table.</summary>
[MemoryDiagnoser]
public class LocalizeBenchmarks
{
    /// <summary>
    /// Built once with the object, so the benchmarks pay for formatting and not for creating the
    /// parameters.
    /// </summary>
    private readonly List<NamedParameter> parameters = [NamedParameter.Create("currentFloor", 3), NamedParameter.Create("totalFloors", 12)];
    private LocalizationManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        manager = new LocalizationManager { Controller = new ShippedTables() };
        manager.SetLanguage("en");
    }

    [Benchmark]
    public string LocalizeWithTwoParameters() => manager.FormatWithNamedParameters(manager.Localize("ID_UI_HUD_FLOOR_PROGRESS"), parameters);

    [Benchmark]
    public string LocalizeOnly() => manager.Localize("ID_UI_HUD_FLOOR_PROGRESS");
}

/// <summary>Switching the language with 300 live labels on a canvas, through the frame that re-meshes them.</summary>
[MemoryDiagnoser]
public class LanguageSwitchBenchmarks
{
    private const int Labels = 300;
    private static readonly string[] Keys =
    [
        "ID_UI_HUD_FLOOR_PROGRESS", "ID_UI_QUESTS_TITLE", "ID_INTRO_PAGE_1_BODY", "ID_QUEST_DEFEATXENEMYINYTHEME",
        "ID_UI_PROFIT_BOOST_MESSAGE", "ID_OBSTACLE_GOBLIN_CHIEF", "ID_UI_SETTINGS_TITLE", "ID_UI_POPUP_EXIT_DUNGEON_MESSAGE",
    ];

    // every script the game ships: each switch re-shapes and re-meshes in another face
    private static readonly string[] Rotation = ["fr", "ru", "ja", "ar", "th", "hi", "ko", "zh", "el", "he"];

    private HeadlessHost host = null!;
    private bool flip;
    /// <summary>
    /// Index into Rotation of the language the next ten-script switch will use.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        LocalizationManager.Instance.Controller = new ShippedTables();
        LocalizationManager.Instance.SetLanguage("en");
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        // The same list goes to all the labels, so it carries the parameters of the different keys
        // together.
        var parameters = new List<NamedParameter>
        {
            NamedParameter.Create("currentFloor", 3), NamedParameter.Create("totalFloors", 12), NamedParameter.Create("multiplier", 2.0),
            NamedParameter.Create("TargetStyle", "QuestTargetActive"), NamedParameter.Create("TargetAmount", 20),
            NamedParameter.Create("Enemy", "ID_TAG_GOBLIN_PLURAL", localizeKey: true), NamedParameter.Create("Theme", "ID_THEME_CAVERNS", localizeKey: true),
        };
        for (int i = 0; i < Labels; i++)
        {
            var rt = (RectTransform)new GameObject("label", typeof(RectTransform)).Transform;
            rt.SetParent(canvas.Transform, false);
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(250, 40);
            // Two columns at x = 130 and 390, with 6 units between rows. Label 299 gets 20 + 149 *
            // 6 = 914, so with 300 labels the modulo never wraps and y stays within the 960 high
            // screen. Neighbouring rows overlap, since a label is 40 high.
            rt.AnchoredPosition = new Vector2(130 + ((i % 2) * 260), 20 + ((i / 2) * 6 % 940));
            rt.GameObject.AddComponent<Engine.UI.Text>().FontSize = 16;
            var formatter = rt.GameObject.AddComponent<MeshTextFormatter>();
            // 300 labels over 8 keys: the first four keys get 38 labels each, the others 37.
            formatter.Localized(Keys[i % Keys.Length]);
            formatter.DefaultParameters = parameters;
            formatter.FontSelector = TavrinFonts.Selector;
        }

        // The first meshing of the English labels happens here, outside the measurement.
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SwitchLanguageAndRender()
    {
        // The first call turns flip to true and picks French, then calls alternate, so each one is
        // a real change of language.
        flip = !flip;
        LocalizationManager.Instance.SetLanguage(flip ? "fr" : "de");
        host.RunFrames(1);
    }

    [Benchmark]
    public void SwitchThroughTenScriptsAndRender()
    {
        LocalizationManager.Instance.SetLanguage(Rotation[next]);
        // Wraps from the last entry to the first: (9 + 1) % 10 = 0.
        next = (next + 1) % Rotation.Length;
        host.RunFrames(1);
    }
}

/// <summary>The shipped bundle tables, read once and handed out at once.</summary>
internal sealed class ShippedTables : ILocalizationController
{
    private static readonly Dictionary<string, BinaryKeyValueDataManager> Tables = new(StringComparer.Ordinal);

    public void RequestReload(LocalizationManager manager, string language, LocalizationCallback completion)
    {
        // A missing file throws from OpenRead before the table is stored, so a failed load leaves
        // no entry and a later request tries again.
        if (!Tables.TryGetValue(language, out var table))
        {
            table = new BinaryKeyValueDataManager();
            table.LoadFromStream(File.OpenRead(Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "localization", language + ".bytes")), null);
            Tables[language] = table;
        }

        // The table is assigned before the callback runs, because the callback receives the
        // manager and may read from it. The callback completes before this method returns.
        manager.DataManager = table;
        completion(manager, true);
    }

    /// <summary>
    /// Saves nothing and reports false at once.
    /// </summary>
    public void RequestSave(LocalizationManager manager, LocalizationCallback completion) => completion(manager, false);

    public bool GetMappedLanguage(string language, out string mappedLanguage)
    {
        mappedLanguage = language;
        return false;
    }

    public bool IsLanguageRTL(string language) => false;

    public bool IsLanguageRTLNumberBehaviour(string language) => false;
}
