using Engine;

namespace Tavrin.Data.Save;

/// <summary>
/// Builds a user's save folder from a user id without ever leaving the saves root: the id must be
/// 1 to 64 ASCII letters, digits, '-' or '_', the folder must land directly under the root, and
/// neither the root nor the folder may be a link (a link named like a user would lead the saves
/// anywhere on the disk).
/// </summary>
public static class SaveFolders
{
    public const int MaxUserIdLength = 64;

    public static bool IsValidUserId(string? userId)
    {
        if (string.IsNullOrEmpty(userId) || userId.Length > MaxUserIdLength)
        {
            return false;
        }
        foreach (char c in userId)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The user's folder under <paramref name="savesRoot"/>; refuses a bad id with <see cref="ArgumentException"/>.</summary>
    /// <param name="allowLinkedFolder">Only for deleting: the folder may be a link, which is then removed itself.</param>
    /// <exception cref="UnsafeFileException">The root or (unless allowed) the folder is a link.</exception>
    public static string UserFolder(string savesRoot, string? userId, bool allowLinkedFolder = false)
    {
        if (!IsValidUserId(userId))
        {
            throw new ArgumentException(
                $"A save folder name must be 1 to {MaxUserIdLength} letters, digits, '-' or '_'.", nameof(userId));
        }
        string root = Root(savesRoot);
        string folder = Path.GetFullPath(Path.Combine(root, userId!));
        if (!string.Equals(Path.GetDirectoryName(folder), root, StringComparison.Ordinal))
        {
            throw new ArgumentException("The save folder would lie outside the saves root.", nameof(userId));
        }
        RefuseLink(root);
        if (!allowLinkedFolder)
        {
            RefuseLink(folder);
        }
        return folder;
    }

    /// <summary>The root as <see cref="Root"/> gives it, refused when it is a link.</summary>
    /// <exception cref="UnsafeFileException">The root is a link.</exception>
    public static string CheckedRoot(string savesRoot)
    {
        string root = Root(savesRoot);
        RefuseLink(root);
        return root;
    }

    /// <exception cref="UnsafeFileException">The path is a link.</exception>
    private static void RefuseLink(string path)
    {
        if (RegularFile.IsLink(path))
        {
            throw new UnsafeFileException(path, FileKind.Link);
        }
    }

    /// <summary>The root as a full path without a trailing separator.</summary>
    public static string Root(string savesRoot) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(savesRoot));
}
