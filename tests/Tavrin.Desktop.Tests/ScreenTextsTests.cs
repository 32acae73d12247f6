using Engine;
using Engine.Testing;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Every screen of the browser in every language, headless, as the pictures show them: each label drawn shows
/// its glyphs in the face that draws them, no raw key, id or markup, and its text inside its rectangle (the
/// language list among them, open on the settings); and no screen asks for an icon that was never made.
/// </summary>
public sealed class ScreenTextsTests(ITestOutputHelper output)
{
    private const int Frames = 30;

    public static TheoryData<string> Languages => [.. LanguageTable.TableLanguages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_reads_in_the_language(string language)
    {
        var faults = new List<string>();
        foreach (var fixture in ScreenFixtures.All)
        {
            // the screens deep in play take as many frames as their pictures
            int frames = SessionWindowTests.Screens.FirstOrDefault(s => s.Fixture == fixture.Name).Frames is > 0 and var f ? f : Frames;
            faults.AddRange(Audit(fixture.Name, frames, language).Select(f => $"{fixture.Name}: {f}"));
        }

        foreach (var f in faults)
        {
            output.WriteLine(f);
        }

        Assert.True(faults.Count == 0, $"{language}: {faults.Count} faults\n" + string.Join("\n", faults.Take(60)));
    }

    [Fact]
    public void No_screen_shows_an_icon_that_is_not_there()
    {
        var missing = new List<string>();
        foreach (var fixture in ScreenFixtures.All)
        {
            using var host = HeadlessHost.Create();
            Screen.SetSize(540, 960);
            fixture.Build();
            host.RunFrames(Frames);
            missing.AddRange(host.Log.OfType(LogType.Warning)
                .Where(e => e.Message.StartsWith("No icon at", StringComparison.Ordinal))
                .Select(e => $"{fixture.Name}: {e.Message}"));
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    private static List<string> Audit(string fixture, int frames, string language)
    {
        EnglishTable.Language = language;
        try
        {
            using var host = HeadlessHost.Create();
            Screen.SetSize(540, 960);
            ScreenFixtures.Find(fixture)!.Build();
            host.RunFrames(frames);

            return LabelAudit.Faults();
        }
        finally
        {
            EnglishTable.Language = "en";
        }
    }
}
