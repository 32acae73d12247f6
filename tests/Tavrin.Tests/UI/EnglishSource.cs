/*
 * Walks up from the folder the tests run in and returns the first content/Localization/en.tsv it
 * meets, so the depth of the build output does not matter.
 */
namespace Tavrin.Tests.UI;

/// <summary>Where the repository's English table is, found above the test folder.</summary>
internal static class EnglishSource
{
    public static string Path()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = System.IO.Path.Combine(dir.FullName, "content", "Localization", "en.tsv");
            if (File.Exists(path))
            {
                return path;
            }
        }

        // Reached once the file system root has no parent.
        throw new InvalidOperationException("no content/Localization/en.tsv above the test folder");
    }
}
