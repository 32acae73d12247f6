using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// A picture of every screen a player reaches, in one folder, each checked: not blank, the texts a player reads
/// among its labels, no label showing a text key, and glyphs drawn in every label's rectangle. The first session
/// is played once in the window through the real boot (splash to cheat panel, the labels written beside each
/// picture); screens that need a game deep in play come from their fixtures, their labels found headless at the
/// same screen size. With TAVRIN_SCREENSHOTS set (scripts/screenshots.sh does) the pictures stay in that folder.
/// </summary>
public sealed class SessionWindowTests(SessionWindowTests.Session session, ITestOutputHelper output) : IClassFixture<SessionWindowTests.Session>
{
    /// <summary>The screens in the order a player meets them: the picture's name, the fixture and frames for those not in the session, and texts it must show.</summary>
    public static readonly IReadOnlyList<(string Name, string? Fixture, int Frames, string[] Texts)> Screens =
    [
        ("01-splash", null, 0, ["FERROVANE"]),
        ("02-loading", null, 0, ["Loading…"]),
        ("03-main-menu", null, 0, ["Play"]),
        ("04-story", null, 0, ["The Dark One", "Continue"]),
        ("05-map", null, 0, ["Crystal Hollow", "The Desert", "Tower", "Shrine", "Settings"]),
        ("06-dungeon-info", null, 0, ["Crystal Hollow", "Boss: Goblin Chief", "Cancel", "Enter"]),
        ("07-tutorial", null, 0, ["Dal", "Tap my ability to smash the rocks ahead!"]),
        ("08-idle-floor", null, 0, ["Leave", "Settings", "Fight boss"]),
        ("09-hero-details", null, 0, ["Dal", "Power", "Cleave", "Level 1", "Level 2", "Upgrade"]),
        ("10-upgrade-list", null, 0, ["Gauntlet", "Craft", "Gauntlet star bonus"]),
        ("11-settings", null, 0, ["Settings", "Music", "Sound", "Language", "English", "Cheats", "Main menu"]),
        ("12-cheats", null, 0, ["Cheats", "Complete Ftue", "Reboot", "Save game"]),
        ("13-boss-floor", DungeonFlowFixture.BossName, 300, ["Goblin Chief", "Leave", "Settings"]),
        ("14-win", OutcomeFloorFixtures.BossWinName, 40, ["Floor 2 cleared!"]),
        ("15-loss", OutcomeFloorFixtures.BossLossName, 40, ["Your dwarves were defeated!"]),
        ("16-welcome-back", OutcomeFixtures.WelcomeBackName, 40, ["2d 5h", "1.5 M"]),
        ("17-shrine", MetaFixtures.ShrineName, 30, ["Shrine", "Cavern Shrine", "Level 0", "25%", "Upgrade"]),
        ("18-quests", MetaFixtures.QuestsName, 30, ["Quests", "Claim"]),
        ("19-reward-card", MetaFixtures.RewardCardName, 30, ["Quest complete!", "Training Token", "Tap to continue"]),
        ("20-tower-selection", MapFixtures.TowerSelectionName, 40, ["The Tower", "Tower Floors", "The Lair", "Enter"]),
        ("21-tower-floor", OutcomeFloorFixtures.TowerFloorName, 40, ["Lair", "Floor 7"]),
    ];

    public static TheoryData<string> Names
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (var screen in Screens)
            {
                names.Add(screen.Name);
            }

