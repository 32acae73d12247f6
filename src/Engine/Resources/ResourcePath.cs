namespace Engine;

internal static class ResourcePath
{
    /// <summary>
    /// Accepts "Folder/Sub/name" only: no backslash, no root or drive, no empty, "." or ".." segment,
    /// no control characters. The key keeps the caller's spelling; lookups ignore case.
    /// </summary>
    public static bool TryNormalize(string? path, out string key)
    {
        key = string.Empty;
        if (string.IsNullOrEmpty(path) || path.Length > 1024)
        {
            return false;
        }
        foreach (char c in path)
        {
            if (c is '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }
        if (path[0] == '/' || path[^1] == '/' || Path.IsPathRooted(path))
        {
            return false;
        }
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            if (segment.IsWhiteSpace() || segment is "." or "..")
            {
                return false;
            }
            if (slash < 0)
            {
                break;
            }
            rest = rest[(slash + 1)..];
        }
        key = path;
        return true;
    }
}
