namespace Tavrin.Desktop.Tests;

/// <summary>
/// Window runs share one X server; started side by side, a burst of connections can be refused
/// and the window layer then crashes the program, so these tests run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
