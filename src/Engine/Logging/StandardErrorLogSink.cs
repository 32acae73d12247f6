namespace Engine;

/// <summary>Writes each entry as a line (plus its stack text, indented) to standard error.</summary>
internal sealed class StandardErrorLogSink : ILogSink
{
    public static readonly StandardErrorLogSink Instance = new();

    private readonly Lock gate = new();

    private StandardErrorLogSink()
    {
    }

    public void Write(in EngineLogEntry entry)
    {
        string prefix = entry.Type switch
        {
            LogType.Log => "[Log] ",
            LogType.Warning => "[Warning] ",
            LogType.Error => "[Error] ",
            LogType.Assert => "[Assert] ",
            _ => "[Exception] ",
        };
        lock (gate)
        {
            // the engine log's own sink: the one place that writes to the console
            var error = Console.Error;
            error.Write(prefix);
            error.Write(entry.Message);
            error.Write('\n');
            if (entry.StackTrace.Length > 0)
            {
                foreach (var line in entry.StackTrace.Split('\n'))
                {
                    error.Write("    ");
                    error.Write(line.TrimEnd('\r'));
                    error.Write('\n');
                }
            }
            error.Flush();
        }
    }
}
