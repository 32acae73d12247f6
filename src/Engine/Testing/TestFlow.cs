namespace Engine.Testing;

/// <summary>
/// Who is asking, when tests run side by side: an identity that flows with a test's execution context (into
/// its awaits, tasks and threads it starts) and differs between tests that do not share one.
/// </summary>
public static class TestFlow
{
    private static readonly AsyncLocal<object?> Identity = new();

    /// <summary>This flow's identity, made on first use.</summary>
    public static object Current => Identity.Value ??= new object();

    /// <summary>This flow's identity if it has one; never makes one (so it allocates nothing).</summary>
    public static object? Peek => Identity.Value;
}
