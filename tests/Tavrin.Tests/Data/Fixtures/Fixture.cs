namespace Tavrin.Tests.Data.Fixtures;

internal static class Fixture
{
    /// <summary>The text of a file under Data/Fixtures, copied beside the tests.</summary>
    public static string Text(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures", name));
}
