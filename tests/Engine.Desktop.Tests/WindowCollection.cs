namespace Engine.Desktop.Tests;

/// <summary>
/// Classes that open a window in this process take turns here, beside every other class: Raylib keeps one window
/// and one GL context a process, and a second window opened from another thread takes the first's over.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "The process's window";
}
