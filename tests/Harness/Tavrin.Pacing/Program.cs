using System.Globalization;

namespace Tavrin.Pacing;

/// <summary>
/// <c>Tavrin.Pacing MINUTES</c>: plays a fresh install headless for that much game time, as a new player would, and
/// prints the milestones it reached, the boss fights, and the wallet against the Power Up costs minute by minute.
/// </summary>
public static class Program
{
    public const string Usage = "usage: Tavrin.Pacing MINUTES";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count != 1 || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || !(minutes > 0) || minutes > 24 * 60)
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
