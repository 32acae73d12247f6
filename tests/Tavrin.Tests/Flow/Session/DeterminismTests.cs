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
        byte[] a = PlayAndSave(first.Path);
        byte[] b = PlayAndSave(second.Path);

        Assert.True(a.Length > 0);
        // the analytics session's id, fresh per session, comes from the host's id source, seeded on test hosts
        Assert.Matches(SessionIdValue(), System.Text.Encoding.UTF8.GetString(a));
        Assert.Equal(a, b);
    }

    [GeneratedRegex("\"session_id\",\"S\":1,\"V\":\"([0-9a-f-]{36})\"")]
    private static partial Regex SessionIdValue();

    private static byte[] PlayAndSave(string dataRoot)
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
        return File.ReadAllBytes(session.SaveFile);
    }
}
