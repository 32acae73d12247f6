using Engine;
using Ferrovane.Assets.Bundles;
using Tavrin.Data.Content;

namespace Tavrin.Desktop;

/// <summary>
/// The program's content commands, run without the engine's window or loop:
/// "--check-content [BALANCE-FOLDER]" checks the balance bundle sources (exit 0 when clean, 1 with the
/// problems listed), "--pack-bundles SOURCE-FOLDER OUTPUT-FOLDER" packs every bundle folder of the
/// source into the output's platform folder and writes the manifest (the build runs it).
/// </summary>
internal static class ContentCommands
{
    public const string Usage = "usage: Tavrin.Desktop --check-content [BALANCE-FOLDER] | --pack-bundles SOURCE-FOLDER OUTPUT-FOLDER";

    /// <summary>The exit code of the content command the arguments name, or null when they name none.</summary>
    public static int? TryRun(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0)
        {
            return null;
        }
        return args[0] switch
        {
            "--check-content" when args.Count <= 2 => CheckContent(args.Count == 2 ? args[1] : DefaultBalanceFolder, output, error),
            "--pack-bundles" when args.Count == 3 => PackBundles(args[1], args[2], output, error),
            "--check-content" or "--pack-bundles" => Refuse(error),
            _ => null,
        };
    }

    private static string DefaultBalanceFolder => Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");

    private static int Refuse(TextWriter error)
    {
        error.WriteLine(Usage);
        return 2;
    }

    private static int CheckContent(string balanceFolder, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(balanceFolder))
        {
            error.WriteLine($"Tavrin.Desktop: the balance folder [{balanceFolder}] does not exist");
            return 1;
        }
        // the board's art and the icons are built in code: registered first, they must cover every path the balance names
        Tavrin.Art.ArtCatalogue.RegisterAll();
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        ContentReport report = ContentCheck.CheckFolder(
            balanceFolder,
            new ContentCheckOptions
            {
                ResourceExists = Resources.Exists,
                RequiredResourcePrefixes = [.. Tavrin.Art.ArtCatalogue.Prefixes, .. Tavrin.Art.Icons.IconCatalogue.Prefixes],
                CodeResourcePaths = [.. Tavrin.Art.ArtCatalogue.CodePaths, .. Tavrin.Art.Icons.IconCatalogue.CodePaths],
            });
        foreach (ContentProblem problem in report.Problems)
        {
            error.WriteLine(problem.ToString());
        }
        if (report.MissingResources.Count > 0)
        {
            output.WriteLine($"{report.MissingResources.Count} of the {report.ResourcePaths.Count} resource paths the data builds are not catalogued yet (art to come):");
            foreach (string path in report.MissingResources)
            {
                output.WriteLine("  " + path);
            }
        }
        if (!report.IsClean)
        {
            error.WriteLine($"Content check: {report.Problems.Count} problem(s) in [{balanceFolder}]");
            return 1;
        }
        output.WriteLine($"Content check: [{balanceFolder}] is clean");
        return 0;
    }

    private static int PackBundles(string sourceFolder, string outputFolder, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(sourceFolder))
        {
            error.WriteLine($"Tavrin.Desktop: the bundle source folder [{sourceFolder}] does not exist");
            return 1;
        }
        string platform = BundleFormat.PlatformFolder(Application.Platform);
        try
        {
            BundleManifest manifest = BundlePacker.PackAll(sourceFolder, Path.Combine(outputFolder, platform), platform);
            foreach (BundleManifestEntry bundle in manifest.Bundles)
            {
                output.WriteLine($"packed {bundle.Name} ({bundle.Size} bytes) {bundle.Hash}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Tavrin.Desktop: packing [{sourceFolder}] failed: {e.Message}");
            return 1;
        }
    }
}
