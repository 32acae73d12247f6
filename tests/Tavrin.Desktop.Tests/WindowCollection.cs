namespace Tavrin.Desktop.Tests;

/// <summary>
/// Classes that open a window in this process take turns here, beside every other class: Raylib keeps one window
/// and one GL context a process, and a window opened from another thread while one is open took the first's over
/// (the process died in the driver). Runs of the program in a window each get a process and an X server of their
/// own and need no place here.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "The process's window";
}
