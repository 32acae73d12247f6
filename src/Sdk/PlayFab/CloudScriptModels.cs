namespace Sdk.PlayFab;

/// <summary>Which revision of the title's cloud script runs a call.</summary>
public enum CloudScriptRevisionOption
{
    Live = 0,
    Latest = 1,
    Specific = 2,
}

public sealed class ExecuteCloudScriptRequest
{
    public string? FunctionName { get; set; }

    /// <summary>Any object; sent as JSON.</summary>
    public object? FunctionParameter { get; set; }

    public bool? GeneratePlayStreamEvent { get; set; }

    public CloudScriptRevisionOption? RevisionSelection { get; set; }

    public int? SpecificRevision { get; set; }

    public override string ToString() => nameof(ExecuteCloudScriptRequest) + " " + FunctionName;
}

public sealed class ExecuteCloudScriptResult
{
    public string? FunctionName { get; set; }

    public int Revision { get; set; }

    /// <summary>What the function returned, as read from JSON (a <c>JToken</c>) or built in.</summary>
    public object? FunctionResult { get; set; }

    public List<LogStatement>? Logs { get; set; }

    /// <summary>An error the script itself raised; the call still succeeded.</summary>
    public ScriptExecutionError? Error { get; set; }

    public override string ToString() => nameof(ExecuteCloudScriptResult) + " " + FunctionName;
}

/// <summary>One line a cloud script logged: level "Debug", "Info" or "Error".</summary>
public sealed class LogStatement
{
    public string? Level { get; set; }

    public string? Message { get; set; }

    public object? Data { get; set; }
}

public sealed class ScriptExecutionError
{
    public string? Error { get; set; }

    public string? Message { get; set; }

    public string? StackTrace { get; set; }
}
