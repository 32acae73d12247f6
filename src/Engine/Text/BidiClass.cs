namespace Engine.Text;

/// <summary>Bidirectional character types (the subset the resolver distinguishes).</summary>
internal enum BidiClass : byte
{
    L,
    R,
    AL,
    EN,
    ES,
    ET,
    AN,
    CS,
    NSM,
    BN,
    B,
    S,
    WS,
    ON,
}

/// <summary>Bidi classes from ICU's character data, kept in pages of 256 code points filled on first use.</summary>
internal static class BidiClassifier
{
    private const int PageBits = 8;
    private static readonly BidiClass[]?[] Pages = new BidiClass[]?[(0x10FFFF >> PageBits) + 1];

    public static BidiClass Classify(int cp)
    {
        if ((uint)cp > 0x10FFFF)
        {
            return BidiClass.L;
        }

        // pages only ever go from null to full, so a page two threads fill at once comes out the same
        var page = Pages[cp >> PageBits] ?? FillPage(cp >> PageBits);
        return page[cp & ((1 << PageBits) - 1)];
    }

    private static BidiClass[] FillPage(int index)
    {
        IcuLibrary.EnsureLoaded();
        var page = new BidiClass[1 << PageBits];
        int first = index << PageBits;
        for (int i = 0; i < page.Length; i++)
        {
            page[i] = FromIcu(Icu.Character.CharDirection(first + i));
        }

        Volatile.Write(ref Pages[index], page);
        return page;
    }

    /// <summary>
    /// The resolver has no explicit embeddings, overrides or isolates: their controls are boundary neutrals,
    /// as the rules treat embedding controls once they are removed.
    /// </summary>
    private static BidiClass FromIcu(Icu.Character.UCharDirection direction) => direction switch
    {
        Icu.Character.UCharDirection.LEFT_TO_RIGHT => BidiClass.L,
        Icu.Character.UCharDirection.RIGHT_TO_LEFT => BidiClass.R,
        Icu.Character.UCharDirection.RIGHT_TO_LEFT_ARABIC => BidiClass.AL,
        Icu.Character.UCharDirection.EUROPEAN_NUMBER => BidiClass.EN,
        Icu.Character.UCharDirection.EUROPEAN_NUMBER_SEPARATOR => BidiClass.ES,
        Icu.Character.UCharDirection.EUROPEAN_NUMBER_TERMINATOR => BidiClass.ET,
        Icu.Character.UCharDirection.ARABIC_NUMBER => BidiClass.AN,
        Icu.Character.UCharDirection.COMMON_NUMBER_SEPARATOR => BidiClass.CS,
        Icu.Character.UCharDirection.DIR_NON_SPACING_MARK => BidiClass.NSM,
        Icu.Character.UCharDirection.BLOCK_SEPARATOR => BidiClass.B,
        Icu.Character.UCharDirection.SEGMENT_SEPARATOR => BidiClass.S,
        Icu.Character.UCharDirection.WHITE_SPACE_NEUTRAL => BidiClass.WS,
        Icu.Character.UCharDirection.OTHER_NEUTRAL => BidiClass.ON,
        _ => BidiClass.BN,
    };
}
