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

internal static class BidiClassifier
{
    public static BidiClass Classify(int cp)
    {
        if (cp < 0x80)
        {
            return Ascii[cp];
        }

        return cp switch
        {
            <= 0x84 => BidiClass.BN,
            0x85 => BidiClass.B,
            <= 0x9F => BidiClass.BN,
            0xA0 => BidiClass.CS,
            0xA1 => BidiClass.ON,
            <= 0xA5 => BidiClass.ET,
            <= 0xA9 => BidiClass.ON,
            0xAA => BidiClass.L,
            0xAB or 0xAC => BidiClass.ON,
            0xAD => BidiClass.BN,
            0xAE or 0xAF => BidiClass.ON,
            0xB0 or 0xB1 => BidiClass.ET,
            0xB2 or 0xB3 or 0xB9 => BidiClass.EN,
            0xB4 or 0xB6 or 0xB7 or 0xB8 => BidiClass.ON,
            0xB5 or 0xBA => BidiClass.L,
            <= 0xBF => BidiClass.ON,
            0xD7 or 0xF7 => BidiClass.ON,
            <= 0x2B8 => BidiClass.L,
            <= 0x2FF => BidiClass.ON,
            <= 0x36F => BidiClass.NSM,
            0x374 or 0x375 or 0x37E or 0x384 or 0x385 or 0x387 => BidiClass.ON,
            >= 0x483 and <= 0x489 => BidiClass.NSM,
            <= 0x58F => BidiClass.L,
            >= 0x591 and <= 0x5BD => BidiClass.NSM,
            0x5BF or 0x5C1 or 0x5C2 or 0x5C4 or 0x5C5 or 0x5C7 => BidiClass.NSM,
            <= 0x5FF => BidiClass.R,
            <= 0x605 => BidiClass.AN,
            0x606 or 0x607 or 0x60E or 0x60F or 0x6DE or 0x6E9 => BidiClass.ON,
            0x609 or 0x60A or 0x66A => BidiClass.ET,
            0x60C => BidiClass.CS,
            >= 0x610 and <= 0x61A => BidiClass.NSM,
            >= 0x64B and <= 0x65F => BidiClass.NSM,
            >= 0x660 and <= 0x669 => BidiClass.AN,
            0x66B or 0x66C or 0x6DD => BidiClass.AN,
            0x670 => BidiClass.NSM,
            >= 0x6D6 and <= 0x6DC => BidiClass.NSM,
            >= 0x6DF and <= 0x6E4 => BidiClass.NSM,
            0x6E7 or 0x6E8 => BidiClass.NSM,
            >= 0x6EA and <= 0x6ED => BidiClass.NSM,
            >= 0x6F0 and <= 0x6F9 => BidiClass.EN,
            <= 0x6FF => BidiClass.AL,
            <= 0x7BF => BidiClass.AL,
            <= 0x8FF => BidiClass.AL,
            0x900 or 0x901 or 0x902 or 0x93A or 0x93C or 0x94D => BidiClass.NSM,
            >= 0x941 and <= 0x948 => BidiClass.NSM,
            >= 0x951 and <= 0x957 => BidiClass.NSM,
            0x962 or 0x963 => BidiClass.NSM,
            0xE31 => BidiClass.NSM,
            >= 0xE34 and <= 0xE3A => BidiClass.NSM,
            0xE3F => BidiClass.ET,
            >= 0xE47 and <= 0xE4E => BidiClass.NSM,
            >= 0x1AB0 and <= 0x1AFF => BidiClass.NSM,
            >= 0x1DC0 and <= 0x1DFF => BidiClass.NSM,
            < 0x2000 => BidiClass.L,
            <= 0x200A => BidiClass.WS,
            <= 0x200D => BidiClass.BN,
            0x200E => BidiClass.L,
            0x200F => BidiClass.R,
            <= 0x2027 => BidiClass.ON,
            0x2028 => BidiClass.WS,
            0x2029 => BidiClass.B,
            <= 0x202E => BidiClass.BN,
            0x202F => BidiClass.CS,
            <= 0x2034 => BidiClass.ET,
            <= 0x205E => BidiClass.ON,
            0x205F => BidiClass.WS,
            <= 0x206F => BidiClass.BN,
            0x2070 or (>= 0x2074 and <= 0x2079) or (>= 0x2080 and <= 0x2089) => BidiClass.EN,
            0x207A or 0x207B or 0x208A or 0x208B => BidiClass.ES,
            >= 0x20A0 and <= 0x20CF => BidiClass.ET,
            >= 0x20D0 and <= 0x20FF => BidiClass.NSM,
            >= 0x2100 and <= 0x2BFF => BidiClass.ON,
            0x3000 => BidiClass.WS,
            >= 0x3001 and <= 0x3004 => BidiClass.ON,
            >= 0x3008 and <= 0x3020 => BidiClass.ON,
            >= 0xFB1D and <= 0xFB4F => cp == 0xFB1E ? BidiClass.NSM : BidiClass.R,
            >= 0xFB50 and <= 0xFDFF => BidiClass.AL,
            >= 0xFE00 and <= 0xFE0F => BidiClass.NSM,
            >= 0xFE20 and <= 0xFE2F => BidiClass.NSM,
            >= 0xFE70 and <= 0xFEFE => BidiClass.AL,
            0xFEFF => BidiClass.BN,
            >= 0xFF01 and <= 0xFF20 => FullWidth(cp),
            >= 0xFFF9 and <= 0xFFFD => BidiClass.ON,
            >= 0x1F000 and <= 0x1FAFF => BidiClass.ON,
            _ => BidiClass.L,
        };
    }

    private static BidiClass FullWidth(int cp)
    {
        int ascii = cp - 0xFF01 + 0x21;
        return Ascii[ascii];
    }

    private static readonly BidiClass[] Ascii = BuildAscii();

    private static BidiClass[] BuildAscii()
    {
        var t = new BidiClass[128];
        for (int i = 0; i < 128; i++)
        {
            t[i] = i switch
            {
                <= 0x08 => BidiClass.BN,
                0x09 or 0x0B or 0x1F => BidiClass.S,
                0x0A or 0x0D or 0x1C or 0x1D or 0x1E => BidiClass.B,
                0x0C or 0x20 => BidiClass.WS,
                <= 0x1B => BidiClass.BN,
                '#' or '$' or '%' => BidiClass.ET,
                '+' or '-' => BidiClass.ES,
                ',' or '.' or '/' or ':' => BidiClass.CS,
                >= '0' and <= '9' => BidiClass.EN,
                >= 'A' and <= 'Z' => BidiClass.L,
                >= 'a' and <= 'z' => BidiClass.L,
                0x7F => BidiClass.BN,
                _ => BidiClass.ON,
            };
        }

        return t;
    }
}
