namespace Tavrin.Desktop.Tests;

/// <summary>
/// Classes that open a window in this process take turns here: Raylib keeps one window and one GL context a
/// process, and a window opened from another thread while one is open took the first's over (the process died in
/// the driver). They run after the other classes, alone: beside the other hosts' classes the language tour in the
/// window saw none of its languages in two CI runs of three (never alone, cause not found). Runs of the program in a
/// window each get a process and an X server of their own and need no place here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "The process's window";
}
