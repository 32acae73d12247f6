using System.Numerics;
using Engine;
using Engine.Testing;
using StbImageSharp;
using Tavrin.Art.Heroes;
using Tavrin.Desktop.Gallery;
using Tavrin.Dungeon.Heroes;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Opens the party fixture in a real window (under the virtual X server the test script starts) and looks for
/// each dwarf where the camera puts it: the colour there is that hero's coat, not another's.
/// </summary>
public sealed class PartyWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Frames = 240;
    // the still party's picture is the same once the camera's one-second intro move is over: 120 frames are
    // 2 s even at the 60 fps cap
    private const int WindowFrames = 120;

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-party-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_party_fixture_puts_five_heroes_on_the_floor_with_no_error()
    {
        using var host = HeadlessHost.Create();
        PartyTicker ticker = PartyFixture.Build();
        host.RunFrames(Frames);
        Assert.Equal(5, ticker.Squad!.Characters.Count);
        Assert.Empty(host.Log.OfType(LogType.Error));
        // they walk and strike on their own
        Assert.Contains(ticker.Squad.Characters, h => h.isAttacking);
    }

    [Fact]
    public async Task Five_heroes_are_drawn_in_their_colours()
    {
        ProgramRunner.RequireDisplay();
        string shot = Path.Combine(dir, "party.png");
        // the window run goes on in its own process while the headless run finds the points
        Task<ProgramRunner.Outcome> running = ProgramRunner.RunAsync(["--gallery", PartyFixture.StillName, "--frames", WindowFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot]);
        Dictionary<string, Vector2> where = HeroScreenPoints();
        var run = await running;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        ImageResult image = ProgramRunner.LoadScreenshot(shot);

        foreach (DwarfLook look in DwarfTable.All)
        {
            Vector2 at = where[look.HeroId];
            string nearest = DwarfTable.All.MinBy(other => Distance(Chroma(Best(image, at, other.Coat)), Chroma(other.Coat)))!.HeroId;
            (double R, double G, double B) seen = Best(image, at, look.Coat);
            output.WriteLine($"{look.HeroId} at {at}: {seen}");
            Assert.True(Distance(Chroma(seen), Chroma(look.Coat)) < 0.04, $"{look.HeroId}: nothing near {at} is its coat; best {seen}");
            Assert.Equal(look.HeroId, nearest);
        }
    }

    /// <summary>Where the camera puts each dwarf's coat, from the same fixture run headless.</summary>
    private static Dictionary<string, Vector2> HeroScreenPoints()
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        // an earlier scene's safe area would keep this camera from fitting its view as the window's does
        Tavrin.Dungeon.Camera.CameraFOVResize.lastSafeArea = default;
        PartyTicker ticker = PartyFixture.Build(still: true);
        host.RunFrames(Frames);
        var points = new Dictionary<string, Vector2>();
        foreach (Character hero in ticker.Squad!.Characters)
        {
            Vector3 s = ticker.Rig!.Main.WorldToScreenPoint(hero.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f)));
            points[hero.Model!.Id] = new Vector2(Math.Clamp(s.X, 12f, 527f), Math.Clamp(s.Y, 12f, 947f));
        }

        return points;
    }

    /// <summary>The pixel within 12 pixels of the point whose chroma is nearest the colour's.</summary>
    private static (double R, double G, double B) Best(ImageResult image, Vector2 at, Color colour)
    {
        (double, double) target = Chroma(colour);
        (double R, double G, double B) best = (0, 0, 0);
        double bestDistance = double.MaxValue;
        for (int y = (int)at.Y - 12; y <= (int)at.Y + 12; y++)
        {
            for (int x = (int)at.X - 12; x <= (int)at.X + 12; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                (double R, double G, double B) p = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                double d = p.R + p.G + p.B < 60 ? double.MaxValue : Distance(Chroma(p), target);
                if (d < bestDistance)
                {
                    (best, bestDistance) = (p, d);
                }
            }
        }

        return best;
    }

    private static (double, double) Chroma(Color c) => Chroma((c.R * 255.0, c.G * 255.0, c.B * 255.0));

    private static (double, double) Chroma((double R, double G, double B) p)
    {
        double sum = Math.Max(1.0, p.R + p.G + p.B);
        return (p.R / sum, p.G / sum);
    }

    private static double Distance((double, double) a, (double, double) b) => Math.Abs(a.Item1 - b.Item1) + Math.Abs(a.Item2 - b.Item2);
}
