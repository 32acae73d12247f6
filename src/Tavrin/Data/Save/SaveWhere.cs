namespace Tavrin.Data.Save;

/// <summary>
/// What a value or entry of a save is ("stars of item of dwarf_1"), in up to five parts joined only when it is
/// told: a load checks every record and tells almost none. A null part reads as nothing, as in a concatenation.
/// </summary>
internal readonly struct SaveWhere
{
    private readonly string? a;
    private readonly string? b;
    private readonly string? c;
    private readonly string? d;
    private readonly string? e;

    public SaveWhere(string? a, string? b = null, string? c = null, string? d = null, string? e = null)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.e = e;
    }

    /// <summary>This with <paramref name="head"/> in front.</summary>
    public SaveWhere After(string? head) =>
        // a part pushed off the end would be lost: join them first
        e is null ? new SaveWhere(head, a, b, c, d) : new SaveWhere(head, ToString());

    // in two joins: a span of the five would compile a generic helper in a new process
    public override string ToString() => string.Concat(string.Concat(a, b, c, d), e);
}
