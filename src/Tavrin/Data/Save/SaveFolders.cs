namespace Tavrin.Data.Save;

/// <summary>
/// Builds a user's save folder from a user id without ever leaving the saves root: the id must be
/// 1 to 64 ASCII letters, digits, '-' or '_', and the folder must land directly under the root.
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
    public static string UserFolder(string savesRoot, string? userId)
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
        return folder;
    }

    /// <summary>The root as a full path without a trailing separator.</summary>
    public static string Root(string savesRoot) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(savesRoot));
}
