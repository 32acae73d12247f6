using System.Text.RegularExpressions;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Tests.Flow.Session;

/// <summary>The same first session played twice, same clicks on the same fixed frames and simulated clock, saves the same bytes.</summary>
[Collection(EngineStateCollection.Name)]
public sealed partial class DeterminismTests : IDisposable
{
    private readonly DataFolder first = new();
    private readonly DataFolder second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void Two_plays_of_the_same_session_write_byte_identical_saves()
    {
        string a = PlayAndSave(first.Path);
        string b = PlayAndSave(second.Path);

        Assert.True(a.Length > 0);
        // an analytics session's id is unique on purpose: it, and the checksum over the file that holds it, are the
        // only values allowed to differ
        Assert.NotEqual(Value(SessionIdValue(), a), Value(SessionIdValue(), b));
        Assert.Equal(Masked(a), Masked(b));
    }

    private static string Value(Regex field, string save) =>
        field.Match(save) is { Success: true } m ? m.Groups[1].Value : throw new InvalidOperationException("The save lacks " + field);

    private static string Masked(string save) =>
        save.Replace(Value(SessionIdValue(), save), "SESSION", StringComparison.Ordinal).Replace(Value(ChecksumValue(), save), "CHECKSUM", StringComparison.Ordinal);

    [GeneratedRegex("\"session_id\",\"S\":1,\"V\":\"([0-9a-f-]{36})\"")]
    private static partial Regex SessionIdValue();

    [GeneratedRegex("\"Checksum\":\"([0-9a-f]+)\"\\}$")]
    private static partial Regex ChecksumValue();

    private static string PlayAndSave(string dataRoot)
    {
        using var session = new FirstSession(dataRoot);
        session.ToMainMenu();
        session.ThroughTheStoryToTheMap();
        session.IntoTheFirstDungeon();
        session.TutorialStep(FtueTracks.AbilityStep);
        // the power-up step buys a level and switches saving on
        session.TutorialStep(FtueTracks.PowerUpStep);
        // short of the fifteen seconds after which the next lesson covers the floor
        session.Play(8);
        session.Player.Click("Bottom HUD/Cards/Hero Card 1/Power Up");
        session.Play(4);
        Assert.True(session.App.SaveGame(0));
        return File.ReadAllText(session.SaveFile, System.Text.Encoding.UTF8);
    }
}
