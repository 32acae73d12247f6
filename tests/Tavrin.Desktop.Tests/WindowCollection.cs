namespace Tavrin.Desktop.Tests;

/// <summary>
/// Classes that make a headless host in this process run here, one after another. Their window runs
/// each get an X server of their own (a burst of connections to one shared server can be refused and
/// the window layer then crashes the program), so classes with window runs only need not be here.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
