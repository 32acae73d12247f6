using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Every screen of the browser in every language, headless, as the pictures show them: each label drawn shows
/// its glyphs in the face that draws them, no raw key, id or markup, and its text inside its rectangle. The
/// settings are looked at with the language list open too.
/// </summary>
[Collection(WindowCollection.Name)]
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
            faults.AddRange(Audit(fixture.Name, frames, language, null).Select(f => $"{fixture.Name}: {f}"));
        }

        faults.AddRange(Audit(FrontFixtures.SettingsName, Frames, language, "Language Dropdown").Select(f => $"language list: {f}"));
        foreach (var f in faults)
        {
            output.WriteLine(f);
        }

        Assert.True(faults.Count == 0, $"{language}: {faults.Count} faults\n" + string.Join("\n", faults.Take(60)));
    }

    private static List<string> Audit(string fixture, int frames, string language, string? click)
    {
        EnglishTable.Language = language;
        try
        {
            using var host = HeadlessHost.Create();
            Screen.SetSize(540, 960);
            ScreenFixtures.Find(fixture)!.Build();
            host.RunFrames(frames);
            if (click is not null)
            {
                new Player(host).Click(click);
                host.RunFrames(2);
            }

            return LabelAudit.Faults();
        }
        finally
        {
            EnglishTable.Language = "en";
        }
    }
}
