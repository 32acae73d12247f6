using System.Globalization;

namespace Tavrin.Desktop.Pacing;

/// <summary>
/// <c>--pacing MINUTES</c>: plays a fresh install headless for that much game time, as a new player would, and
/// prints the milestones it reached, the boss fights, and the wallet against the Power Up costs minute by minute.
/// </summary>
internal static class PacingCommand
{
    public const string Usage = "usage: Tavrin.Desktop --pacing MINUTES";

    public static int? TryRun(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] != "--pacing")
        {
            return null;
        }

        if (args.Count != 2 || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || !(minutes > 0) || minutes > 24 * 60)
        {
            error.WriteLine(Usage);
            return 2;
        }

        // a fresh install of its own, gone afterwards
        string data = Path.Combine(Path.GetTempPath(), "tavrin-pacing-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            output.Write(PacingRun.Measure(data, minutes * 60).Describe());
            return 0;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
