/*
 * Converts loosely typed link arguments into the kind a route declares. GetConverter picks one of
 * six functions with the same signature, and the caller invokes it with the raw value. Each
 * converter matches on the input's runtime type, boxes the result on success, and otherwise goes
 * through Fail, which logs the value and yields null and false. Text is parsed with the invariant
 * culture where numbers are involved, so a link means the same on every device.
 */
using System.Globalization;
using Ferrovane.Logger;

namespace Ferrovane.Services.DeepLinks;

/// <summary>A converter of a deep-link argument into one kind; false (logged) when the input does not convert.</summary>
public delegate bool DeepLinkConverter(object? input, out object? output);

/// <summary>The six converters that turn a deep-link argument into a value of its declared kind.</summary>
public static class DeepLinkVar
{
    /// <summary>
    /// The range of int, written as doubles so that a double can be checked before it is cast.
    /// </summary>
    private const double IntLow = -2147483648d;
    private const double IntHigh = 2147483647d;
    /// <summary>
    /// The largest finite float, written as a double.
    /// </summary>
    private const double FloatLimit = 3.4028234663852886e38;

    // looked up each time: tests and the boot reconfigure the logger after this class is first used
    private static QVLogger Logger => QVLogger.GetLogger(typeof(DeepLinkVar));

    /// <summary>
    /// Returns the converter without running it; a kind outside the enum throws.
    /// </summary>
    public static DeepLinkConverter GetConverter(DeepLinkParamType kind) => kind switch
    {
        DeepLinkParamType.String => String,
        DeepLinkParamType.Int => Int,
        DeepLinkParamType.Double => Double,
        DeepLinkParamType.Float => Float,
        DeepLinkParamType.Long => Long,
        DeepLinkParamType.Bool => Bool,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown deep-link parameter type."),
    };

    /// <summary>
    /// Accepts only strings and does not format other kinds: the int 5 is refused for a String
    /// parameter.
    /// </summary>
    public static bool String(object? input, out object? output)
    {
        if (input is string text)
        {
            output = text;
            return true;
        }

        return Fail("Input value [{0}] is not a string", input, out output);
    }

    public static bool Bool(object? input, out object? output)
    {
        switch (input)
        {
            case bool b:
                output = b;
                return true;
            // Accepts "true" and "false" in any letter case; "1" and "yes" are refused.
            case string text when bool.TryParse(text.Trim(), out var parsed):
                output = parsed;
                return true;
            default:
                return Fail("Input value [{0}] is not a bool", input, out output);
        }
    }

    public static bool Int(object? input, out object? output)
    {
        switch (input)
        {
            case int i:
                output = i;
                return true;
            // NumberStyles.Any permits more than plain digits: "1,000" and "1e3" both give 1000,
            // and "12.0" gives 12. A fraction such as "12.5" or a value beyond int's range is
            // refused.
            case string text when int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed):
                output = parsed;
                return true;
            // The bounds are exclusive, and NaN fails both comparisons. The cast drops the
            // fraction: 3.9 gives 3 and -3.9 gives -3.
            case double d when d > IntLow && d < IntHigh:
                output = (int)d;
                return true;
            // Checking the range first keeps the cast from wrapping around; the bounds are
            // exclusive here too.
            case long l when l > int.MinValue && l < int.MaxValue:
                output = (int)l;
                return true;
            default:
                return Fail("Unable to convert [{0}] to int", input, out output);
        }
    }

    public static bool Double(object? input, out object? output)
    {
        switch (input)
        {
            // a link's number is finite: "NaN", "Infinity" and "1e400" (which parses as infinity) are refused
            case double d when double.IsFinite(d):
                output = d;
                return true;
            case string text when double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed):
                output = parsed;
                return true;
            case int i:
                output = (double)i;
                return true;
            case float f:
                output = (double)f;
                return true;
            // A long beyond 2^53 may be rounded: 9007199254740993 becomes 9007199254740992.
            case long l:
                output = (double)l;
                return true;
            default:
                return Fail("Unable to convert [{0}] to double", input, out output);
        }
    }

    public static bool Long(object? input, out object? output)
    {
        switch (input)
        {
            case long l:
                output = l;
                return true;
            // Uses the same permissive number format as Int, with long's range.
            case string text when long.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed):
                output = parsed;
                return true;
            case int i:
                output = (long)i;
                return true;
            // Doubles and floats end up here, as Long has no case for them.
            default:
                return Fail("Unable to convert [{0}] to long", input, out output);
        }
    }

    public static bool Float(object? input, out object? output)
    {
        switch (input)
        {
            case float f when float.IsFinite(f):
                output = f;
                return true;
            // Text too large for a float, such as "1e39", parses as infinity and is refused by the
            // finite check.
            case string text when float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed):
                output = parsed;
                return true;
            // Whole numbers are always accepted but may be rounded: 16777217 becomes 16777216.
            case int i:
                output = (float)i;
                return true;
            case long l:
                output = (float)l;
                return true;
            // The range check refuses NaN, the infinities and doubles too large for a float; those
            // that pass are rounded to the nearest float.
            case double d when d > -FloatLimit && d < FloatLimit:
                output = (float)d;
                return true;
            default:
                return Fail("Unable to convert [{0}] to float", input, out output);
        }
    }

    /// <summary>
    /// Always returns false and sets the output to null, so a converter can end with a single
    /// return. A null input is logged as empty text.
    /// </summary>
    private static bool Fail(string line, object? input, out object? output)
    {
        Logger.Error(line, Convert.ToString(input, CultureInfo.InvariantCulture));
        output = null;
        return false;
    }
}