            return names;
        }
    }

    /// <summary>A label drawn on a screen; <see cref="Shows"/> is '-' in full, 'm' under a mask, 'c' covered by the panes drawn over it.</summary>
    internal readonly record struct Label(string Text, Rect Rect, char Shows, bool Cut);

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Each_screen_is_drawn_with_its_labels(string name)
    {
        ProgramRunner.RequireDisplay();
        var screen = Screens.Single(s => s.Name == name);
        string picture = Path.Combine(session.Folder, name + ".png");
        List<Label> labels;
        if (screen.Fixture is null)
        {
            await session.PlayedAsync();
            Assert.True(File.Exists(picture), $"the session wrote no {name}; it ran:\n{session.Log}");
            labels = ReadLabels(File.ReadAllText(Path.ChangeExtension(picture, SessionFixture.LabelsExtension)));
        }
        else
        {
            labels = ShownLabels(screen.Fixture, screen.Frames);
            var run = await ProgramRunner.RunAsync(
                ["--gallery", screen.Fixture, "--frames", screen.Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", picture, "--data-dir", Path.Combine(session.Scratch, name)]);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        }

        foreach (var label in labels)
        {
            output.WriteLine($"{label.Shows}{(label.Cut ? " cut" : "")} {label.Rect} {label.Text}");
        }

        var texts = labels.Where(l => l.Shows != 'c').Select(l => l.Text).ToList();
        Assert.All(screen.Texts, t => Assert.Contains(t, texts));
        Assert.DoesNotContain(texts, t => t.Contains(Ferrovane.Localization.LocalizationManager.KeyPrefix, StringComparison.Ordinal));
        Assert.All(labels.Where(l => l.Shows != 'c'), l => Assert.False(l.Cut, $"'{l.Text}' at {l.Rect}: its box cuts lines of it off or has no width"));

        ImageResult image = ProgramRunner.LoadScreenshot(picture);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var (colours, flat) = Colours(image);
        output.WriteLine($"{name}: {colours} colours, the commonest on {flat:P0} of the screen");
        Assert.True(colours > 20 && flat < 0.995, $"{name} looks blank: {colours} colours, one of them on {flat:P0} of the screen");

        var onScreen = new Rect(0, 0, image.Width, image.Height);
        foreach (var label in labels.Where(l => l.Shows == '-' && Inside(l.Rect, onScreen)))
        {
            var (ink, box) = GalleryWindowTests.Ink(image, label.Rect);
            output.WriteLine($"  {label.Text}: {ink} of {box}");
            Assert.True(ink >= 8, $"'{label.Text}' at {label.Rect}: only {ink} drawn pixels");
        }
    }

    /// <summary>The fixtures of the screens not in the session, and the cheat panel's rows the session shows in part.</summary>
    public static TheoryData<string, int> Fixtures
    {
        get
        {
            var fixtures = new TheoryData<string, int>();
            foreach (var screen in Screens.Where(s => s.Fixture is not null))
            {
                fixtures.Add(screen.Fixture!, screen.Frames);
            }

            fixtures.Add(CheatFixture.Name, 40);
            return fixtures;
        }
    }

    /// <summary>Without a window: the texts fit their boxes, no line cut off and no box without width.</summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Each_fixture_screens_texts_fit_their_boxes(string fixture, int frames)
    {
        var labels = ShownLabels(fixture, frames);

        Assert.NotEmpty(labels);
        Assert.All(labels.Where(l => l.Shows != 'c'), l => Assert.False(l.Cut, $"'{l.Text}' at {l.Rect}: its box cuts lines of it off or has no width"));
    }

    /// <summary>The labels of a fixture built headless at the window's size after as many frames as its picture.</summary>
    private static List<Label> ShownLabels(string fixture, int frames)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(frames);
        return ReadLabels(SessionFixture.ShownLabels());
    }

    /// <summary>Labels as the session writes them beside a picture.</summary>
    internal static List<Label> ReadLabels(string lines)
    {
        var labels = new List<Label>();
        foreach (string line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = line.Split('\t', 7);
            float At(int i) => float.Parse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            labels.Add(new Label(f[6].Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal), new Rect(At(0), At(1), At(2), At(3)), f[4][0], f[5] == "1"));
        }

        return labels;
    }

    private static bool Inside(Rect r, Rect screen) =>
        r.Width > 0 && r.Height > 0 && r.X >= screen.X - 1 && r.Y >= screen.Y - 1 && r.X + r.Width <= screen.Width + 1 && r.Y + r.Height <= screen.Height + 1;

    /// <summary>Distinct colours among sampled pixels, and the share of the samples the commonest one holds.</summary>
    private static (int Colours, double Flat) Colours(ImageResult image)
    {
        var counts = new Dictionary<int, int>();
        int samples = 0;
        for (int i = 0; i < image.Data.Length; i += 4 * 37)
        {
            int key = image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16);
            counts[key] = counts.GetValueOrDefault(key) + 1;
            samples++;
        }

        return (counts.Count, (double)counts.Values.Max() / samples);
    }

    /// <summary>
    /// The folder the pictures go to, and the first session played once in the window into it, on first use. The
    /// session's pictures are copied over from its data folder.
    /// </summary>
    public sealed class Session : IDisposable
    {
        private const string OutputVariable = "TAVRIN_SCREENSHOTS";

        private Task? played;

        public Session()
        {
            Scratch = Directory.CreateTempSubdirectory("tavrin-session-").FullName;
            string? given = Environment.GetEnvironmentVariable(OutputVariable);
            Folder = !string.IsNullOrEmpty(given) ? Path.GetFullPath(given!) : Path.Combine(Scratch, "screens");
            Directory.CreateDirectory(Folder);
            foreach (string old in Directory.EnumerateFiles(Folder, "*.png").Concat(Directory.EnumerateFiles(Folder, "*" + SessionFixture.LabelsExtension)))
            {
                File.Delete(old);
            }
        }

        public string Folder { get; }

        /// <summary>The fixtures' data folders and the session's own.</summary>
        public string Scratch { get; }

        public string Log { get; private set; } = "";

        public Task PlayedAsync() => played ??= PlayAsync();

        public void Dispose()
        {
            Directory.Delete(Scratch, recursive: true);
        }

        private async Task PlayAsync()
        {
            string data = Path.Combine(Scratch, "session");
            var run = await ProgramRunner.RunAsync(["--gallery", SessionFixture.Name, "--screenshot", Path.Combine(Scratch, "session-end.png"), "--data-dir", data], timeoutSeconds: 600);
            Log = $"exit code {run.ExitCode}\n{run.StandardError}";
            string shots = Path.Combine(data, SessionFixture.Folder);
            if (Directory.Exists(shots))
            {
                foreach (string file in Directory.EnumerateFiles(shots))
                {
                    File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)), overwrite: true);
                }
            }
        }
    }
}
