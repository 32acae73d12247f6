namespace Tavrin.Data.Save;

/// <summary>Recursive directory operations. None of them follows a link out of the tree it works on.</summary>
public static class FileUtils
{
    /// <summary>
    /// Deletes the directory with everything in it, when it exists. A link inside (or the directory
    /// itself, when it is one) is removed as a link; what it points at is left alone.
    /// </summary>
    public static void DeleteDirectoryAndContentRecursively(string path)
    {
        var directory = new DirectoryInfo(path);
        if (!directory.Exists)
        {
            return;
        }
        if (directory.LinkTarget is not null)
        {
            directory.Delete();
            return;
        }
        foreach (var file in directory.EnumerateFiles())
        {
            // setting attributes on a link would change the file it points at
            if (file.LinkTarget is null && (file.Attributes & FileAttributes.ReadOnly) != 0)
            {
                file.Attributes &= ~FileAttributes.ReadOnly;
            }
            file.Delete();
        }
        foreach (var child in directory.EnumerateDirectories())
        {
            DeleteDirectoryAndContentRecursively(child.FullName);
        }
        directory.Delete();
    }

    /// <summary>Copies every folder and file of <paramref name="source"/> to the same place under <paramref name="target"/>, overwriting.</summary>
    /// <exception cref="ArgumentException">One folder is the other or lies inside it: the copy would feed on itself.</exception>
    public static void CopyFilesRecursively(string source, string target)
    {
        string from = Path.GetFullPath(source);
        string to = Path.GetFullPath(target);
        CheckApart(from, to);
        Directory.CreateDirectory(to);
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (string directory in Directory.EnumerateDirectories(from, "*", options))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }
        foreach (string file in Directory.EnumerateFiles(from, "*", options))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }

    /// <summary>Makes <paramref name="target"/> an exact copy of <paramref name="source"/>.</summary>
    /// <exception cref="ArgumentException">One folder is the other or lies inside it; nothing is deleted.</exception>
    public static void CloneDirectoryAndFileRecursively(string source, string target)
    {
        // checked before the target is emptied: emptying it would otherwise delete the source too
        CheckApart(Path.GetFullPath(source), Path.GetFullPath(target));
        DeleteDirectoryAndContentRecursively(target);
        CopyFilesRecursively(source, target);
    }

    private static void CheckApart(string from, string to)
    {
        string a = Path.TrimEndingDirectorySeparator(from) + Path.DirectorySeparatorChar;
        string b = Path.TrimEndingDirectorySeparator(to) + Path.DirectorySeparatorChar;
        if (a.StartsWith(b, StringComparison.Ordinal) || b.StartsWith(a, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Cannot copy the folder {from} to {to}: one holds the other.", nameof(to));
        }
    }
}
