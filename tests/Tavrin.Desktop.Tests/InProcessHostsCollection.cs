namespace Tavrin.Desktop.Tests;

/// <summary>
/// Classes of this project that make headless hosts in this process run here, one after another, beside the classes
/// with window runs only. Their hosts keep their state apart, but two of them building screens side by side have
/// crashed the test process natively (in the text or image code the hosts share); until that is found they take
/// turns. Window runs each get an X server of their own and need no place here.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessHostsCollection
{
    public const string Name = "In-process hosts";
}
