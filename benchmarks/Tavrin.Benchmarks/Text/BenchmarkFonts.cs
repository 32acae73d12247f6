/*
 * Loads the fonts from the nearest content folder found by walking up from the benchmark's output
 * directory.
 */
using Engine.Text;

namespace Tavrin.Benchmarks.Text;

/// <summary>The shipped fonts, read from the repository's content folder above the benchmark's output.</summary>
internal static class BenchmarkFonts
{
    public static FontSet Load() => DefaultFonts.FromDirectory(FindDirectory());

    private static string FindDirectory()
    {
        // Starts with the output directory itself. Parent is null above the root, which ends the
        // loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources", "Fonts");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/Resources/Fonts");
    }
}
