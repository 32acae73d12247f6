namespace Ferrovane.Logger;

/// <summary>One name segment of the logger-level tree; the deepest matched node with a level wins.</summary>
public sealed class LogLevelNode(string key)
{
    public string Key { get; } = key;

    public LogLevel? Level { get; set; }

    public List<LogLevelNode> Children { get; } = [];
}
