namespace Engine;

/// <summary>
/// Who is asking, when work runs side by side: an identity that flows with the execution context (into awaits,
/// tasks and threads started from the flow) and differs between flows that do not share one. A log capture keeps
/// to the entries of the flow that made it.
/// </summary>
public static class FlowIdentity
{
    private static readonly AsyncLocal<object?> Identity = new();

    /// <summary>This flow's identity, made on first use.</summary>
    public static object Current => Identity.Value ??= new object();

    /// <summary>This flow's identity if it has one; never makes one (so it allocates nothing).</summary>
    public static object? Peek => Identity.Value;
}
