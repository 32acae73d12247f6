using System.Globalization;
using Ferrovane.Build;

namespace Tavrin.UI.Components;

/// <summary>The version line of the loading, main-menu and settings screens.</summary>
public static class BuildVersionHelper
{
    public const int CommitLength = 8;

    /// <summary>The application's version, the build record's version and the commit's first eight characters: "1.4.212-3fa9c01b".</summary>
    public static string GetVersionStringForDisplay() => Format(Engine.Application.Version, BuildArtifact.Load());

    public static string Format(string applicationVersion, BuildArtifact build)
    {
        ArgumentNullException.ThrowIfNull(build);
        string commit = build.commit ?? "";
        // a short commit id is shown whole
        if (commit.Length > CommitLength)
        {
            commit = commit[..CommitLength];
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}-{2}", applicationVersion, build.version, commit);
    }
}
